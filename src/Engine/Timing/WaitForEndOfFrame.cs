namespace Engine.Timing;

/// <summary>Resumes the routine after rendering, before deferred destruction, in the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
