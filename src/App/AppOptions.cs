using Content.Scenes;

namespace App;

/// <summary>The parsed command line.</summary>
public sealed class AppOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDirectory { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? ReportFile { get; set; }
    public bool Autoplay { get; set; }

    /// <summary>The stage counter to start at, overriding the saved one.</summary>
    public int? StageCounter { get; set; }

    /// <summary>The folder of stage files to play instead of the shipped one.</summary>
    public string? StagesDirectory { get; set; }

    /// <summary>Seed of the shared random generator (<c>--seed</c>); none takes one from the clock (or from the replayed recording).</summary>
    public int? Seed { get; set; }

    /// <summary>File the run's input is recorded to (<c>--record</c>).</summary>
    public string? RecordFile { get; set; }

    /// <summary>Recording played back instead of the devices (<c>--replay</c>).</summary>
    public string? ReplayFile { get; set; }

    /// <summary>Build index of the scene the loader brings in (<c>--scene</c>).</summary>
    public int SceneToLoad { get; set; } = SceneList.Game;
}
