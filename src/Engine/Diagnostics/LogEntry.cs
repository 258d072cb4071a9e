namespace Engine.Diagnostics;

/// <summary>One line as a <see cref="LogCapture"/> recorded it.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Message">The text as logged, without the level prefix the console adds.</param>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>"[Level] message", for test failure messages.</summary>
    public override string ToString() => $"[{Level}] {Message}";
}
