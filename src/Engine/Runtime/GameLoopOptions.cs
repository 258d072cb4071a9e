using Engine.Storage;
using Engine.Timing;

namespace Engine.Runtime;

/// <summary>How an engine run is set up: its clock, folders and mode.</summary>
public sealed class GameLoopOptions
{
    /// <summary>Real-time source; a <see cref="FixedStepClock"/> makes the run reproducible frame for frame.</summary>
    public IClock Clock { get; init; } = new FixedStepClock();

    /// <summary>Where preferences and saved data live; tests point it at a temporary folder.</summary>
    public AppPaths Paths { get; init; } = AppPaths.ForCurrentUser();

    /// <summary>No window: the fixed clock drives the frames as fast as the machine allows.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Test and tooling runs: platform effects (haptics and the like) stay silent.</summary>
    public bool IsEditor { get; init; }

    /// <summary>Seed of the shared random generator; null seeds it from the system clock, so each run differs.</summary>
    public int? RandomSeed { get; init; }
}
