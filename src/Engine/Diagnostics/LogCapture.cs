namespace Engine.Diagnostics;

/// <summary>Records log lines while alive; tests assert on exact lines with it.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();

    private readonly List<LogCapture> listening;

    internal LogCapture(List<LogCapture> listening) => this.listening = listening;

    /// <summary>A copy of every line recorded so far, oldest first; safe to read while other threads log.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so the caller's list stays fixed while other threads log.
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The messages recorded at exactly <paramref name="level"/>, oldest first, as a new array.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        // ToArray runs the lazy query before the lock is released.
        lock (gate) return entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    /// <summary>The info messages recorded so far, oldest first.</summary>
    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);
    /// <summary>The warning messages recorded so far, oldest first.</summary>
    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);
    /// <summary>The error messages recorded so far, oldest first.</summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    /// <summary>True when a line with exactly this message (ordinal, any level) was recorded.</summary>
    public bool Contains(string message)
    {
        lock (gate) return entries.Any(e => e.Message == message);
    }

    /// <summary>How many recorded lines, of any level, have exactly this message (ordinal).</summary>
    public int Count(string message)
    {
        lock (gate) return entries.Count(e => e.Message == message);
    }

    /// <summary>Forgets the lines recorded so far; the capture keeps recording.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    /// <summary>Stops recording; the lines recorded so far stay readable.</summary>
    public void Dispose() => Log.Release(this, listening);
}
