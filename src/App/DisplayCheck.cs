namespace App;

/// <summary>Tells, before a window is made, whether there is a display to make it on (the window library crashes without one).</summary>
public static class DisplayCheck
{
    public const string Advice = "run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";

    /// <summary>Null when a window can be opened; otherwise what is missing and what to do.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland)) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open the window on (DISPLAY is not set); " + Advice;
        if (LocalDisplaySocket(display) is { } socket && !ServerListens(socket))
            return $"no display to open the window on (no X server answers DISPLAY={display}); " + Advice;
        return null;
    }

    /// <summary>
    /// Whether a local X server listens at <paramref name="socket"/>: as a socket file, or as an abstract socket of the
    /// same name (listed in /proc/net/unix). When that list cannot be read, the server is assumed to be there.
    /// </summary>
    private static bool ServerListens(string socket)
    {
        if (File.Exists(socket)) return true;
        try
        {
            foreach (string line in File.ReadLines("/proc/net/unix"))
                if (line.EndsWith(" @" + socket, StringComparison.Ordinal)) return true;
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The X server's socket for a local display such as ":0" or ":99.0"; null for a remote one.</summary>
    private static string? LocalDisplaySocket(string display)
    {
        if (!display.StartsWith(':')) return null;
        string number = display[1..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + number : null;
    }
}
