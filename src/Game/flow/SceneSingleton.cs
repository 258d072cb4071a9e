using System.Runtime.CompilerServices;

/// <summary>
/// A per-scene manager: <see cref="Instance"/> finds the first active one the loaded scenes hold (never creates one)
/// and forgets it when any component of the type is destroyed.
/// </summary>
public class SceneSingleton<T> : Behaviour where T : Behaviour
{
    private static readonly RunLocal<StrongBox<T?>> cachedSlot = new(static () => new StrongBox<T?>(null));

    private static T? Cached
    {
        get => cachedSlot.Value.Value;
        set => cachedSlot.Value.Value = value;
    }

    public static T? Instance
    {
        get
        {
            if (!Cached.IsAlive()) Cached = FindFirstObjectByType<T>();
            return Cached;
        }
    }

    protected override void OnDestroy()
    {
        Cached = null;
    }
}
