using Engine.Runtime;

namespace Engine.Timing;

/// <summary>
/// Game clock of the running engine. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/>;
/// inside FixedUpdate it reads the fixed step. Main thread only.
/// </summary>
public static class Time
{
    private static TimeState State => GameLoop.Current.TimeState;

    /// <summary>Seconds of game time this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => State.InFixedTimeStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Real seconds this frame, ignoring the time scale but clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Seconds of game time per FixedUpdate and physics step; 1/60 unless set. Must be above 0.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>The longest game-time step one frame may take; slow frames are clamped to it.</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The maximum step must be positive.");
    }

    /// <summary>0 stops game time (pausing screens); 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>Game time in seconds since start (scaled).</summary>
    public static float GameTime => (float)State.Time;

    /// <summary><see cref="GameTime"/> as a double, for long runs where float seconds lose precision.</summary>
    public static double TimeAsDouble => State.Time;

    /// <summary>
    /// Seconds since start ignoring the time scale: the sum of <see cref="UnscaledDeltaTime"/>, so slow frames count
    /// only up to the maximum step.
    /// </summary>
    public static float UnscaledTime => (float)State.UnscaledTime;

    /// <summary>Game seconds covered by fixed steps so far, the running step included; advances by <see cref="FixedDeltaTime"/> per step.</summary>
    public static float FixedTime => (float)State.FixedTime;

    /// <summary>Wall-clock seconds since the run was made, neither scaled nor clamped.</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    /// <summary><see cref="RealtimeSinceStartup"/> as a double.</summary>
    public static double RealtimeSinceStartupAsDouble => State.RealtimeSinceStartup;

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public static int FrameCount => State.FrameCount;
}
