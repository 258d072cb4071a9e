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

    /// <summary>Build index of the scene the loader brings in (<c>--scene</c>).</summary>
    public int SceneToLoad { get; set; } = SceneList.Game;
}
