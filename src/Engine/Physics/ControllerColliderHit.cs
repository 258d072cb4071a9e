using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A contact made by <see cref="CharacterController.Move"/>. One instance per controller is reused for every hit.</summary>
public sealed class ControllerColliderHit
{
    /// <summary>The controller that moved and touched.</summary>
    public CharacterController Controller { get; internal set; } = null!;
    /// <summary>The collider the controller touched (never the controller itself).</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The contact point on the touched collider's surface, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>
    /// The touched surface's normal at the contact, unit length, pointing out of it towards the controller.
    /// </summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The direction the controller was moving when it touched.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>How far the controller was still to go in that direction.</summary>
    public float MoveLength { get; internal set; }

    /// <summary>The object of the touched collider, not the controller's.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The transform of the touched collider's object.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>
    /// The rigid body the touched collider moves with (to push it, say), or null for static geometry.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
