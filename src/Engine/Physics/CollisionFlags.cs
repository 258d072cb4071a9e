namespace Engine.Physics;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Moved freely without touching anything.</summary>
    None = 0,
    /// <summary>Touched something at the side: a wall, or an obstacle too steep or too high to step onto.</summary>
    Sides = 1,
    /// <summary>Touched something above the capsule's straight middle, with the top cap: a ceiling.</summary>
    Above = 2,
    /// <summary>
    /// Touched ground below the capsule's straight middle, with the bottom cap; this makes it grounded.
    /// </summary>
    Below = 4,
}
