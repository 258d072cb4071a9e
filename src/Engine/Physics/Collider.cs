using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Runtime;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Base of all colliders. While enabled on an active object a collider is part of the physics world: on the body
/// of the nearest enabled <see cref="Rigidbody"/> above it (itself included), else on a static body of its own.
/// A trigger collider reports overlaps through <c>OnTriggerEnter/Stay/Exit</c> instead of colliding. Main thread only.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    [SerializeField] private bool trigger;

    /// <summary>Reports overlaps instead of colliding.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The conventional engine spelling, which scene builders and game code use.")]
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (inWorld) GameLoop.Current.Physics.MarkChanged(this);
        }
    }

    internal PhysicsBody? body;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal ShapeKey builtKey;
    internal bool inWorld;

    /// <summary>The trigger pass this collider last moved or changed before; pairs of unmoved colliders keep their last result.</summary>
    internal int moveMark;
    internal bool wasTrigger;
    internal int lastLayer = -1;

    /// <summary>The order the collider entered the world in; the trigger pass reports in this order.</summary>
    internal long worldOrder;

    /// <summary>Queued for the coming sync because its transform, layer or trigger flag changed.</summary>
    internal bool changeQueued;

    /// <summary>Listed among the colliders that hold trigger pairs.</summary>
    internal bool holdsPairs;

    /// <summary>The trigger pass that last listed this collider to be tested.</summary>
    internal int passMark;

    void ITransformWatcher.TransformChanged()
    {
        if (inWorld) GameLoop.Current.Physics.MarkChanged(this);
    }

    internal override void LayerChanged()
    {
        if (inWorld) GameLoop.Current.Physics.MarkChanged(this);
    }

    // Both pair lists get their room when the collider is made, so the step in which a pair first forms allocates
    // nothing; four is what the first pair would have grown them to.

    /// <summary>Colliders this collider currently overlaps in a trigger pair it is responsible for.</summary>
    internal readonly List<Collider> touching = new(4);

    /// <summary>Colliders whose <see cref="touching"/> list holds this collider.</summary>
    internal readonly List<Collider> touchedBy = new(4);

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => body?.Rigidbody;

    /// <summary>The world-space box around the collider as the physics world last saw it.</summary>
    public Bounds Bounds
    {
        get
        {
            if (this is MeshCollider { proxy: { InTree: true } mesh })
            {
                mesh.GetWorldBounds(out var min, out var max);
                return Bounds.FromMinMax(min, max);
            }
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            var result = Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
            for (int i = 1; i < shapes.Count; i++)
            {
                box = shapes[i].WorldBoundingBox;
                result.Encapsulate(Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN()));
            }
            return result;
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (this is MeshCollider { proxy: { InTree: true } mesh }) return mesh.ClosestPoint(position);
        if (shapes.Count == 0) return Transform.Position;
        return PhysicsWorld.ClosestPointOnShapes(shapes, position);
    }

    /// <summary>Rebuilds the shape at once after a configuration change, so queries see it before the next step.</summary>
    private protected void ShapeEdited()
    {
        if (inWorld) GameLoop.Current.Physics.Rebuild(this);
    }

    /// <summary>
    /// Puts the collider into the physics world, on the nearest enabled rigid body above it or a static body of its
    /// own.
    /// </summary>
    protected override void OnEnable() => GameLoop.Current.Physics.Register(this);

    /// <summary>
    /// Takes the collider out of the physics world; its trigger partners get their exits in the next step.
    /// </summary>
    protected override void OnDisable() => GameLoop.Current.Physics.Unregister(this);

    /// <summary>The configuration that decides the shape; a change makes the world rebuild it.</summary>
    internal abstract ShapeKey GetShapeKey();

    /// <summary>Adds this collider's shapes, mapped from collider space into body space by <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>Whether the shape can change without a setter telling the world, so every sync compares it.</summary>
    internal virtual bool PollsShape => false;

    /// <summary>Whether this collider always gets a body of its own, whatever rigid body sits above it.</summary>
    internal virtual bool OwnBodyOnly => false;

    /// <summary>The shape of a primitive collider placed by <paramref name="local"/> (collider space) and then <paramref name="toBody"/>.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 local, in Matrix4x4 toBody)
    {
        var m = local * toBody;
        if (m.IsIdentity) return shape;
        // A collider scaled to nothing (an object shrunk away by a tween) would give the world an empty shape with
        // undefined bounds that every query meets; it shrinks to a tiny point at its place instead.
        if (MathF.Abs(m.GetDeterminant()) < 1e-15f) m = Matrix4x4.CreateScale(1e-4f) * Matrix4x4.CreateTranslation(m.Translation);
        var linear = JitterConvert.LinearToJ(m);
        var translation = m.Translation.ToJ();
        return new TransformedShape(shape, translation, linear);
    }
}

/// <summary>The values a collider's shape is built from, compared to decide when to rebuild it.</summary>
internal readonly record struct ShapeKey(Vector4 A, Vector4 B, Matrix4x4 ToBody);
