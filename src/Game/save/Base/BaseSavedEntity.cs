using Engine.Core;
using Engine.Diagnostics;

namespace EntitySaveSystem.Base;

/// <summary>
/// Gives its object (and everything under it) one record in the save document, keyed by <see cref="Id"/>.
/// Listeners registered with <see cref="AddListener"/> capture into and load from that record.
/// </summary>
/// <typeparam name="T">The document type of the manager.</typeparam>
public abstract class BaseSavedEntity<T> : Behaviour where T : class, new()
{
    [SerializeField] private string id = string.Empty;

    // Listeners register at run time, so a copy of this entity starts with none.
    [NonSerialized] private readonly GetSaveStateEvent onSaveState = new();
    [NonSerialized] private readonly SetSaveStateEvent onLoadSaveState = new();

    /// <summary>The entity takes no part in loading and saving.</summary>
    public bool ignore;

    [NonSerialized] private SavedEntityData? savedData;
    [NonSerialized] private bool isDirty;

    /// <summary>The record's key in the document; unique among the scene's saved entities.</summary>
    public string Id
    {
        get => id;
        set => id = value ?? string.Empty;
    }

    public bool Ignore => ignore;

    /// <summary>Changed since the last capture.</summary>
    public bool IsDirty => isDirty;

    /// <summary>The record handed over at load; null before.</summary>
    public SavedEntityData? SavedData => savedData;

    /// <summary>The manager that owns the document; none in the base.</summary>
    public virtual BaseSaveManager<T>? SaveManager => null;

    /// <summary>Asks the listeners to write into this entity's record (the argument is not used).</summary>
    public void GetSaveState(ref SavedEntityData saveData) => onSaveState.Invoke(this);

    /// <summary>Keeps <paramref name="savedData"/> as this entity's record and lets the listeners load from it.</summary>
    public void SetSaveState(ref SavedEntityData savedData)
    {
        this.savedData = savedData;
        onLoadSaveState.Invoke(this);
    }

    /// <summary>
    /// Registers <paramref name="listener"/> for captures and loads, in registration order, then fires a load at once:
    /// when the entity already holds a record, every listener (earlier ones too) loads from it.
    /// A listener component that has been destroyed is neither captured nor loaded any more.
    /// </summary>
    public void AddListener(ISavedEntityListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        onSaveState.AddListener(_ =>
        {
            if (savedData is not null && IsLive(listener)) listener.SaveState(ref savedData);
        });
        onLoadSaveState.AddListener(_ =>
        {
            if (savedData is not null && IsLive(listener)) Load(listener, savedData);
        });
        onLoadSaveState.Invoke(this);
    }

    /// <summary>
    /// Lets one listener load. A value it could not use, or a listener that fails outright, is reported with this
    /// entity's id and the key, and the manager keeps the stored save aside; the other listeners and entities load on.
    /// </summary>
    private void Load(ISavedEntityListener listener, SavedEntityData record)
    {
        try
        {
            listener.LoadSavedState(ref record);
        }
        catch (Exception ex)
        {
            record.NoteProblem(null, $"{listener.GetType().Name} could not load its state ({ex.GetType().Name}: {SavedEntityData.Shorten(ex.Message, 160)}) and kept what it had");
        }
        if (record.TakeProblems() is not { } problems) return;
        foreach (string problem in problems)
            Log.Warning($"[SaveManager::LoadData] Entity \"{SavedEntityData.Shorten(id)}\", {problem}.");
        var manager = SaveManager;
        if (manager.IsAlive()) manager.KeepStoredSaveAside("it held values that could not be used");
    }

    private static bool IsLive(ISavedEntityListener listener) => listener is not EngineObject engineObject || engineObject.IsAlive();

    public void SetDirty(bool dirty) => isDirty = dirty;

    /// <summary>Sets <see cref="Id"/> to a new random GUID (36 characters, lowercase 8-4-4-4-12).</summary>
    public void RegenerateId() => id = Guid.NewGuid().ToString("D");

    /// <summary>An event with the entity as its one argument; handlers run in the order they were added.</summary>
    public class SaveStateEvent
    {
        private readonly List<Action<BaseSavedEntity<T>>> handlers = new();

        public void AddListener(Action<BaseSavedEntity<T>> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            handlers.Add(handler);
        }

        public void RemoveListener(Action<BaseSavedEntity<T>> handler) => handlers.Remove(handler);

        public void Invoke(BaseSavedEntity<T> entity)
        {
            // Handlers added while this runs (a listener activating another) are reached in the same pass.
            for (int i = 0; i < handlers.Count; i++) handlers[i](entity);
        }
    }

    /// <summary>Asks the listeners to capture.</summary>
    public sealed class GetSaveStateEvent : SaveStateEvent
    {
    }

    /// <summary>Asks the listeners to load.</summary>
    public sealed class SetSaveStateEvent : SaveStateEvent
    {
    }
}
