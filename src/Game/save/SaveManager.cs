/*
 * Connects the scene's saved entities to their records in one document, matching them by id.
 * OnInit collects the entities, OnFixData makes sure each participating one has a record,
 * OnLoadData hands the records over, and OnSaveData captures the entities marked dirty. Load and
 * save skip an entity without a record, so OnFixData has to come before them.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Runtime;
using EntitySaveSystem.Base;

namespace EntitySaveSystem;

/// <summary>The game's save manager: one <see cref="SaveData"/> document for the scene's <see cref="SavedEntity"/> components.</summary>
public class SaveManager : BaseSaveManager<SaveData>
{
    private static readonly RunLocal<StrongBox<SaveManager?>> cachedSlot = new(static () => new StrongBox<SaveManager?>(null));

    private static SaveManager? Cached
    {
        get => cachedSlot.Value.Value;
        set => cachedSlot.Value.Value = value;
    }

    [NonSerialized] private SavedEntity[] entities = [];

    /// <summary>The current manager: the cached one, or else the first found in the scene (then cached).</summary>
    public static SaveManager? Instance
    {
        get
        {
            if (!Cached.IsAlive()) Cached = FindFirstObjectByType<SaveManager>();
            return Cached;
        }
    }

    /// <summary>The saved entities found at initialization.</summary>
    public IReadOnlyList<SavedEntity> Entities => entities;

    protected override void Awake()
    {
        base.Awake();
        Cached = this;
    }

    protected override void OnDestroy()
    {
        // A manager destroyed after another has taken the slot leaves that other one cached.
        if (ReferenceEquals(Cached, this)) Cached = null;
    }

    /// <summary>
    /// Entities created after this search are not in the array, so the passes below do not reach
    /// them.
    /// </summary>
    protected override void OnInit() => entities = FindObjectsByType<SavedEntity>(includeInactive: true);

    /// <summary>Gives every entity that takes part a record (a record stored as null counts as none).</summary>
    protected override void OnFixData(ref SaveData data)
    {
        data.entities ??= new OrderedDictionary<string, SavedEntityData>(StringComparer.Ordinal);
        for (int i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            if (!TakesPart(entity)) continue;
            if (!data.entities.TryGetValue(entity.Id, out var record) || record is null)
                data.entities[entity.Id] = new SavedEntityData();
            else
                record.data ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        }
    }

    protected override void OnLoadData(ref SaveData data)
    {
        for (int i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            if (!TakesPart(entity) || !data.entities.TryGetValue(entity.Id, out var record) || record is null) continue;
            // Cleared before the listeners run, so a change they mark while loading still counts
            // for the next save.
            entity.SetDirty(false);
            entity.SetSaveState(ref record);
        }
    }

    protected override void OnSaveData(ref SaveData data)
    {
        for (int i = 0; i < entities.Length; i++)
        {
            var entity = entities[i];
            // The record only proves that an entry exists: listeners write into the one kept by
            // SetSaveState, so OnLoadData must have handed over this document's records first.
            if (!TakesPart(entity) || !entity.IsDirty || !data.entities.TryGetValue(entity.Id, out var record) || record is null) continue;
            entity.SetDirty(false);
            entity.GetSaveState(ref record);
        }
    }

    /// <summary>
    /// Entities keep their old records until OnLoadData runs on the new document.
    /// </summary>
    protected override void OnResetData(ref SaveData data) => data = new SaveData();

    private static bool TakesPart(SavedEntity entity) => entity.IsAlive() && !entity.Ignore;
}
