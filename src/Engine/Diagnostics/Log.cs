namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Safe to call from any thread. Lines go to the console (stderr for warnings and errors)
/// and to the active <see cref="LogCapture"/>s of the flow that writes them: the thread that made a capture and the
/// threads and tasks it starts afterwards, so two runs on two threads each capture their own lines.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly AsyncLocal<List<LogCapture>?> captures = new();
    // Errors logged where no run is current (a tool, a test without an engine run).
    private static int unownedErrors;

    /// <summary>
    /// Lines below this level are kept off the console; captures still receive every level and errors are still
    /// counted. Debug lines are off the console by default. One setting for the whole process, not per run.
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false, nothing is written to the console (captures still receive lines).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Error lines the current run logged since it started (or the last <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref ErrorCounter());

    /// <summary>
    /// Sets <see cref="ErrorCount"/> of the current run back to 0 (outside any run, the count shared by code that runs
    /// outside one).
    /// </summary>
    public static void ResetErrorCount() => Interlocked.Exchange(ref ErrorCounter(), 0);

    private static ref int ErrorCounter()
    {
        var run = Runtime.GameLoop.CurrentOrNull;
        if (run is null) return ref unownedErrors;
        return ref run.LoggedErrors;
    }

    /// <summary>
    /// Writes a debug line to the flow's captures; the console shows it only when <see cref="MinimumLevel"/> is
    /// <see cref="LogLevel.Debug"/>.
    /// </summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>
    /// Writes an info line: to the flow's captures, and to stdout unless <see cref="MinimumLevel"/> is above Info.
    /// </summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// Writes a warning line: to the flow's captures, and to stderr prefixed "warning: " unless filtered (see
    /// <see cref="Write"/>).
    /// </summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>
    /// Writes an error line, prefixed "error: " on stderr, to the flow's captures, and counts it in
    /// <see cref="ErrorCount"/> of the current run.
    /// </summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes <paramref name="message"/> at <paramref name="level"/>: every level reaches the flow's captures, errors
    /// are counted in <see cref="ErrorCount"/>, and the console gets it only at <see cref="MinimumLevel"/> or above
    /// while <see cref="WriteToConsole"/> is on. Any thread.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref ErrorCounter());
        if (captures.Value is { } listening)
        {
            lock (listening)
            {
                foreach (var capture in listening) capture.Add(new LogEntry(level, message));
            }
        }
        if (level < MinimumLevel || !WriteToConsole) return;
        lock (gate)
        {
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
        var listening = captures.Value ??= new List<LogCapture>();
        var capture = new LogCapture(listening);
        lock (listening) listening.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture, List<LogCapture> listening)
    {
        lock (listening) listening.Remove(capture);
    }
}
