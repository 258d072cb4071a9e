namespace Content.Scenes;

/// <summary>Start-up choices for the game scene, set from the command line before the first scene loads.</summary>
public static class GameSceneOptions
{
    /// <summary>The stage counter to start at, overriding the saved one; none plays on from the save.</summary>
    public static int? StageCounter { get; set; }

    /// <summary>The folder of stage files to play instead of the shipped one; none uses the shipped stages.</summary>
    public static string? StagesDirectory { get; set; }
}
