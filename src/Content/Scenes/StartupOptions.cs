namespace Content.Scenes;

/// <summary>Start-up choices, taken from the command line and handed to the scene builders when the scenes are registered.</summary>
public sealed record StartupOptions
{
    /// <summary>Build index of the scene the loader brings in: the game, or the idle demo.</summary>
    public int SceneToLoad { get; init; } = SceneList.Game;

    /// <summary>The stage counter to start at, overriding the saved one; none plays on from the save.</summary>
    public int? StageCounter { get; init; }

    /// <summary>The folder of stage files to play instead of the shipped one; none uses the shipped stages.</summary>
    public string? StagesDirectory { get; init; }

    /// <summary>
    /// The most items a stage file may hold. Play keeps the stage files' rule; only benchmarks that measure how the
    /// frame scales with a stage's size raise it (no command-line flag does).
    /// </summary>
    public int MaxStageItems { get; init; } = Content.Stages.StageValidator.MaxItems;

    /// <summary>Whether the autopilot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The folder of stage files the game plays: <see cref="StagesDirectory"/>, else the shipped one.</summary>
    public string StagesToPlay => StagesDirectory ?? ShippedStagesDirectory;

    /// <summary>The shipped stage folder beside the program.</summary>
    public static string ShippedStagesDirectory => Path.Combine(AppContext.BaseDirectory, "content", "stages");
}
