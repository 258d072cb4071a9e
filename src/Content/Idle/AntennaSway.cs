using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// Bends a carried antenna stack: tilts the pole's pivot back against the way its owner moves (in the owner's own
/// frame), easing in and out, so the column of coins leans behind a walking carrier and straightens when it stops.
/// The pivot's z axis is the pole; at rest it points straight up.
/// </summary>
public sealed class AntennaSway : Behaviour
{
    /// <summary>Degrees of tilt per metre per second of speed.</summary>
    public float degreesPerSpeed = 4f;
    public float maxDegrees = 28f;
    public float smoothing = 0.15f;

    private Transform? owner;

    /// <summary>The turn that takes the pole (local z) from straight up to lean by <paramref name="lean"/> degrees along x and z.</summary>
    public static Quaternion PoleRotation(Vector2 lean)
    {
        float angle = lean.Length() * Rotations.Deg2Rad;
        var side = angle > 1e-5f ? new Vector3(lean.X, 0f, lean.Y) / lean.Length() : Vector3.Zero;
        var direction = Vector3.UnitY * MathF.Cos(angle) + side * MathF.Sin(angle);
        return FromTo(Vector3.UnitZ, direction);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-12f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
    private Vector3 lastPosition;
    private Vector2 tilt;
    private Vector2 tiltVelocity;

    protected override void Start()
    {
        owner = Transform.Parent ?? Transform;
        lastPosition = owner.Position;
    }

    protected override void LateUpdate()
    {
        if (owner is null) return;
        float dt = Time.DeltaTime;
        var position = owner.Position;
        var velocity = dt > 0f ? (position - lastPosition) / dt : Vector3.Zero;
        lastPosition = position;
        var local = Vector3.Transform(velocity, Quaternion.Inverse(owner.Rotation));
        // The lean, in degrees along the owner's x and z: against the motion.
        var target = new Vector2(-local.X, -local.Z) * degreesPerSpeed;
        if (target.Length() > maxDegrees) target = Vector2.Normalize(target) * maxDegrees;
        tilt = Mathf.SmoothDamp(tilt, target, ref tiltVelocity, smoothing, dt);
        Transform.LocalRotation = PoleRotation(tilt);
    }
}
