using Engine.Core;
using Engine.Scenes;
using EntitySaveSystem;
using Game.Tests.Idle;
using IdleFramework;

namespace Game.Tests.Unlockables;

/// <summary>
/// A scene with a save manager writing save_data.json and one saved entity "economy" holding coins and gems, an
/// idle manager, and whatever <see cref="content"/> adds under that entity. Reloading it rebuilds everything from
/// the file, as a restart does.
/// </summary>
internal sealed class SavedEconomyScene : IDisposable
{
    public readonly TestEngine engine = new();
    public readonly CurrencyData coinsAsset = IdleScene.Asset("coins");
    public readonly CurrencyData gemsAsset = IdleScene.Asset("gems");
    public double startCoins = 5000;
    public double startGems = 1000;
    public Action<GameObject> content = _ => { };
    private readonly int sceneIndex;

    public SavedEconomyScene() => sceneIndex = engine.Loop.Scenes.Register(new SceneDefinition("economy", Build));

    public void Dispose() => engine.Dispose();

    public string SavePath => Path.Combine(engine.DataDirectory, "save_data.json");

    public CurrencyController Coins => Find<CurrencyController>("coins");

    public CurrencyController Gems => Find<CurrencyController>("gems");

    /// <summary>Loads (or reloads) the scene and runs its first frame.</summary>
    public void Load()
    {
        engine.Loop.Scenes.LoadSceneNow(sceneIndex);
        engine.AdvanceFrames(1);
    }

    /// <summary>Lets the timed save write the file and waits for the background write.</summary>
    public void SaveAndSettle()
    {
        engine.AdvanceSeconds(2.5f);
        var tasks = EngineObject.FindFirstObjectByType<TaskController>()!;
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        engine.AdvanceFrames(1);
    }

    public static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.Name == name);

    private void Build(Scene scene)
    {
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.saveLocation = SaveManager.SaveLocation.PersistentDataPath;
        var root = new GameObject("economy");
        root.SetActive(false);
        root.AddComponent<SavedEntity>().Id = "economy";
        var coins = Child<CurrencyController>(root, "coins", c =>
        {
            c.CurrencyData = coinsAsset;
            c.Id = "coins";
            c.Prefix = "coins";
            c.amount = startCoins;
        });
        var gems = Child<CurrencyController>(root, "gems", c =>
        {
            c.CurrencyData = gemsAsset;
            c.Id = "gems";
            c.Prefix = "gems";
            c.amount = startGems;
        });
        Child<IdleManager>(root, "idle", m => m.currencies.AddRange([coins, gems]));
        content(root);
        root.SetActive(true);
    }

    public static T Child<T>(GameObject root, string name, Action<T>? configure = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }
}
