using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it slides along what it touches, climbs steps up to
/// <see cref="StepOffset"/> high, does not climb slopes steeper than <see cref="SlopeLimit"/>, and reports where it
/// touched. It has a kinematic body of its own, so triggers see it and it pushes dynamic bodies; it collides with
/// the layers its own layer collides with and passes through triggers and the colliders of its own object and
/// its children. Behaviours on its object that implement
/// <see cref="IControllerColliderHitHandler"/> hear of each contact. Main thread only.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private float slopeLimit = 45f;
    [SerializeField] private float stepOffset = 0.3f;
    [SerializeField] private float skinWidth = 0.01f;
    [SerializeField] private float minMoveDistance = 0.001f;

    private readonly ControllerColliderHit hitInfo = new();

    /// <summary>
    /// Offset of the capsule's centre from the object's position; <see cref="Move"/> adds it unrotated.
    /// </summary>
    public Vector3 Center { get => center; set { center = value; ShapeEdited(); } }
    /// <summary>Radius of the upright capsule, end caps included; values below 0.001 are raised to it.</summary>
    public float Radius { get => radius; set { radius = MathF.Max(value, 1e-3f); ShapeEdited(); } }

    /// <summary>Full height, end caps included.</summary>
    public float Height { get => height; set { height = MathF.Max(value, 0f); ShapeEdited(); } }

    /// <summary>The steepest slope in degrees the controller walks up.</summary>
    public float SlopeLimit { get => slopeLimit; set { slopeLimit = Math.Clamp(value, 0f, 180f); ShapeEdited(); } }

    /// <summary>The highest step the controller climbs while grounded.</summary>
    public float StepOffset { get => stepOffset; set { stepOffset = MathF.Max(value, 0f); ShapeEdited(); } }

    /// <summary>The gap the controller keeps to what it touches.</summary>
    public float SkinWidth { get => skinWidth; set { skinWidth = MathF.Max(value, 1e-4f); ShapeEdited(); } }

    /// <summary>Moves shorter than this are not made.</summary>
    public float MinMoveDistance { get => minMoveDistance; set { minMoveDistance = MathF.Max(value, 0f); ShapeEdited(); } }

    /// <summary>The last <see cref="Move"/> touched something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance the last <see cref="Move"/> covered, per second of the current frame or step.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool OwnBodyOnly => true;

    internal override ShapeKey GetShapeKey() => new(new Vector4(center, radius), new Vector4(height, 0f, 0f, 0f), default);

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
        => into.Add(Place(CapsuleCollider.CreateShape(radius, height), Matrix4x4.CreateTranslation(center), toBody));

    private enum Pass { Up, Side, Down }

    private readonly RaycastHit[] hits = new RaycastHit[3 * MaxSlides];
    private readonly Vector3[] hitMoves = new Vector3[3 * MaxSlides];
    private int hitCount;
    private bool landedOnWalkable;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) at once: up by the rising part (plus the step height while
    /// grounded), across, then down by the falling part and the step height again, sliding along whatever it
    /// touches. A step-up that does not end on walkable ground is undone and the move is made without it.
    /// Returns where it touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = GameLoop.Current.Physics;
        var start = Transform.Position;
        var position = start;
        var flags = CollisionFlags.None;
        hitCount = 0;
        if (motion.LengthSquared() >= minMoveDistance * minMoveDistance)
        {
            bool across = motion.X != 0f || motion.Z != 0f;
            float step = IsGrounded && across ? stepOffset : 0f;
            position = Attempt(world, start, motion, step, out flags);
            if (step > 0f && !landedOnWalkable)
            {
                hitCount = 0;
                position = Attempt(world, start, motion, 0f, out flags);
            }
        }
        Transform.Position = position;
        world.PlaceNow(this);
        float dt = Engine.Timing.Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        for (int i = 0; i < hitCount; i++) ReportHit(hits[i], hitMoves[i]);
        hitCount = 0;
        return flags;
    }

    private Vector3 Attempt(PhysicsWorld world, Vector3 start, Vector3 motion, float step, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        landedOnWalkable = false;
        var position = start;
        var across = new Vector3(motion.X, 0f, motion.Z);
        float rise = MathF.Max(motion.Y, 0f);
        float fall = MathF.Max(-motion.Y, 0f);
        if (rise + step > 0f) position = Slide(world, position, start.Y, new Vector3(0f, rise + step, 0f), Pass.Up, ref flags);
        float climbed = Math.Clamp(position.Y - start.Y - rise, 0f, step);
        if (across.LengthSquared() > 0f) position = Slide(world, position, start.Y, across, Pass.Side, ref flags);
        if (fall + climbed > 0f) position = Slide(world, position, start.Y, new Vector3(0f, -(fall + climbed), 0f), Pass.Down, ref flags);
        return position;
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 position, float footY, Vector3 motion, Pass pass, ref CollisionFlags flags)
    {
        float halfStraight = MathF.Max(height * 0.5f - radius, 0f);
        int mask = world.GetLayerCollisionMask(GameObject.Layer);
        float cosLimit = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f) break;
            var dir = remaining / distance;
            var capsuleCenter = position + center;
            // Start a skin behind so that a controller resting on a surface still sees it.
            if (!world.CapsuleCast(capsuleCenter - dir * skinWidth, radius, halfStraight, dir, distance + skinWidth, mask, this, out var hit))
            {
                position += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - 2f * skinWidth, 0f, distance);
            position += dir * travel;

            var n = hit.Normal;
            float lower = position.Y + center.Y - halfStraight;
            float upper = position.Y + center.Y + halfStraight;
            // Too steep, or higher above the feet than a step: a wall, slid along horizontally only.
            bool wall = n.Y < cosLimit || hit.Point.Y - (footY + center.Y - height * 0.5f) > stepOffset + 1e-3f;
            if (hit.Point.Y > upper + 1e-4f) flags |= CollisionFlags.Above;
            // Going across, a low obstacle meets the lower cap too: it is below only when it is ground to walk on.
            else if (hit.Point.Y < lower - 1e-4f && !(pass == Pass.Side && wall)) flags |= CollisionFlags.Below;
            else flags |= CollisionFlags.Sides;
            if (pass == Pass.Down) landedOnWalkable = n.Y >= cosLimit;
            if (hitCount < hits.Length)
            {
                hits[hitCount] = hit;
                hitMoves[hitCount++] = dir * (distance - travel);
            }

            if (pass != Pass.Side) break;
            remaining = dir * (distance - travel);
            if (wall)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f)
                {
                    flat = Vector3.Normalize(flat);
                    remaining -= flat * Vector3.Dot(remaining, flat);
                }
                remaining.Y = 0f;
            }
            else
            {
                remaining -= n * Vector3.Dot(remaining, n);
            }
        }
        return position;
    }

    private void ReportHit(in RaycastHit hit, Vector3 move)
    {
        float length = move.Length();
        var direction = length > 0f ? move / length : Vector3.Zero;
        if (hit.Collider is null) return;
        hitInfo.Controller = this;
        hitInfo.Collider = hit.Collider;
        hitInfo.Point = hit.Point;
        hitInfo.Normal = hit.Normal;
        hitInfo.MoveDirection = direction;
        hitInfo.MoveLength = length;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IControllerColliderHitHandler handler) continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { handler.OnControllerColliderHit(hitInfo); }
            catch (Exception ex) { Lifecycle.LogHookException(components[i], "OnControllerColliderHit", ex); }
        }
    }
}
