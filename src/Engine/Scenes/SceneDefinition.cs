namespace Engine.Scenes;

/// <summary>
/// How to build one scene of the scene list. <see cref="Build"/> creates the scene's objects and yields its progress
/// (0–1) between pieces of work, so an asynchronous load can spread the work over frames and report progress.
/// </summary>
public sealed class SceneDefinition
{
    /// <summary>
    /// A scene built in steps: <paramref name="build"/> creates the objects of the scene it is given and yields its
    /// progress (0–1) after each piece; an asynchronous load runs one piece per frame.
    /// </summary>
    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>A scene built in one piece.</summary>
    public SceneDefinition(string name, Action<Scene> build) : this(name, scene => BuildAtOnce(scene, build))
    {
    }

    /// <summary>The name the loaded <see cref="Scene"/> gets.</summary>
    public string Name { get; }

    /// <summary>
    /// Creates the scene's objects (they land in the scene being built) and yields progress; run anew on every load,
    /// so it must create fresh objects each time.
    /// </summary>
    public Func<Scene, IEnumerable<float>> Build { get; }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
