using Engine.Core;
using EntitySaveSystem.Base;

namespace EntitySaveSystem;

/// <summary>One saved integer, stored under "value" (<see cref="SaveKeys.Value"/>).</summary>
public class SavedObjectController : Behaviour, ISavedEntityListener
{
    public int value;

    protected override void Awake() => BaseSaveManager.AddListener(this);

    /// <summary>Stores the value and marks it for the next timed save.</summary>
    public void SetValue(int value)
    {
        this.value = value;
        BaseSaveManager.SetDirty(this, false);
    }

    public void SaveState(ref SavedEntityData saveData) => saveData.SetValue(SaveKeys.Value, value);

    public void LoadSavedState(ref SavedEntityData saveData) => value = saveData.GetValue(SaveKeys.Value, 0);
}
