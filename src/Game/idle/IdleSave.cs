using Engine.Core;
using EntitySaveSystem;

namespace IdleFramework;

/// <summary>The economy's one path into the save system: registration at creation and the save mark.</summary>
internal static class IdleSave
{
    public static void AddListener<T>(T component) where T : Component, ISavedEntityListener
        => StubSave.AddListener(component);

    public static void SetDirty(Component component) => StubSave.SetDirty(component, false);
}
