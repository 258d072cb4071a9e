namespace Engine.Timing;

/// <summary>Waits seconds of real time, whatever the time scale. Safe to cache and reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Real seconds to wait; the routine resumes on the first frame at or after that time, and never in the frame it yielded.</summary>
    public float Seconds { get; } = seconds;
}
