using Engine.Core;

/// <summary>The decision shared by unlockable and tile features: which content to show for a set of lock states.</summary>
internal static class FeatureSelection
{
    /// <summary>An entry counts as unlocked when it exists, is unlocked and is active in the hierarchy.</summary>
    public static bool IsUnlocked(UnlockableController? entry)
        => entry.IsAlive() && entry.Unlocked && entry.GameObject.ActiveInHierarchy;

    /// <summary>Shows <paramref name="content"/> for a true result and <paramref name="hint"/> for a false one, writing flags only when they differ.</summary>
    public static void Show(Transform content, Transform? hint, bool result)
    {
        content.GameObject.ToggleActive(result);
        if (hint.IsAlive()) hint.GameObject.ToggleActive(!result);
    }
}
