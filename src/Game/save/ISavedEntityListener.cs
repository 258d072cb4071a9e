namespace EntitySaveSystem;

/// <summary>
/// A component whose state is saved in the record of the nearest saved entity on its object or above.
/// Register once at creation with <c>BaseSaveManager.AddListener(this)</c> and mark changes with
/// <c>BaseSaveManager.SetDirty(this, false)</c>; the record's keys are in <see cref="SaveKeys"/>.
/// Loads may repeat (a later listener on the same entity reloads all of them), so
/// <see cref="LoadSavedState"/> must tolerate being called again.
/// </summary>
public interface ISavedEntityListener
{
    /// <summary>Writes this component's state into the record (main thread, during a save's capture).</summary>
    void SaveState(ref SavedEntityData saveData);

    /// <summary>Reads this component's state from the record (main thread, at load or at registration after load).</summary>
    void LoadSavedState(ref SavedEntityData saveData);
}
