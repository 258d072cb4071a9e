namespace Engine.Physics;

/// <summary>The physics world of one engine run. Stepped by the frame loop in the fixed-step phase.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Pushes moved transforms into the world, steps it, writes dynamic bodies back and reports triggers.</summary>
    internal void Step(float deltaTime)
    {
    }
}
