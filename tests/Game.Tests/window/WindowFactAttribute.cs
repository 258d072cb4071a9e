namespace Game.Tests.window;

/// <summary>A test that needs an X display (run under xvfb-run) and xdotool; skipped without them.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: run under xvfb-run";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "needs xdotool";
    }
}
