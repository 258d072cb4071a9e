using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>Calls not tied to a behaviour, after a delay of game or real time; run in the routines phase.</summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> pending = new();
    private readonly TimeState time;

    internal DelayedCalls(TimeState time) => this.time = time;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> have passed (real time when asked).</summary>
    public DelayedCall After(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = realTime ? time.RealtimeSinceStartup : time.Time;
        var call = new DelayedCall(action, now + seconds, realTime);
        pending.Add(call);
        return call;
    }

    internal void RunDue()
    {
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var call = pending[i];
            if (call.IsCancelled || call.HasRun) continue;
            double now = call.RealTime ? time.RealtimeSinceStartup : time.Time;
            if (now < call.DueAt) continue;
            call.HasRun = true;
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"{ex.GetType().Name} in a delayed call: {ex.Message}\n{ex.StackTrace}");
            }
        }
        pending.RemoveAll(static c => c.IsCancelled || c.HasRun);
    }
}
