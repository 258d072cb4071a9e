namespace Content.Scenes;

/// <summary>Start-up choices, set from the command line before the first scene loads.</summary>
public static class StartupOptions
{
    /// <summary>Build index of the scene the loader brings in: the game, or the idle demo.</summary>
    public static int SceneToLoad { get; set; } = SceneList.Game;

    /// <summary>The stage counter to start at, overriding the saved one; none plays on from the save.</summary>
    public static int? StageCounter { get; set; }

    /// <summary>The folder of stage files to play instead of the shipped one; none uses the shipped stages.</summary>
    public static string? StagesDirectory { get; set; }

    /// <summary>Whether the autopilot plays.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>The shipped stage folder beside the program.</summary>
    public static string ShippedStagesDirectory => Path.Combine(AppContext.BaseDirectory, "content", "stages");

    public static void Reset()
    {
        SceneToLoad = SceneList.Game;
        StageCounter = null;
        StagesDirectory = null;
        Autoplay = false;
    }
}
