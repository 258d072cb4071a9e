/*
 * Answers ray, sphere, capsule, overlap and bounds queries against the Jitter2 world. A cast
 * stores its filter through BeginQuery, sets CastLimit, runs the broad-phase tree with delegates
 * that read that filter, then resets the ignored collider and the limit before FillHit turns the
 * result into a RaycastHit. Overlap queries instead gather candidates from the tree by box and
 * test each one exactly, while CheckBounds walks the collider list and compares boxes only.
 * Because the filter state and the candidate list are shared fields, a query must not start inside
 * another one.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Filter state of the query running now; queries run on the main thread, one at a time.
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryIgnore;
    /// <summary>
    /// The four filter delegates are created by the first query and reused. They can be shared
    /// because AcceptProxy reads the mask, trigger and ignore fields at call time instead of
    /// capturing them.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPost;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;

    /// <summary>How far the cast running now reaches, so a mesh collider's own tree walks no further.</summary>
    internal float CastLimit { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Must run before anything calls Accepts, directly or through the tree's pre-filters, or the
    /// filter of the previous query would still apply.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        queryMask = layerMask;
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
        queryIgnore = ignore;
        rayPre ??= AcceptProxy;
        rayPost ??= static result => result.Normal.LengthSquared() > 0f; // a ray starting inside a shape does not hit it
        sweepPre ??= AcceptProxy;
        sweepPost ??= static result => result.Normal.LengthSquared() > 0f; // nor does a sweep that starts overlapping
    }

    /// <summary>
    /// Runs before the tree tests the proxy itself, so a rejected collider cannot hide one behind
    /// it. A proxy without a collider is rejected too.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy) => ColliderOf(proxy) is Collider c && Accepts(c);

    /// <summary>
    /// A collider on layer 3 is tested against bit 1 &lt;&lt; 3 = 8, so a mask of 8 accepts it and
    /// a mask of 7 does not. The ignored collider excludes its whole transform subtree, not just
    /// itself.
    /// </summary>
    private bool Accepts(Collider c)
        => (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.isTrigger)
           && (queryIgnore is null || !c.Transform.IsChildOf(queryIgnore.Transform));

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances; the length test below does the same.
        if (world is null || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f)) return false;
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 4) becomes
        // (0, 0, 1), and lambda 7 means a hit 7 units away.
        var dir = direction / length;
        BeginQuery(layerMask, triggers, ignore);
        // MeshProxy takes this as the starting limit of its triangle search, so it has to be set
        // before the tree is queried.
        CastLimit = maxDistance;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        queryIgnore = null;
        // Back to no limit, so that the reach of this cast does not cut short a later one.
        CastLimit = float.PositiveInfinity;
        if (!found || proxy is null) return false;
        var point = origin + dir * lambda;
        // The post-filter let only non-zero normals through, so normalizing cannot divide by zero
        // here.
        FillHit(ref hit, proxy, point, Vector3.Normalize(normal.ToN()), lambda);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        hit = default;
        if (world is null || !(maxDistance > 0f) || !(radius > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f)) return false;
        var dir = (direction / length).ToJ();
        var start = origin.ToJ();
        BeginQuery(layerMask, triggers, ignore);
        CastLimit = maxDistance;
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, start, dir, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda)
            : world.DynamicTree.SweepCastSphere(radius, start, dir, maxDistance, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda);
        queryIgnore = null;
        CastLimit = float.PositiveInfinity;
        if (!found || proxy is null) return false;
        // The sweep's normal points from the sphere towards the collider, so it is negated to face
        // out of the surface that was hit. The point on the collider is pointB; lambda is how far
        // the centre travelled.
        FillHit(ref hit, proxy, pointB.ToN(), -Vector3.Normalize(normal.ToN()), lambda);
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule (<paramref name="halfLength"/> is half its straight part), passing through
    /// <paramref name="ignore"/> and every collider on its object or below it.
    /// </summary>
    internal bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance,
        int layerMask, Collider? ignore, out RaycastHit hit)
    {
        hit = default;
        if (world is null || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f)) return false;
        var dir = (direction / length).ToJ();
        var start = center.ToJ();
        var orientation = JQuaternion.Identity;
        // Triggers are left out whatever QueriesHitTriggers says.
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, ignore);
        CastLimit = maxDistance;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, start, dir, maxDistance,
            sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        CastLimit = float.PositiveInfinity;
        if (!found || proxy is null) return false;
        FillHit(ref hit, proxy, pointB.ToN(), -Vector3.Normalize(normal.ToN()), lambda);
        return true;
    }

    /// <summary>
    /// HitTriangle holds only the mesh's latest ray or sweep result, so this has to run before
    /// another cast can reach the same mesh.
    /// </summary>
    private static void FillHit(ref RaycastHit hit, IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        hit.Point = point;
        hit.Normal = normal;
        hit.Distance = distance;
        hit.Collider = ColliderOf(proxy);
        hit.TriangleIndex = -1;
        hit.BarycentricCoordinate = Vector3.Zero;
        if (proxy is MeshProxy mesh && mesh.HitTriangle >= 0)
        {
            hit.TriangleIndex = mesh.HitTriangle;
            mesh.GetWorldTriangle(mesh.HitTriangle, out var a, out var b, out var c);
            hit.BarycentricCoordinate = Barycentric(point, a, b, c);
        }
    }

    /// <summary>
    /// Weights of a, b and c in X, Y and Z, from the dot products of the edges. For a = (0,0,0), b
    /// = (2,0,0), c = (0,2,0) and p = (0.5,1,0), denom is 16, v = 4/16 and w = 8/16, giving (0.25,
    /// 0.25, 0.5).
    /// </summary>
    private static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float denom = d00 * d11 - d01 * d01;
        // A triangle with almost no area has no usable solution, so all the weight goes to corner
        // a.
        if (MathF.Abs(denom) < 1e-20f) return new Vector3(1f, 0f, 0f);
        float v = (d11 * d20 - d01 * d21) / denom;
        float w = (d00 * d21 - d01 * d20) / denom;
        return new Vector3(1f - v - w, v, w);
    }

    internal bool CheckBounds(Vector3 min, Vector3 max, int layerMask, QueryTriggerInteraction triggers)
    {
        if (world is null) return false;
        BeginQuery(layerMask, triggers, null);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider)) continue;
            // A mesh with a proxy is judged by that proxy's single box, and only while it is in
            // the tree; its shapes list is not consulted.
            if (collider is MeshCollider { proxy: { } mesh })
            {
                if (mesh.InTree && Touches(mesh.WorldBoundingBox, box)) return true;
                continue;
            }
            var shapes = collider.shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (Touches(shapes[k].WorldBoundingBox, box)) return true;
        }
        return false;
    }

    /// <summary>
    /// Boxes that only share a face count as touching, since just a strict gap on some axis
    /// separates them.
    /// </summary>
    private static bool Touches(in JBoundingBox a, in JBoundingBox b)
        => !(a.Min.X > b.Max.X || a.Min.Y > b.Max.Y || a.Min.Z > b.Max.Z || a.Max.X < b.Min.X || a.Max.Y < b.Min.Y || a.Max.Z < b.Min.Z);

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        var half = new JVector(radius, radius, radius);
        var box = new JBoundingBox(center.ToJ() - half, center.ToJ() + half);
        var probe = new SupportPrimitives.Sphere(radius);
        return Overlap(probe, JQuaternion.Identity, center.ToJ(), box, results, layerMask, triggers);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        // Absolute values keep Min below Max when a caller passes negative half extents.
        var h = Vector3.Abs(halfExtents).ToJ();
        var q = orientation.ToJ();
        var rotation = JMatrix.CreateFromQuaternion(q);
        var local = new JBoundingBox(-h, h);
        // The axis-aligned box round the turned one, found about the origin and then moved to the
        // centre. Half extents (1, 1, 1) turned 45° about Y grow to about (1.41, 1, 1.41).
        var box = JBoundingBox.CreateTransformed(local, rotation);
        box.Min += center.ToJ();
        box.Max += center.ToJ();
        var probe = new SupportPrimitives.Box(h);
        return Overlap(probe, q, center.ToJ(), box, results, layerMask, triggers);
    }

    private int Overlap<T>(in T probe, in JQuaternion orientation, in JVector position, in JBoundingBox box,
        Collider[] results, int layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        if (world is null || results.Length == 0) return 0;
        BeginQuery(layerMask, triggers, null);
        candidates.Clear();
        var sink = new ProxySink { List = candidates };
        world.DynamicTree.Query(ref sink, in box);
        int count = 0;
        for (int i = 0; i < candidates.Count && count < results.Length; i++)
        {
            var collider = ColliderOf(candidates[i]);
            // A collider with several shapes can appear as several candidates, so it is skipped
            // once listed. The search covers only the first count slots, because later ones may
            // hold leftovers from the caller's previous query.
            if (collider is null || !Accepts(collider) || Array.IndexOf(results, collider, 0, count) >= 0) continue;
            if (candidates[i] is MeshProxy mesh)
            {
                if (!mesh.Overlaps(probe, orientation, position)) continue;
            }
            else
            {
                if (candidates[i] is not RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(probe, shape, orientation, body.Orientation, position, body.Position)) continue;
            }
            results[count++] = collider;
        }
        // Emptied again so the shared list does not keep proxies referenced between queries.
        candidates.Clear();
        return count;
    }

    /// <summary>The point of a set of shapes nearest to <paramref name="position"/>; the position itself when it is inside one.</summary>
    internal static Vector3 ClosestPointOnShapes(List<RigidBodyShape> shapes, Vector3 position)
    {
        var p = position.ToJ();
        var point = new SupportPrimitives.Point();
        // With no shapes in the list, the position itself is returned.
        var best = position;
        float bestDistance = float.PositiveInfinity;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var body = shape.RigidBody;
            // Distance returns false when the point and the shape overlap, which ends the search
            // at once, even if an earlier shape had already given a nearest point.
            if (!NarrowPhase.Distance(point, shape, identity, body.Orientation, p, body.Position,
                    out _, out var onShape, out _, out float distance))
                return position; // inside
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape.ToN();
            }
        }
        return best;
    }
}
