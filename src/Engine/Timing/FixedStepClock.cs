namespace Engine.Timing;

/// <summary>A clock that moves only when told: each frame of a headless run or a test advances it by a fixed step.</summary>
public sealed class FixedStepClock(double step = 1.0 / 60.0) : IClock
{
    /// <summary>Seconds one frame moves the clock.</summary>
    public double Step { get; set; } = step;

    /// <inheritdoc/>
    public double Now { get; private set; }

    /// <summary>Called by the frame loop at the start of each frame: one step.</summary>
    public void BeginFrame() => Advance();

    /// <summary>Moves the clock on by one step.</summary>
    public void Advance() => Now += Step;

    /// <summary>Moves the clock on by <paramref name="seconds"/> (a test's pause or hitch).</summary>
    public void Advance(double seconds) => Now += seconds;
}
