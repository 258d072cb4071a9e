namespace Engine.Timing;

/// <summary>The clock values of one engine run; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 1f / 60f;
    public float MaximumDeltaTime = 1f / 3f;
    public float TimeScale = 1f;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double RealtimeSinceStartup;
    public int FrameCount;
    public bool InFixedTimeStep;
}
