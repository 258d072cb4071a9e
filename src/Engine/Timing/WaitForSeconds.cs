namespace Engine.Timing;

/// <summary>Waits seconds of game time (stands still while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>
    /// Seconds of scaled game time to wait; the routine resumes on the first frame at or after that time, and never in
    /// the frame it yielded.
    /// </summary>
    public float Seconds { get; } = seconds;
}
