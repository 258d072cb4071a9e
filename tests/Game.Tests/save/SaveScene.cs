/*
 * Builds an engine with one save manager and lets a test place a stored save, add entities and
 * listeners, move time forward and read back what was written. Content and objects normally go in
 * before the first frame is advanced, because the load follows from it. AdvanceAndSettle runs
 * simulated time, then waits in real time for background work and gives the main loop one more
 * frame. CounterListener provides the state to save: Set changes it and marks it dirty, and its
 * counters show how often it was captured and loaded.
 */
using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace Game.Tests.Save;

/// <summary>A fresh engine with a save manager storing save_data.json in the test's data folder, plus helpers to add saved entities.</summary>
internal sealed class SaveScene : IDisposable
{
    public const string FileName = "save_data.json";
    public const string WriteLine = "[SaveManager::SaveData] save_data";

    public SaveScene(SaveManager.SaveLocation location = SaveManager.SaveLocation.PersistentDataPath, Action? beforeManager = null)
    {
        Engine = new TestEngine();
        // Runs once the engine exists but before the manager does, so a caller can prepare objects
        // or stored data that the manager must find.
        beforeManager?.Invoke();
        Manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        // The location and logging are set before any frame is advanced. Without logging, tests
        // that count WriteLine would find nothing.
        Manager.saveLocation = location;
        Manager.logging = true;
    }

    public TestEngine Engine { get; }
    public SaveManager Manager { get; }
    public string FilePath => Path.Combine(Engine.DataDirectory, FileName);
    /// <summary>
    /// Null when there is no file, and also when a folder has that name, because File.Exists is
    /// false for a folder.
    /// </summary>
    public string? StoredText => File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;

    public void Store(string text) => File.WriteAllText(FilePath, text);

    public SavedEntity AddEntity(string id, Transform? parent = null, bool ignore = false)
    {
        var go = new GameObject("entity " + id);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var entity = go.AddComponent<SavedEntity>();
        entity.Id = id;
        entity.ignore = ignore;
        return entity;
    }

    public CounterListener AddListener(Component entity, string prefix = "n") => AddListener(entity.GameObject, prefix);

    public CounterListener AddListener(GameObject owner, string prefix = "n")
    {
        var listener = owner.AddComponent<CounterListener>();
        listener.prefix = prefix;
        return listener;
    }

    /// <summary>Advances, then lets a save in flight finish its background step and its write.</summary>
    public void AdvanceAndSettle(float seconds)
    {
        Engine.AdvanceSeconds(seconds);
        Settle();
    }

    public void Settle()
    {
        // The limit is 10 s of real time, not game time, so a stuck background task fails the test
        // instead of hanging it.
        Assert.True(Manager.GetComponent<TaskController>()!.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        Engine.AdvanceFrames(1);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A listener with one saved int under prefix + "_count"; counts its loads.</summary>
internal sealed class CounterListener : Behaviour, ISavedEntityListener
{
    public string prefix = "n";
    public int count;
    public int loads;
    public int saves;
    public object? extra;

    protected override void Awake() => BaseSaveManager.AddListener(this);

    public void Set(int value)
    {
        count = value;
        BaseSaveManager.SetDirty(this, false);
    }

    public void SaveState(ref SavedEntityData saveData)
    {
        saves++;
        // The prefix keeps listeners under one entity apart, since they write into the same
        // record. Two with the same prefix would overwrite each other's key.
        saveData.SetValue(prefix + "_count", count);
        if (extra is not null) saveData.SetValue(prefix + "_extra", extra);
    }

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        loads++;
        // An absent key resets the count to 0, so loading from an empty record discards a value
        // set earlier.
        count = saveData.GetValue(prefix + "_count", 0);
    }
}
