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

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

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

    public static double TimeAsDouble => State.Time;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float FixedTime => (float)State.FixedTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static double RealtimeSinceStartupAsDouble => State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;
}
