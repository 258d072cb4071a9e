using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum TriggerPhase { Enter, Stay, Exit }

    /// <summary>
    /// One report for a pair: both sides hear of the other. The rigid-body objects are taken when the report is made,
    /// because a collider that leaves the world has lost its body by the time its exit is delivered.
    /// </summary>
    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, GameObject? BodyA, Collider B, GameObject? BodyB);

    // The scratch lists of the trigger pass are reused every step and sized for a busy scene when the world is made,
    // so the step in which the first pairs form (or a crowded trigger is tested) does not grow them mid-game.
    private readonly List<TriggerEvent> triggerEvents = new(64);
    private readonly List<TriggerEvent> pendingExits = new(16);
    private readonly List<Collider> overlapping = new(16);
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly List<Behaviour> receivers = new(32);
    private readonly List<Collider> movedColliders = new(128);
    private readonly List<Collider> pairHolders = new(32);
    private readonly List<Collider> testedColliders = new(64);

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;

        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    private static TriggerEvent MakeEvent(TriggerPhase phase, Collider a, Collider b)
        => new(phase, a, a.AttachedRigidbody?.GameObject, b, b.AttachedRigidbody?.GameObject);

    /// <summary>
    /// Finds every overlapping pair in which one collider is a trigger, whatever the bodies' motion types:
    /// the broad-phase tree gives candidates for each trigger shape, an exact overlap test decides. A pair of two
    /// triggers is handled by the one created first. Reports are collected here and delivered afterwards.
    /// </summary>
    private void RunTriggerPass()
    {
        triggerEvents.AddRange(pendingExits);
        pendingExits.Clear();
        if (triggerFlagsChanged)
        {
            triggerFlagsChanged = false;
            HandOverPairs();
        }
        var tree = world!.DynamicTree;
        var sink = new ProxySink { List = candidates };
        bool retestAll = passMatrixVersion != matrixVersion;
        passMatrixVersion = matrixVersion;
        int thisPass = stepNumber + 1;
        var tested = retestAll ? colliders : CollectTested(tree, thisPass);
        for (int i = 0; i < tested.Count; i++)
        {
            var trigger = tested[i];
            overlapping.Clear();
            // A layer that touches no layer (the matrix is symmetric) can have no pair: its query is skipped, and
            // the pairs it still holds end below.
            if (trigger.isTrigger && !TouchesNoLayer(trigger))
            {
                int proxies = ProxyCount(trigger);
                for (int s = 0; s < proxies; s++)
                {
                    var shape = ProxyAt(trigger, s);
                    candidates.Clear();
                    var box = shape.WorldBoundingBox;
                    tree.Query(ref sink, in box);
                    for (int k = 0; k < candidates.Count; k++)
                    {
                        var other = candidates[k];
                        if (ReferenceEquals(other, shape)) continue;
                        var collider = ColliderOf(other);
                        if (collider is null || collider == trigger || overlapping.Contains(collider)) continue;
                        if (!KeepsPair(trigger, collider)) continue;
                        if (!CanTouch(trigger, collider)) continue;
                        bool unmoved = !retestAll && trigger.moveMark != thisPass && collider.moveMark != thisPass;
                        if (unmoved ? trigger.touching.Contains(collider) : ShapesOverlap(shape, other)) InsertByCreation(overlapping, collider);
                    }
                }
            }
            var touching = trigger.touching;
            for (int j = touching.Count - 1; j >= 0; j--)
            {
                var other = touching[j];
                if (overlapping.Contains(other)) continue;
                touching.RemoveAt(j);
                other.touchedBy.Remove(trigger);
                triggerEvents.Add(MakeEvent(TriggerPhase.Exit, trigger, other));
            }
            for (int j = 0; j < overlapping.Count; j++)
            {
                var other = overlapping[j];
                if (touching.Contains(other))
                {
                    triggerEvents.Add(MakeEvent(TriggerPhase.Stay, trigger, other));
                }
                else
                {
                    AddTouch(trigger, other);
                    triggerEvents.Add(MakeEvent(TriggerPhase.Enter, trigger, other));
                }
            }
        }
        overlapping.Clear();
        candidates.Clear();
        movedColliders.Clear();
        testedColliders.Clear();
        DropEmptyHolders();
    }

    /// <summary>
    /// The colliders whose pairs can change or must be reported in this pass, in the order they entered the world:
    /// those holding pairs (each pair reports every step), moved triggers, and the triggers around moved colliders.
    /// A trigger in none of these touches nothing now, as it touched nothing before, so testing it would report nothing.
    /// </summary>
    private List<Collider> CollectTested(DynamicTree tree, int thisPass)
    {
        testedColliders.Clear();
        for (int i = 0; i < pairHolders.Count; i++) AddTested(pairHolders[i], thisPass);
        var sink = new ProxySink { List = candidates };
        for (int i = 0; i < movedColliders.Count; i++)
        {
            var moved = movedColliders[i];
            if (!moved.inWorld) continue;
            if (moved.isTrigger) AddTested(moved, thisPass);
            if (TouchesNoLayer(moved)) continue;
            // A collider of many shapes (a triangle mesh) asks once with the box round them all: a trigger it brings
            // in without touching is tested exactly below and found apart, as it would be anyway.
            int proxies = ProxyCount(moved);
            int queries = proxies > ManyShapes ? 1 : proxies;
            for (int s = 0; s < queries; s++)
            {
                candidates.Clear();
                var box = queries == proxies ? ProxyAt(moved, s).WorldBoundingBox : BoundsOf(moved.shapes);
                tree.Query(ref sink, in box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var collider = ColliderOf(candidates[k]);
                    if (collider is not null && collider != moved && collider.isTrigger) AddTested(collider, thisPass);
                }
            }
        }
        candidates.Clear();
        // Insertion sort by world order: the list is short, and this allocates nothing.
        for (int i = 1; i < testedColliders.Count; i++)
        {
            var item = testedColliders[i];
            int j = i - 1;
            while (j >= 0 && testedColliders[j].worldOrder > item.worldOrder)
            {
                testedColliders[j + 1] = testedColliders[j];
                j--;
            }
            testedColliders[j + 1] = item;
        }
        return testedColliders;
    }

    private void AddTested(Collider collider, int thisPass)
    {
        if (collider.passMark == thisPass || !collider.inWorld) return;
        collider.passMark = thisPass;
        testedColliders.Add(collider);
    }

    /// <summary>Records that <paramref name="holder"/> touches <paramref name="other"/>, listing the holder among those tested every pass.</summary>
    private void AddTouch(Collider holder, Collider other)
    {
        holder.touching.Add(other);
        other.touchedBy.Add(holder);
        if (holder.holdsPairs) return;
        holder.holdsPairs = true;
        pairHolders.Add(holder);
    }

    private void DropEmptyHolders()
    {
        int kept = 0;
        for (int i = 0; i < pairHolders.Count; i++)
        {
            var c = pairHolders[i];
            if (c.touching.Count > 0 && c.inWorld) pairHolders[kept++] = c;
            else c.holdsPairs = false;
        }
        pairHolders.RemoveRange(kept, pairHolders.Count - kept);
    }

    /// <summary>Above this many shapes a moved collider looks for triggers once, round all its shapes.</summary>
    private const int ManyShapes = 8;

    private static JBoundingBox BoundsOf(List<RigidBodyShape> shapes)
    {
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++)
        {
            var other = shapes[i].WorldBoundingBox;
            box.Min = JVector.Min(box.Min, other.Min);
            box.Max = JVector.Max(box.Max, other.Max);
        }
        return box;
    }

    /// <summary>True when the collider's layer is set to pass through every layer, so it can be in no pair.</summary>
    private bool TouchesNoLayer(Collider collider) => ignoredLayers[collider.GameObject.Layer] == uint.MaxValue;

    /// <summary>Whether <paramref name="a"/> keeps the record of its pair with <paramref name="b"/>: the trigger, or of two triggers the older.</summary>
    private static bool KeepsPair(Collider a, Collider b) => a.isTrigger && (!b.isTrigger || a.InstanceId < b.InstanceId);

    /// <summary>
    /// After trigger flags changed, moves each pair record to the collider now responsible for it, so that a pair
    /// that merely changes hands is not reported as leaving and entering. A pair of two solids stays where it is
    /// and ends in the pass.
    /// </summary>
    private void HandOverPairs()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var touching = c.touching;
            for (int j = touching.Count - 1; j >= 0; j--)
            {
                var other = touching[j];
                if (KeepsPair(c, other) || !KeepsPair(other, c)) continue;
                touching.RemoveAt(j);
                other.touchedBy.Remove(c);
                if (other.touching.Contains(c)) continue;
                AddTouch(other, c);
            }
        }
    }

    /// <summary>Keeps the reports of one step in creation order of the colliders, whatever order the tree gives.</summary>
    private static void InsertByCreation(List<Collider> list, Collider collider)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].InstanceId > collider.InstanceId) i--;
        list.Insert(i, collider);
    }

    private bool CanTouch(Collider a, Collider b)
    {
        if (a.GameObject == b.GameObject) return false;
        if (a.body == b.body && a.body?.Rigidbody is not null) return false; // parts of one rigid body
        return LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }

    /// <summary>The broad-phase entries of a collider: its shapes, or the one entry of a mesh collider's triangles.</summary>
    private static int ProxyCount(Collider collider)
        => collider is MeshCollider mesh ? (mesh.proxy is { InTree: true } ? 1 : 0) : collider.shapes.Count;

    private static IDynamicTreeProxy ProxyAt(Collider collider, int index)
        => collider is MeshCollider mesh ? mesh.proxy! : collider.shapes[index];

    private static bool ShapesOverlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        switch (a, b)
        {
            case (RigidBodyShape sa, RigidBodyShape sb):
                var ba = sa.RigidBody;
                var bb = sb.RigidBody;
                return NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
            case (MeshProxy ma, RigidBodyShape sb):
                return ma.Overlaps(sb, sb.RigidBody.Orientation, sb.RigidBody.Position);
            case (RigidBodyShape sa, MeshProxy mb):
                return mb.Overlaps(sa, sa.RigidBody.Orientation, sa.RigidBody.Position);
            case (MeshProxy ma, MeshProxy mb):
                return ma.Overlaps(mb);
            default:
                return false;
        }
    }

    /// <summary>Ends every trigger pair of a collider leaving the world; the exits are reported in the next step.</summary>
    private void EndContacts(Collider collider)
    {
        var touching = collider.touching;
        for (int i = 0; i < touching.Count; i++)
        {
            touching[i].touchedBy.Remove(collider);
            pendingExits.Add(MakeEvent(TriggerPhase.Exit, collider, touching[i]));
        }
        touching.Clear();
        var touchedBy = collider.touchedBy;
        for (int i = 0; i < touchedBy.Count; i++)
        {
            touchedBy[i].touching.Remove(collider);
            pendingExits.Add(MakeEvent(TriggerPhase.Exit, touchedBy[i], collider));
        }
        touchedBy.Clear();
    }

    private void DeliverTriggerEvents()
    {
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            Deliver(e.Phase, e.A.GameObject, e.BodyA, e.B);
            Deliver(e.Phase, e.B.GameObject, e.BodyB, e.A);
        }
        triggerEvents.Clear();
    }

    /// <summary>
    /// Calls the trigger hook on the active, enabled behaviours of <paramref name="owner"/> and of its rigid body's
    /// object. Destroyed objects are skipped, so a destroyed collider's partner hears of the exit but the destroyed
    /// behaviours are never called.
    /// </summary>
    private void Deliver(TriggerPhase phase, GameObject owner, GameObject? bodyObject, Collider other)
    {
        receivers.Clear();
        Collect(owner);
        if (bodyObject is not null && bodyObject != owner) Collect(bodyObject);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.CallTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.CallTriggerStay(other); break;
                    default: b.CallTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.LogHookException(b, HookNames[(int)phase], ex);
            }
        }
        receivers.Clear();
    }

    private static readonly string[] HookNames = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    private void Collect(GameObject owner)
    {
        if (owner.IsDestroyed) return;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) receivers.Add(b);
    }
}
