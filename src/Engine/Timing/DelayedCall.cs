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
    public bool RealTime { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
