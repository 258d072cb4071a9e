using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The shipped scene list, in build-index order. The app starts at the loader, which loads the game (or the idle
/// demo, chosen through the <see cref="StartupOptions"/> the scenes are registered with).
/// </summary>
public static class SceneList
{
    public const int Loader = 0;
    public const int Game = 1;
    public const int IdleDemo = 2;
    public const int PaintTest = 3;

    /// <summary>Registers the shipped scenes, built with <paramref name="options"/> (the defaults when none).</summary>
    public static void RegisterAll(SceneSystem scenes, StartupOptions? options = null)
    {
        var startup = options ?? new StartupOptions();
        scenes.Register(new SceneDefinition("Loader", scene => LoaderSceneBuilder.Build(scene, startup)));
        scenes.Register(new SceneDefinition("Game", scene => GameSceneBuilder.Build(scene, startup)));
        scenes.Register(new SceneDefinition("IdleDemo", scene => IdleDemoSceneBuilder.Build(scene, startup)));
        scenes.Register(new SceneDefinition("PaintTest", PaintTestSceneBuilder.Build));
    }
}
