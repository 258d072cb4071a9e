namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Safe to call from any thread. Lines go to the console (stderr for warnings and errors)
/// and to every active <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogCapture> captures = new();
    private static int errorCount;

    /// <summary>Lines below this level are dropped. Debug lines are off by default.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false, nothing is written to the console (captures still receive lines).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Error lines logged since start-up (or the last <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static void ResetErrorCount() => Interlocked.Exchange(ref errorCount, 0);

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        lock (gate)
        {
            foreach (var capture in captures) capture.Add(new LogEntry(level, message));
            if (level < MinimumLevel || !WriteToConsole) return;
#pragma warning disable RS0030 // the log is the one place that writes to the console
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
#pragma warning restore RS0030
            writer.WriteLine(level switch
            {
                LogLevel.Debug => "debug: " + message,
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            });
        }
    }

    /// <summary>Starts recording every line (all levels) until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (gate) captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (gate) captures.Remove(capture);
    }
}
