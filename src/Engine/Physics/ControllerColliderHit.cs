using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A contact made by <see cref="CharacterController.Move"/>. One instance per controller is reused for every hit.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController Controller { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>The direction the controller was moving when it touched.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>How far the controller was still to go in that direction.</summary>
    public float MoveLength { get; internal set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
