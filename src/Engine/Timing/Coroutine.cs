using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>A running timed routine. Yield it from another routine to wait until it finishes.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal IYieldInstruction? Instruction;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The behaviour that started it; the routine stops when that behaviour is disabled or destroyed.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine has finished, thrown, been stopped or lost its owner; it never runs again.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Instruction,
        Routine,
    }
}
