namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its target transform.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to the end value.</summary>
    Move,

    /// <summary>Local position to the end value.</summary>
    LocalMove,

    /// <summary>Local scale to the end value.</summary>
    Scale,

    /// <summary>Turn by the end value as added Euler angles in degrees, about the target's own axes.</summary>
    Rotate,
}
