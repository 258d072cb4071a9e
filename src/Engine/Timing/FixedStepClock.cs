namespace Engine.Timing;

/// <summary>A clock that moves only when told: each frame of a headless run or a test advances it by a fixed step.</summary>
public sealed class FixedStepClock(double step = 1.0 / 60.0) : IClock
{
    public double Step { get; set; } = step;

    public double Now { get; private set; }

    /// <summary>Called by the frame loop at the start of each frame: one step.</summary>
    public void BeginFrame() => Advance();

    public void Advance() => Now += Step;

    public void Advance(double seconds) => Now += seconds;
}
