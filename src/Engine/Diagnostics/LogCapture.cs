namespace Engine.Diagnostics;

/// <summary>Records log lines while alive; tests assert on exact lines with it.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();

    private readonly List<LogCapture> listening;

    internal LogCapture(List<LogCapture> listening) => this.listening = listening;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (gate) return entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);
    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public bool Contains(string message)
    {
        lock (gate) return entries.Any(e => e.Message == message);
    }

    public int Count(string message)
    {
        lock (gate) return entries.Count(e => e.Message == message);
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public void Dispose() => Log.Release(this, listening);
}
