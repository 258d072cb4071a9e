namespace Engine.Diagnostics;

/// <summary>
/// How serious a log line is, in rising order; <see cref="Log.MinimumLevel"/> filters the console by it.
/// </summary>
public enum LogLevel
{
    /// <summary>Detail for tracking down a problem; off on the console by default.</summary>
    Debug,
    /// <summary>
    /// Worth knowing in normal running (no sound device, say); the lowest level the console shows by default.
    /// </summary>
    Info,
    /// <summary>Something unexpected that the engine worked around; written to stderr.</summary>
    Warning,
    /// <summary>Something failed; written to stderr and counted in <see cref="Log.ErrorCount"/>.</summary>
    Error,
}
