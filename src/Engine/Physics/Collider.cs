using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of all colliders; registered with the physics world while enabled on an active object.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

}
