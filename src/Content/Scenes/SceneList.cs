using Engine.Scenes;

namespace Content.Scenes;

/// <summary>The shipped scene list, in build-index order.</summary>
public static class SceneList
{
    public const int Game = 0;

    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(new SceneDefinition("Game", GameSceneBuilder.Build));
    }
}
