using Engine.Core;
using EntitySaveSystem.Base;

namespace EntitySaveSystem;

/// <summary>The game's saved entity: its record lives in the <see cref="SaveData"/> of the scene's <see cref="EntitySaveSystem.SaveManager"/>.</summary>
public class SavedEntity : BaseSavedEntity<SaveData>
{
    /// <summary>The manager to use; when empty, the scene's manager is looked up on first use and kept here.</summary>
    public BaseSaveManager<SaveData>? saveManager;

    public override BaseSaveManager<SaveData>? SaveManager
    {
        get
        {
            if (!saveManager.IsAlive()) saveManager = EntitySaveSystem.SaveManager.Instance;
            return saveManager;
        }
    }
}
