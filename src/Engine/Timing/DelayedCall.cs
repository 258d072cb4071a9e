namespace Engine.Timing;

/// <summary>A call scheduled by <see cref="DelayedCalls"/>; cancel it to drop the call.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double dueAt, bool realTime)
    {
        Action = action;
        DueAt = dueAt;
        RealTime = realTime;
    }

    internal Action Action { get; }
    internal double DueAt { get; }
    /// <summary>True when the delay counts real (unscaled) seconds instead of game time.</summary>
    public bool RealTime { get; }
    /// <summary>True once <see cref="Cancel"/> was called; the call will not run.</summary>
    public bool IsCancelled { get; private set; }
    /// <summary>True once the call has run (it runs once at most).</summary>
    public bool HasRun { get; internal set; }

    /// <summary>Drops the call if it has not run yet; safe to call more than once or after the call ran.</summary>
    public void Cancel() => IsCancelled = true;
}
