namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object stays a valid C# reference; test liveness with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static long nextInstanceId;
    [ThreadStatic] private static long createdOnThread;

    /// <summary>
    /// Gives the object the next <see cref="InstanceId"/> and counts it in <see cref="CreatedCount"/>.
    /// </summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        createdOnThread++;
    }

    /// <summary>Unique, increasing id; later-created objects have larger ids.</summary>
    public long InstanceId { get; }

    /// <summary>
    /// How many engine objects (game objects and components) this thread has created so far, so a run's own count is
    /// not moved by runs on other threads; read it twice to tell whether anything was created in between.
    /// </summary>
    public static long CreatedCount => createdOnThread;

    /// <summary>
    /// The object's name, as used by <see cref="GameObject.Find"/> and <see cref="Transform.Find"/>; empty unless set.
    /// </summary>
    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once destruction has been applied (at the end of the frame, or at once for DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to Destroy until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame (main thread only).</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        Runtime.GameLoop.Current.Destruction.Enqueue(obj, delay);
    }

    /// <summary>Destroys the object now. Meant for tools and tests; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Deep-copies <paramref name="original"/>'s hierarchy (see <see cref="ObjectCopier"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, worldPositionStays: false);

    /// <summary>
    /// Deep-copies <paramref name="original"/>'s hierarchy (see <see cref="ObjectCopier"/>) and places the copy's root
    /// at <paramref name="position"/> and <paramref name="rotation"/> in world space, under <paramref name="parent"/>
    /// when given.
    /// </summary>
    /// <returns>The copy of <paramref name="original"/> itself: the copied game object, or the matching component on
    /// the copy.</returns>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var copy = ObjectCopier.Instantiate(original, parent, worldPositionStays: false, position, rotation);
        return copy;
    }

    /// <summary>The first component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
        => Scenes.SceneManager.FindFirstObjectByType<T>(includeInactive);

    /// <summary>All components of type T in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
        => Scenes.SceneManager.FindObjectsByType<T>(includeInactive);

    /// <summary>The name and the concrete type, as in <c>Player (GameObject)</c>.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
