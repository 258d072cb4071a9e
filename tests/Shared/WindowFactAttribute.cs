namespace Tests.Shared;

/// <summary>
/// A test that opens a real window: skipped without an X display (run under xvfb-run), and, when it drives the
/// window with xdotool (<see cref="NeedsXdotool"/>), without xdotool.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool needsXdotool;

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: run under xvfb-run";
    }

    public bool NeedsXdotool
    {
        get => needsXdotool;
        set
        {
            needsXdotool = value;
            if (value && Skip is null && !File.Exists("/usr/bin/xdotool")) Skip = "needs xdotool";
        }
    }
}
