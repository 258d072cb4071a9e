namespace Engine.Timing;

/// <summary>Source of real time for the frame loop. Injected so tests and the headless runner are reproducible.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since some fixed start.</summary>
    double Now { get; }
}
