using Engine.Core;
using Engine.Timing;

namespace Engine.Runtime;

/// <summary>Objects handed to Destroy, destroyed at the end of the frame in which they fall due.</summary>
internal sealed class DestructionQueue(TimeState time)
{
    private readonly List<(EngineObject Target, double DueAt)> pending = new();

    public void Enqueue(EngineObject target, float delay)
    {
        if (delay <= 0f) target.IsDestroyPending = true;
        pending.Add((target, time.Time + Math.Max(0f, delay)));
    }

    public void Flush()
    {
        if (pending.Count == 0) return;
        // Destroying may queue more; those wait for the next frame's flush.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var (target, dueAt) = pending[i];
            if (dueAt > time.Time || target.IsDestroyed) continue;
            target.DestroyNow();
        }
        int write = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (i < count && (entry.DueAt <= time.Time || entry.Target.IsDestroyed)) continue;
            pending[write++] = entry;
        }
        pending.RemoveRange(write, pending.Count - write);
    }
}
