namespace EntitySaveSystem;

/// <summary>The whole save document: one record per saved entity, keyed by the entity's id, in insertion order.</summary>
[Serializable]
public class SaveData
{
    public OrderedDictionary<string, SavedEntityData> entities;

    public SaveData() => entities = new OrderedDictionary<string, SavedEntityData>(StringComparer.Ordinal);
}
