using System.Numerics;

namespace Engine.Devices;

/// <summary>Where a touch is in its life on the frame it is read.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger came up this frame; the touch is gone on the next.</summary>
    Ended,
    /// <summary>The system took the touch away (for example a gesture or a lost window); the mouse simulation never reports it.</summary>
    Canceled,
}

/// <summary>One finger on the screen this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
