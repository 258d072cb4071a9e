using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The shipped scene list, in build-index order. The app starts at the loader, which loads the game (or the idle
/// demo, chosen through <see cref="StartupOptions"/>).
/// </summary>
public static class SceneList
{
    public const int Loader = 0;
    public const int Game = 1;
    public const int IdleDemo = 2;
    public const int PaintTest = 3;

    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(new SceneDefinition("Loader", LoaderSceneBuilder.Build));
        scenes.Register(new SceneDefinition("Game", GameSceneBuilder.Build));
        scenes.Register(new SceneDefinition("IdleDemo", IdleDemoSceneBuilder.Build));
        scenes.Register(new SceneDefinition("PaintTest", PaintTestSceneBuilder.Build));
    }
}
