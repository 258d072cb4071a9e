using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// Runs timed routines: each resumes at most once per frame, in the routines phase (or the end-of-frame phase
/// when it waits for the end of the frame). A routine that throws is logged and stopped.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();
    private readonly TimeState time;

    internal CoroutineScheduler(TimeState time) => this.time = time;

    /// <summary>Routines held, including finished ones not yet dropped at the end of the frame.</summary>
    public int Count => running.Count;

    /// <summary>
    /// Starts <paramref name="routine"/>, running it at once up to its first yield; it stops by itself when
    /// <paramref name="owner"/> is disabled or destroyed (null: runs until done).
    /// </summary>
    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    /// <summary>Stops the routine before its next step; it is not resumed again. Stopping a finished routine does nothing.</summary>
    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    /// <summary>Stops every routine started for <paramref name="owner"/>.</summary>
    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in running)
            if (coroutine.Owner == owner) coroutine.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (except end-of-frame waits).</summary>
    internal void ResumeRoutines() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame, then drops finished ones.</summary>
    internal void ResumeEndOfFrame()
    {
        Resume(endOfFrame: true);
        running.RemoveAll(static c => c.IsDone);
    }

    private void Resume(bool endOfFrame)
    {
        int count = running.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (coroutine.IsDone) continue;
            if ((coroutine.Kind == Coroutine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (IsReady(coroutine)) Step(coroutine);
        }
    }

    private bool IsReady(Coroutine coroutine) => coroutine.Kind switch
    {
        Coroutine.WaitKind.NextFrame => time.FrameCount > coroutine.YieldFrame,
        Coroutine.WaitKind.GameTime => time.FrameCount > coroutine.YieldFrame && time.Time >= coroutine.ResumeAt,
        Coroutine.WaitKind.RealTime => time.FrameCount > coroutine.YieldFrame && time.RealtimeSinceStartup >= coroutine.ResumeAt,
        Coroutine.WaitKind.EndOfFrame => true,
        Coroutine.WaitKind.Instruction => !coroutine.Instruction!.KeepWaiting,
        Coroutine.WaitKind.Routine => coroutine.Awaited!.IsDone,
        _ => true,
    };

    private void Step(Coroutine coroutine)
    {
        while (true)
        {
            if (coroutine.IsDone) return;
            var owner = coroutine.Owner;
            if (owner is not null && !CanRun(owner))
            {
                coroutine.IsDone = true;
                return;
            }

            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                coroutine.IsDone = true;
                if (owner is not null) Lifecycle.LogHookException(owner, "coroutine", ex);
                else Diagnostics.Log.Error($"{ex.GetType().Name} in a timed routine: {ex.Message}\n{ex.StackTrace}");
                return;
            }

            if (!moved)
            {
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    coroutine.IsDone = true;
                    return;
                }
                continue; // the enclosing routine goes on at once
            }

            if (!Wait(coroutine, top.Current)) continue;
            return;
        }
    }

    /// <summary>
    /// Enabled and not destroyed. A routine started from Awake runs too: its owner is awake, enabled and on an
    /// active object, and OnEnable simply has not been called yet.
    /// </summary>
    private static bool CanRun(Behaviour owner)
    {
        var state = owner.LifeState;
        if (owner.IsDestroyed || state == BehaviourLifeState.Destroyed) return false;
        if (owner.IsActiveAndEnabled) return true;
        return state != BehaviourLifeState.Created && owner.Enabled && owner.GameObject.ActiveInHierarchy;
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested routine was pushed).</summary>
    private bool Wait(Coroutine coroutine, object? yielded)
    {
        coroutine.YieldFrame = time.FrameCount;
        coroutine.Instruction = null;
        coroutine.Awaited = null;
        switch (yielded)
        {
            case null:
                coroutine.Kind = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds wait:
                coroutine.Kind = Coroutine.WaitKind.GameTime;
                coroutine.ResumeAt = time.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                coroutine.Kind = Coroutine.WaitKind.RealTime;
                coroutine.ResumeAt = time.RealtimeSinceStartup + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                coroutine.Kind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case IYieldInstruction instruction:
                coroutine.Kind = Coroutine.WaitKind.Instruction;
                coroutine.Instruction = instruction;
                return instruction.KeepWaiting;
            case Coroutine other:
                coroutine.Kind = Coroutine.WaitKind.Routine;
                coroutine.Awaited = other;
                return !other.IsDone;
            case IEnumerator nested:
                coroutine.Stack.Push(nested);
                return false;
            default:
                coroutine.Kind = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }
}
