using Engine.Core;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>Builds the game scene.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Game");
    }
}
