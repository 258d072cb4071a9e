namespace Engine.Timing;

/// <summary>Anything a timed routine can wait on: the routine resumes on the first frame this reports false.</summary>
public interface IYieldInstruction
{
    /// <summary>Checked once per frame in the routines phase, on the main thread; false lets the waiting routine resume.</summary>
    bool KeepWaiting { get; }
}
