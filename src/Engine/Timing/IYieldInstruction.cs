namespace Engine.Timing;

/// <summary>Anything a timed routine can wait on: the routine resumes on the first frame this reports false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
