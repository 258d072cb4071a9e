using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics world of one engine run, built on Jitter2. Stepped by the frame loop in the fixed-step phase:
/// moved transforms are pushed into the world, the world steps, dynamic bodies write their pose back, and trigger
/// overlaps are reported. Main thread only; the Jitter2 world is stepped on the calling thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private World? world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> rigidBodies = new();
    private readonly List<Collider> colliders = new();
    /// <summary>Colliders whose transform, layer or trigger flag changed since the last sync.</summary>
    private readonly List<Collider> changedColliders = new();
    /// <summary>Colliders whose shape can change without telling the world (a mesh collider's shared mesh edited in place).</summary>
    private readonly List<Collider> polledColliders = new();
    private long nextWorldOrder;
    private int syncPass;
    private readonly List<Collider> scratchColliders = new();
    private readonly uint[] ignoredLayers = new uint[32];
    private Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Steps whose trigger pass has run; a collider marked with <c>stepNumber + 1</c> moved before the coming pass.</summary>
    private int stepNumber;
    private int matrixVersion;
    private int passMatrixVersion = -1;
    private int seenParentChanges = -1;

    /// <summary>A collider's trigger flag changed since the last trigger pass, so pair records may have to change hands.</summary>
    private bool triggerFlagsChanged;

    /// <summary>Whether queries report trigger colliders when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Acceleration in units per second squared on dynamic bodies that use gravity; default (0, −9.81, 0).
    /// </summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value.ToJ();
        }
    }

    /// <summary>Number of colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The colliders currently in the world, for bakers that read the scene's shapes.</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;

    internal World JWorld => world ??= CreateWorld();

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = gravity.ToJ(),
            BroadPhaseFilter = new LayerAndTriggerFilter(this),
        };
        return w;
    }

    // ---- layers ----

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and skip each other's triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
        matrixVersion++;
    }

    /// <summary>
    /// True when layers <paramref name="a"/> and <paramref name="b"/> (0–31) pass through each other.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (ignoredLayers[a] & (1u << b)) != 0;
    }

    /// <summary>The mask of layers that layer <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)~ignoredLayers[layer];
    }

    internal bool LayersCollide(int a, int b) => (ignoredLayers[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (collider.inWorld) return;
        collider.inWorld = true;
        collider.worldOrder = nextWorldOrder++;
        colliders.Add(collider);
        if (collider.PollsShape) polledColliders.Add(collider);
        collider.Transform.AddWatcher(collider);
        Attach(collider);
        // Its trigger flag and layer are taken in by the coming sync.
        MarkChanged(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.inWorld) return;
        EndContacts(collider);
        Detach(collider);
        colliders.Remove(collider);
        if (collider.PollsShape) polledColliders.Remove(collider);
        collider.Transform.RemoveWatcher(collider);
        collider.inWorld = false;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.body is not null) return;
        var jb = JWorld.CreateRigidBody();
        var pb = new PhysicsBody(jb, rigidbody.Transform, rigidbody, upright: false);
        jb.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Damping = (0f, 0f);
        PlaceBody(pb);
        bodies.Add(pb);
        rigidBodies.Add(pb);
        rigidbody.body = pb;

        // Colliders already in the world below this body move onto it.
        rigidbody.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!c.inWorld || c.body == pb || c.OwnBodyOnly || FindRigidbody(c) != rigidbody) continue;
            Detach(c);
            Attach(c);
        }
        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var pb = rigidbody.body;
        if (pb is null) return;
        rigidbody.body = null;
        rigidbody.pendingPosition = null;
        rigidbody.pendingRotation = null;
        scratchColliders.Clear();
        scratchColliders.AddRange(pb.Colliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            Detach(scratchColliders[i]);
            Attach(scratchColliders[i]);
        }
        scratchColliders.Clear();
        bodies.Remove(pb);
        rigidBodies.Remove(pb);
        JWorld.Remove(pb.Body);
    }

    /// <summary>
    /// Puts every collider whose nearest rigid body changed through reparenting onto the right body. Its trigger
    /// pairs are kept, so a collider carried under another body mid-contact stays inside what it touches.
    /// </summary>
    private void MoveReparentedColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OwnBodyOnly || c.body is null || FindRigidbody(c) == c.body.Rigidbody) continue;
            Detach(c);
            Attach(c);
        }
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null) return rb;
        }
        return null;
    }

    private void Attach(Collider collider)
    {
        var rb = collider.OwnBodyOnly ? null : FindRigidbody(collider);
        PhysicsBody pb;
        if (rb is not null)
        {
            pb = rb.body!;
        }
        else
        {
            var jb = JWorld.CreateRigidBody();
            bool upright = collider is CharacterController;
            pb = new PhysicsBody(jb, collider.Transform, null, upright);
            jb.MotionType = upright ? MotionType.Kinematic : MotionType.Static;
            PlaceBody(pb);
            bodies.Add(pb);
        }
        pb.Colliders.Add(collider);
        collider.body = pb;
        BuildShapes(collider);
    }

    private void Detach(Collider collider)
    {
        var pb = collider.body;
        if (pb is null) return;
        collider.body = null;
        pb.Colliders.Remove(collider);
        if (collider is MeshCollider { proxy: { InTree: true } proxy })
        {
            JWorld.DynamicTree.RemoveProxy(proxy);
            proxy.InTree = false;
        }
        if (pb.Rigidbody is null)
        {
            bodies.Remove(pb);
            JWorld.Remove(pb.Body);
        }
        else
        {
            for (int i = 0; i < collider.shapes.Count; i++) pb.Body.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
            pb.MassDirty = true;
        }
        collider.shapes.Clear();
    }

    /// <summary>Notes that the colliders of a body moved or changed, so the coming trigger pass tests their pairs again.</summary>
    private void MarkMoved(PhysicsBody pb)
    {
        for (int i = 0; i < pb.Colliders.Count; i++) MarkMoved(pb.Colliders[i]);
    }

    /// <summary>Lists the collider for the coming trigger pass, which tests the pairs of moved colliders only.</summary>
    private void MarkMoved(Collider collider)
    {
        if (collider.moveMark == stepNumber + 1) return;
        collider.moveMark = stepNumber + 1;
        movedColliders.Add(collider);
    }

    /// <summary>Queues a collider whose transform, layer or trigger flag changed for the coming sync.</summary>
    internal void MarkChanged(Collider collider)
    {
        if (collider.changeQueued) return;
        collider.changeQueued = true;
        changedColliders.Add(collider);
    }

    private void PlaceBody(PhysicsBody pb)
    {
        MarkMoved(pb);
        var t = pb.Source;
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = pb.Upright ? Quaternion.Identity : t.Rotation;
        pb.Body.Position = pb.SyncedPosition.ToJ();
        pb.Body.Orientation = pb.SyncedRotation.ToJ();
    }

    private static Matrix4x4 ToBodyMatrix(Collider collider, PhysicsBody pb)
    {
        if (pb.Upright) return Matrix4x4.Identity;
        var t = collider.Transform;
        if (t == pb.Source) return Matrix4x4.CreateScale(t.LossyScale);
        var bodyPose = Matrix4x4.CreateFromQuaternion(pb.Source.Rotation) * Matrix4x4.CreateTranslation(pb.Source.Position);
        Matrix4x4.Invert(bodyPose, out var inverse);
        return t.LocalToWorldMatrix * inverse;
    }

    private void BuildShapes(Collider collider)
    {
        var pb = collider.body!;
        var jb = pb.Body;
        for (int i = 0; i < collider.shapes.Count; i++) jb.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
        collider.shapes.Clear();
        var toBody = ToBodyMatrix(collider, pb);
        collider.builtKey = collider.GetShapeKey() with { ToBody = toBody };
        MarkMoved(collider);
        if (collider is MeshCollider mesh)
        {
            BuildMesh(mesh, pb, toBody);
            return;
        }
        collider.BuildShapes(toBody, collider.shapes);
        if (collider.shapes.Count == 1) jb.AddShape(collider.shapes[0], MassInertiaUpdateMode.Preserve);
        else if (collider.shapes.Count > 1) jb.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        pb.MassDirty = true;
    }

    /// <summary>
    /// Puts a mesh collider's triangles into its own tree (refitted when only the vertices moved) and its one entry
    /// into the world's tree.
    /// </summary>
    private void BuildMesh(MeshCollider mesh, PhysicsBody pb, in Matrix4x4 toBody)
    {
        var proxy = mesh.proxy ??= new MeshProxy(mesh, this);
        proxy.Body = pb.Body;
        mesh.UpdateTree(proxy.Tree, toBody);
        var tree = JWorld.DynamicTree;
        if (proxy.Tree.IsEmpty)
        {
            if (proxy.InTree) tree.RemoveProxy(proxy);
            proxy.InTree = false;
            return;
        }
        if (proxy.ContactIdCount < proxy.Tree.TriangleCount)
        {
            proxy.ContactIdCount = proxy.Tree.TriangleCount;
            proxy.FirstContactId = World.RequestId(proxy.ContactIdCount).min;
        }
        proxy.UpdateWorldBoundingBox();
        if (proxy.InTree)
        {
            tree.Update(proxy);
        }
        else
        {
            tree.AddProxy(proxy, false);
            proxy.InTree = true;
        }
    }

    /// <summary>Moves the tree entries of a body's mesh colliders to where the body now is.</summary>
    private void PlaceMeshes(PhysicsBody pb)
    {
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            if (pb.Colliders[i] is not MeshCollider { proxy: { InTree: true } proxy }) continue;
            proxy.UpdateWorldBoundingBox();
            JWorld.DynamicTree.Update(proxy);
        }
    }

    internal void Rebuild(Collider collider)
    {
        if (collider.body is not null) BuildShapes(collider);
    }

    private static bool ShapeChanged(Collider collider, PhysicsBody pb)
    {
        var key = collider.GetShapeKey();
        var built = collider.builtKey;
        if (key.A != built.A || key.B != built.B) return true;
        var toBody = ToBodyMatrix(collider, pb);
        return !NearlyEqual(toBody, built.ToBody);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    // ---- stepping ----

    /// <summary>Pushes moved transforms into the world, steps it, writes dynamic bodies back and reports triggers.</summary>
    internal void Step(float deltaTime)
    {
        if (world is null || deltaTime <= 0f) return;
        // Without a body the solver could move, the step would only walk the pair table: kinematic bodies are placed
        // at their targets directly, and placing a body keeps the broad-phase tree current for triggers and queries.
        bool solve = NeedsSolver();
        Sync(solve ? deltaTime : 0f);
        if (solve) world.Step(deltaTime, false);
        WriteBack();
        RunTriggerPass();
        stepNumber++;
        DeliverTriggerEvents();
    }

    /// <summary>
    /// Whether the coming step needs the solver: a dynamic body exists, or a kinematic body carries a velocity of its
    /// own to travel by. Otherwise nothing in the world moves but what the sync places.
    /// </summary>
    private bool NeedsSolver()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var pb = rigidBodies[i];
            var rb = pb.Rigidbody!;
            if (!rb.isKinematic || pb.Body.MotionType == MotionType.Dynamic) return true;
            var jb = pb.Body;
            if (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero) return true;
        }
        return false;
    }

    /// <summary>Pushes transforms moved by code into the world now, so queries see them before the next step.</summary>
    public void SyncTransforms() => Sync(0f);

    /// <summary>
    /// Pushes what changed since the last sync into the world: every rigid body (their settings and moves), and the
    /// bodies of the colliders whose transform, layer or trigger flag changed. Everything else is as it was.
    /// </summary>
    private void Sync(float stepTime)
    {
        if (seenParentChanges != Transform.ParentChanges)
        {
            seenParentChanges = Transform.ParentChanges;
            MoveReparentedColliders();
        }
        syncPass++;
        for (int i = 0; i < rigidBodies.Count; i++) SyncBody(rigidBodies[i], stepTime);
        for (int i = 0; i < changedColliders.Count; i++)
        {
            var collider = changedColliders[i];
            collider.changeQueued = false;
            var pb = collider.body;
            if (!collider.inWorld || pb is null || pb.SyncPass == syncPass) continue;
            SyncBody(pb, stepTime);
        }
        changedColliders.Clear();
        for (int i = 0; i < polledColliders.Count; i++)
        {
            var pb = polledColliders[i].body;
            if (pb is not null && pb.SyncPass != syncPass) SyncBody(pb, stepTime);
        }
    }

    private void SyncBody(PhysicsBody pb, float stepTime)
    {
        pb.SyncPass = syncPass;
        var jb = pb.Body;
        var rb = pb.Rigidbody;
        var t = pb.Source;
        var position = t.Position;
        var rotation = pb.Upright ? Quaternion.Identity : t.Rotation;
        if (rb is not null)
        {
            ApplySettings(pb, rb, stepTime);
            if (rb.pendingPosition is Vector3 p) position = p;
            if (rb.pendingRotation is Quaternion q) rotation = q;
        }
        bool moved = position != pb.SyncedPosition;
        bool turned = rotation != pb.SyncedRotation;
        if (moved || turned)
        {
            if (moved)
            {
                if (rb is not null && rb.isKinematic && stepTime > 0f)
                {
                    if (turned) jb.Orientation = rotation.ToJ();
                    // Travelling by velocity reaches the target exactly and pushes dynamic bodies on the way.
                    jb.Velocity = ((position - jb.Position.ToN()) / stepTime).ToJ();
                    pb.HasKinematicTarget = true;
                }
                else
                {
                    // Either setter refits every shape in the broad phase: a body both moved and turned takes its
                    // new orientation first, untouched, so the position's setter refits once, for the whole pose.
                    if (turned) jb.Data.Orientation = rotation.ToJ();
                    jb.Position = position.ToJ();
                    if (rb is not null && rb.isKinematic) jb.Velocity = default;
                }
            }
            else
            {
                jb.Orientation = rotation.ToJ();
            }
            if (jb.MotionType != MotionType.Static) jb.SetActivationState(true);
            pb.SyncedPosition = position;
            pb.SyncedRotation = rotation;
            MarkMoved(pb);
            if (rb is null) PlaceMeshes(pb);
        }
        for (int c = 0; c < pb.Colliders.Count; c++)
        {
            var collider = pb.Colliders[c];
            if (ShapeChanged(collider, pb)) BuildShapes(collider);
            int layer = collider.GameObject.Layer;
            if (collider.isTrigger != collider.wasTrigger || layer != collider.lastLayer)
            {
                if (collider.isTrigger != collider.wasTrigger) triggerFlagsChanged = true;
                collider.wasTrigger = collider.isTrigger;
                collider.lastLayer = layer;
                MarkMoved(collider);
            }
        }
        if (rb is not null && pb.MassDirty && !rb.isKinematic) ApplyMass(pb, rb);
    }

    private static void ApplySettings(PhysicsBody pb, Rigidbody rb, float stepTime)
    {
        var jb = pb.Body;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != motion)
        {
            jb.MotionType = motion;
            pb.MassDirty = true;
            jb.SetActivationState(true);
        }
        if (jb.AffectedByGravity != rb.useGravity)
        {
            jb.AffectedByGravity = rb.useGravity;
            jb.SetActivationState(true);
        }
        if (pb.AppliedMass != rb.mass) pb.MassDirty = true;
        if (stepTime > 0f && (pb.AppliedDrag != rb.drag || pb.AppliedAngularDrag != rb.angularDrag))
        {
            pb.AppliedDrag = rb.drag;
            pb.AppliedAngularDrag = rb.angularDrag;
            jb.Damping = (Math.Clamp(rb.drag * stepTime, 0f, 1f), Math.Clamp(rb.angularDrag * stepTime, 0f, 1f));
        }
    }

    private static void ApplyMass(PhysicsBody pb, Rigidbody rb)
    {
        var jb = pb.Body;
        float mass = MathF.Max(rb.mass, 1e-4f);
        if (jb.Shapes.Count > 0) jb.SetMassInertia();
        jb.SetMassInertia(mass);
        pb.AppliedMass = rb.mass;
        pb.MassDirty = false;
    }

    private void WriteBack()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var pb = rigidBodies[i];
            var rb = pb.Rigidbody!;
            var jb = pb.Body;
            if (rb.isKinematic)
            {
                if (pb.HasKinematicTarget)
                {
                    pb.HasKinematicTarget = false;
                    jb.Velocity = default;
                }
                if (rb.pendingPosition is not null || rb.pendingRotation is not null)
                {
                    pb.Source.SetPositionAndRotation(jb.Position.ToN(), jb.Orientation.ToN());
                    pb.SyncedPosition = pb.Source.Position;
                    pb.SyncedRotation = pb.Source.Rotation;
                }
            }
            else
            {
                var position = jb.Position.ToN();
                var rotation = jb.Orientation.ToN();
                if (position != pb.SyncedPosition || rotation != pb.SyncedRotation)
                {
                    pb.Source.SetPositionAndRotation(position, rotation);
                    pb.SyncedPosition = pb.Source.Position;
                    pb.SyncedRotation = pb.Source.Rotation;
                    MarkMoved(pb);
                }
            }
            rb.pendingPosition = null;
            rb.pendingRotation = null;
        }
    }

    /// <summary>Moves a collider's own body to its transform at once (character controllers after a move).</summary>
    internal void PlaceNow(Collider collider)
    {
        var pb = collider.body;
        if (pb is null || pb.Rigidbody is not null) return;
        PlaceBody(pb);
    }

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        RigidBodyShape shape => shape.RigidBody.Tag is PhysicsBody pb ? pb.FindCollider(shape) : null,
        MeshProxy mesh => mesh.Collider,
        _ => null,
    };

    /// <summary>
    /// Releases the Jitter2 world and forgets every body and collider; the world is built anew if used again.
    /// </summary>
    public void Dispose()
    {
        world?.Dispose();
        world = null;
        bodies.Clear();
        rigidBodies.Clear();
        colliders.Clear();
        changedColliders.Clear();
        polledColliders.Clear();
    }

    /// <summary>
    /// Keeps trigger shapes and layer pairs that ignore each other out of the contact solver. A mesh collider's entry
    /// never reaches Jitter2's narrow phase: its contacts with a dynamic body's shape are made here, triangle by triangle.
    /// </summary>
    private sealed class LayerAndTriggerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            bool meshPair = proxyA is MeshProxy || proxyB is MeshProxy;
            if (a is null || b is null) return !meshPair;
            if (a.isTrigger || b.isTrigger || !owner.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
            if (!meshPair) return true;
            var mesh = proxyA as MeshProxy ?? (MeshProxy)proxyB;
            var other = ReferenceEquals(mesh, proxyA) ? proxyB : proxyA;
            if (other is RigidBodyShape shape && shape.RigidBody.MotionType == MotionType.Dynamic && shape.RigidBody.IsActive)
                mesh.Collide(owner.JWorld, shape);
            return false;
        }
    }
}
