namespace Engine.Scenes;

/// <summary>
/// How to build one scene of the scene list. <see cref="Build"/> creates the scene's objects and yields its progress
/// (0–1) between pieces of work, so an asynchronous load can spread the work over frames and report progress.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>A scene built in one piece.</summary>
    public SceneDefinition(string name, Action<Scene> build) : this(name, scene => BuildAtOnce(scene, build))
    {
    }

    public string Name { get; }

    public Func<Scene, IEnumerable<float>> Build { get; }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
