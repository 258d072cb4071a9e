namespace Content.Scenes;

/// <summary>Start-up choices for the loader scene, set from the command line before the first scene loads.</summary>
public static class StartupOptions
{
    /// <summary>Build index of the scene the loader brings in: the game, or the idle demo.</summary>
    public static int SceneToLoad { get; set; } = SceneList.Game;

    public static void Reset() => SceneToLoad = SceneList.Game;
}
