using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders on it: either the body of a <see cref="Physics.Rigidbody"/> or the static
/// (or kinematic, for a character controller) body of a single collider. Created and removed only by <see cref="PhysicsWorld"/>.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform source, Rigidbody? rigidbody, bool upright)
    {
        Body = body;
        Source = source;
        Rigidbody = rigidbody;
        Upright = upright;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform the body's pose is read from and written to.</summary>
    public Transform Source { get; }

    public Rigidbody? Rigidbody { get; }

    /// <summary>The body never turns (character controllers).</summary>
    public bool Upright { get; }

    public readonly List<Collider> Colliders = new(1);

    /// <summary>The pose last exchanged with <see cref="Source"/>; a different transform pose means code moved it.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = Quaternion.Identity;

    public bool MassDirty = true;
    public float AppliedMass = -1f;
    public float AppliedDrag = -1f;
    public float AppliedAngularDrag = -1f;

    public bool HasKinematicTarget;

    /// <summary>The sync that last took in this body's changes.</summary>
    public int SyncPass;

    public Collider? FindCollider(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        if (Colliders.Count == 1) return Colliders[0];
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].shapes.Contains(shape)) return Colliders[i];
        return null;
    }
}
