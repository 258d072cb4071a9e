using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// Makes its object and the colliders below it one moving body. A dynamic body is moved by the world (gravity,
/// forces, contacts) and writes its pose back to the transform after each step; a kinematic body follows its
/// transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of the way. Main thread only.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Moved by code only; forces and gravity do not act on it.</summary>
    public bool isKinematic;

    /// <summary>Whether <see cref="Physics.Gravity"/> acts on the body; read at each physics step.</summary>
    public bool useGravity = true;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    internal PhysicsBody? body;
    internal Vector3? pendingPosition;
    internal Quaternion? pendingRotation;

    private PhysicsWorld World => GameLoop.Current.Physics;

    /// <summary>Linear velocity in units per second (zero while not in the world). Kinematic bodies ignore a new value.</summary>
    public Vector3 Velocity
    {
        get => body is null ? Vector3.Zero : body.Body.Velocity.ToN();
        set
        {
            if (body is null || isKinematic) return;
            body.Body.Velocity = value.ToJ();
            body.Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second. Kinematic bodies ignore a new value.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? Vector3.Zero : body.Body.AngularVelocity.ToN();
        set
        {
            if (body is null || isKinematic) return;
            body.Body.AngularVelocity = value.ToJ();
            body.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the physics world.</summary>
    public Vector3 Position => body is null ? Transform.Position : body.Body.Position.ToN();

    /// <summary>
    /// The body's orientation in the physics world; the transform's while the body is not in the world.
    /// </summary>
    public Quaternion Rotation => body is null ? Transform.Rotation : body.Body.Orientation.ToN();

    /// <summary>Whether the world has put the body to sleep for resting.</summary>
    public bool IsSleeping => body is not null && !body.Body.IsActive;

    /// <summary>Wakes a sleeping body so the world moves it again; does nothing while it is not in the world.</summary>
    public void WakeUp() => body?.Body.SetActivationState(true);

    /// <summary>
    /// Puts the body to sleep until something wakes it (a contact, a new velocity, WakeUp); nothing while not in the
    /// world.
    /// </summary>
    public void Sleep() => body?.Body.SetActivationState(false);

    /// <summary>Applies a force, acceleration, impulse or velocity change; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || isKinematic) return;
        float m = MathF.Max(mass, 1e-4f);
        var b = body.Body;
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                b.AddForce((force * m).ToJ());
                break;
            case ForceMode.Impulse:
                b.Velocity += (force / m).ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                b.SetActivationState(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next physics step: a kinematic body travels there
    /// (pushing dynamic bodies), a dynamic one is placed there. The transform follows after the step.
    /// </summary>
    public void MovePosition(Vector3 position) => pendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => pendingRotation = rotation;

    /// <summary>
    /// Creates the body in the physics world, placed at the transform, and moves the colliders below onto it.
    /// </summary>
    protected override void OnEnable() => World.AddRigidbody(this);

    /// <summary>Removes the body; its colliders become static or join the next rigid body above.</summary>
    protected override void OnDisable() => World.RemoveRigidbody(this);
}
