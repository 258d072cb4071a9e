using Engine.Core;

namespace EntitySaveSystem.Base;

/// <summary>
/// The save calls of the game's components, without naming the document type:
/// <c>BaseSaveManager.AddListener(this)</c> at creation, <c>BaseSaveManager.SetDirty(this, false)</c> on change.
/// Forwards to <see cref="BaseSaveManager{TSavedData}"/> of <see cref="SaveData"/>.
/// </summary>
public static class BaseSaveManager
{
    public static bool TryGetSavedEntity<T>(Component component, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? savedEntity) where T : class =>
        BaseSaveManager<SaveData>.TryGetSavedEntity(component, out savedEntity);

    public static void AddListener<T1>(T1 component) where T1 : Component => BaseSaveManager<SaveData>.AddListener(component);

    public static void SetDirty(Component component, bool saveNow) => BaseSaveManager<SaveData>.SetDirty(component, saveNow);

    public static void ResetData(Component component, bool saveNow) => BaseSaveManager<SaveData>.ResetData(component, saveNow);

    public static void Refresh(Component component) => BaseSaveManager<SaveData>.Refresh(component);

    public static void FixLength<TList>(ref List<TList> list, int length) where TList : new() =>
        BaseSaveManager<SaveData>.FixLength(ref list, length);
}
