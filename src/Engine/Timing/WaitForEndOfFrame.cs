namespace Engine.Timing;

/// <summary>Resumes the routine after rendering, before deferred destruction, in the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one shared instance; yield it rather than making new ones.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
