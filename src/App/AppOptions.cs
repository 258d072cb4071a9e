namespace App;

/// <summary>The parsed command line.</summary>
public sealed class AppOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDirectory { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? ReportFile { get; set; }
}
