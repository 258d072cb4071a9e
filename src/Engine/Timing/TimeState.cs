namespace Engine.Timing;

/// <summary>The clock values of one engine run; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    /// <summary>Scaled game seconds this frame: the clamped real step times <see cref="TimeScale"/>.</summary>
    public float DeltaTime;
    /// <summary>Real seconds this frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime;
    /// <summary>Seconds per fixed step; 1/60 by default.</summary>
    public float FixedDeltaTime = 1f / 60f;
    /// <summary>Longest real step one frame may take, in seconds (1/3 by default); it also caps the fixed steps per frame.</summary>
    public float MaximumDeltaTime = 1f / 3f;
    /// <summary>Factor from real to game time; 0 stops game time, 1 is normal speed.</summary>
    public float TimeScale = 1f;
    /// <summary>Scaled game seconds since start.</summary>
    public double Time;
    /// <summary>Real seconds since start, summed from the clamped frame steps.</summary>
    public double UnscaledTime;
    /// <summary>Game seconds covered by fixed steps so far, the running step included.</summary>
    public double FixedTime;
    /// <summary>Clock seconds since the run was made, not clamped.</summary>
    public double RealtimeSinceStartup;
    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public int FrameCount;
    /// <summary>True while FixedUpdate and the physics step run, so <see cref="Time.DeltaTime"/> reads the fixed step.</summary>
    public bool InFixedTimeStep;
}
