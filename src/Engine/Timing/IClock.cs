namespace Engine.Timing;

/// <summary>Source of real time for the frame loop. Injected so tests and the headless runner are reproducible.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since some fixed start. Read once when the run is made and once per frame, on the main thread.</summary>
    double Now { get; }

    /// <summary>Called by the frame loop at the start of each frame, before <see cref="Now"/> is read; a clock that moves only when told moves here.</summary>
    void BeginFrame() { }
}
