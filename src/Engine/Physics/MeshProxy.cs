using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A mesh collider in Jitter2's broad-phase tree as one entry: its triangles live in a <see cref="TriangleTree"/> in
/// the space of the collider's static body, which gives the pose. Rays, sweeps, overlaps and contacts with dynamic
/// bodies test the triangles themselves, so posing the mesh anew refits its own tree instead of moving thousands of
/// entries in the world's. Main thread only.
/// </summary>
internal sealed class MeshProxy(MeshCollider collider, PhysicsWorld owner) : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable, ISweepTestable
{
    public MeshCollider Collider { get; } = collider;

    public readonly TriangleTree Tree = new();

    /// <summary>The static body whose pose places the triangles.</summary>
    public RigidBody? Body;

    public bool InTree;

    /// <summary>The first of the contact ids of this mesh's triangles, one per triangle.</summary>
    public ulong FirstContactId;
    public int ContactIdCount;

    /// <summary>The input triangle of the last ray or sweep hit on this mesh.</summary>
    public int HitTriangle = -1;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    public void UpdateWorldBoundingBox(float dt = 0f)
    {
        if (Tree.IsEmpty || Body is null) return;
        var local = new JBoundingBox(Tree.Min.ToJ(), Tree.Max.ToJ());
        var box = JBoundingBox.CreateTransformed(local, JMatrix.CreateFromQuaternion(Body.Orientation));
        box.Min += Body.Position;
        box.Max += Body.Position;
        WorldBoundingBox = box;
    }

    private Quaternion Rotation => Body!.Orientation.ToN();

    private Vector3 Position => Body!.Position.ToN();

    private Vector3 ToLocal(Vector3 point) => Vector3.Transform(point - Position, Quaternion.Conjugate(Rotation));

    private Vector3 ToLocalDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    private JVector ToWorld(JVector point) => (Vector3.Transform(point.ToN(), Rotation) + Position).ToJ();

    private JVector ToWorldDirection(JVector direction) => Vector3.Transform(direction.ToN(), Rotation).ToJ();

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var visitor = new RayVisitor(Tree, ToLocal(origin.ToN()), ToLocalDirection(direction.ToN()), owner.CastLimit);
        Tree.Sweep(visitor.Origin, visitor.Direction, Vector3.Zero, Vector3.Zero, ref visitor);
        HitTriangle = visitor.Triangle;
        lambda = visitor.Limit;
        normal = visitor.Triangle >= 0 ? ToWorldDirection(visitor.Normal.ToJ()) : JVector.Zero;
        return visitor.Triangle >= 0;
    }

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        var localOrientation = (Quaternion.Conjugate(Rotation) * orientation.ToN()).ToJ();
        var localPosition = ToLocal(position.ToN());
        var localSweep = ToLocalDirection(sweep.ToN());
        SupportBox(support, localOrientation, out var min, out var max);
        int triangle;
        JVector localA, localB, localNormal;
        if (typeof(T) == typeof(SupportPrimitives.Sphere))
        {
            // Spheres, the common cast, meet each triangle in closed form rather than by the general convex sweep.
            var visitor = new SphereSweepVisitor(Tree, localPosition, localSweep, max.X, owner.CastLimit);
            Tree.Sweep(localPosition, localSweep, min, max, ref visitor);
            (triangle, lambda, localA, localB, localNormal) = (visitor.Triangle, visitor.Limit, visitor.PointA.ToJ(), visitor.PointB.ToJ(), visitor.Normal.ToJ());
        }
        else
        {
            var visitor = new SweepVisitor<T>(Tree, support, localOrientation, localPosition.ToJ(), localSweep.ToJ(), owner.CastLimit);
            Tree.Sweep(localPosition, localSweep, min, max, ref visitor);
            (triangle, lambda, localA, localB, localNormal) = (visitor.Triangle, visitor.Limit, visitor.PointA, visitor.PointB, visitor.Normal);
        }
        HitTriangle = triangle;
        if (triangle < 0)
        {
            pointA = pointB = normal = JVector.Zero;
            return false;
        }
        pointA = ToWorld(localA);
        pointB = ToWorld(localB);
        normal = ToWorldDirection(localNormal);
        return true;
    }

    /// <summary>Whether a convex shape placed in the world touches any triangle (either side).</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        var localOrientation = (Quaternion.Conjugate(Rotation) * orientation.ToN()).ToJ();
        var localPosition = ToLocal(position.ToN());
        SupportBox(support, localOrientation, out var min, out var max);
        var visitor = new OverlapVisitor<T>(Tree, support, localOrientation, localPosition.ToJ());
        Tree.Query(localPosition + min, localPosition + max, ref visitor);
        return visitor.Found;
    }

    /// <summary>Whether any triangle of <paramref name="other"/> touches a triangle of this mesh.</summary>
    public bool Overlaps(MeshProxy other)
    {
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int t = 0; t < other.Tree.TriangleCount; t++)
        {
            other.Tree.GetTriangle(t, out var a, out var b, out var c);
            var triangle = new TriangleSupport(other.ToWorld(a.ToJ()), other.ToWorld(b.ToJ()), other.ToWorld(c.ToJ()));
            if (Overlaps(triangle, identity, zero)) return true;
        }
        return false;
    }

    /// <summary>Registers the contacts of a dynamic body's shape with the triangles it touches, for the coming solve.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var localOrientation = (Quaternion.Conjugate(Rotation) * body.Orientation.ToN()).ToJ();
        var localPosition = ToLocal(body.Position.ToN());
        SupportBox(shape, localOrientation, out var min, out var max);
        var visitor = new ContactVisitor(this, world, shape, localOrientation, localPosition.ToJ());
        Tree.Query(localPosition + min, localPosition + max, ref visitor);
    }

    /// <summary>The point of the triangles nearest to <paramref name="point"/>, both in the world.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var local = ToLocal(point);
        var best = local;
        float bestDistance = float.PositiveInfinity;
        for (int t = 0; t < Tree.TriangleCount; t++)
        {
            Tree.GetTriangle(t, out var a, out var b, out var c);
            var onTriangle = ClosestOnTriangle(local, a, b, c);
            float d = Vector3.DistanceSquared(onTriangle, local);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onTriangle;
            }
        }
        return Vector3.Transform(best, Rotation) + Position;
    }

    /// <summary>The box round the triangles as they stand in the world (the tree's entry is a looser box when the body is turned).</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int t = 0; t < Tree.TriangleCount; t++)
        {
            GetWorldTriangle(t, out var a, out var b, out var c);
            if (!(Vector3.Cross(b - a, c - a).LengthSquared() > 0f)) continue;
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        if (min.X > max.X) min = max = Position;
    }

    /// <summary>The world corners of an input triangle.</summary>
    public void GetWorldTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        Tree.GetTriangle(triangle, out a, out b, out c);
        a = Vector3.Transform(a, Rotation) + Position;
        b = Vector3.Transform(b, Rotation) + Position;
        c = Vector3.Transform(c, Rotation) + Position;
    }

    /// <summary>The box round a convex shape turned by <paramref name="orientation"/>, relative to its own position.</summary>
    private static void SupportBox<T>(in T support, in JQuaternion orientation, out Vector3 min, out Vector3 max) where T : ISupportMappable
    {
        var q = orientation.ToN();
        var inverse = Quaternion.Conjugate(q);
        min = new Vector3(Extent(support, q, inverse, -Vector3.UnitX).X, Extent(support, q, inverse, -Vector3.UnitY).Y, Extent(support, q, inverse, -Vector3.UnitZ).Z);
        max = new Vector3(Extent(support, q, inverse, Vector3.UnitX).X, Extent(support, q, inverse, Vector3.UnitY).Y, Extent(support, q, inverse, Vector3.UnitZ).Z);
    }

    private static Vector3 Extent<T>(in T support, Quaternion q, Quaternion inverse, Vector3 axis) where T : ISupportMappable
    {
        support.SupportMap(Vector3.Transform(axis, inverse).ToJ(), out var p);
        return Vector3.Transform(p.ToN(), q);
    }

    /// <summary>A triangle as a convex shape for the narrow phase; false for one without area, which nothing can touch.</summary>
    private static bool TryGetSupport(TriangleTree tree, int triangle, out TriangleSupport shape)
    {
        tree.GetTriangle(triangle, out var a, out var b, out var c);
        shape = new TriangleSupport(a.ToJ(), b.ToJ(), c.ToJ());
        return Vector3.Cross(b - a, c - a).LengthSquared() > 0f;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private struct RayVisitor(TriangleTree tree, Vector3 origin, Vector3 direction, float limit) : ITriangleVisitor
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public int Triangle = -1;
        public Vector3 Normal;

        public float Limit { get; private set; } = limit;

        public void Visit(int triangle)
        {
            tree.GetTriangle(triangle, out var a, out var b, out var c);
            if (!TriangleTree.RayTriangle(Origin, Direction, a, b, c, out float distance, out var normal) || !(distance < Limit)) return;
            Limit = distance;
            Triangle = triangle;
            Normal = normal;
        }
    }

    private struct SweepVisitor<T>(TriangleTree tree, T support, JQuaternion orientation, JVector position, JVector sweep, float limit)
        : ITriangleVisitor where T : ISupportMappable
    {
        public int Triangle = -1;
        public JVector PointA, PointB, Normal;

        public float Limit { get; private set; } = limit;

        public void Visit(int triangle)
        {
            if (!TryGetSupport(tree, triangle, out var shape)) return;
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            if (!NarrowPhase.Sweep(support, shape, orientation, identity, position, zero, sweep, zero,
                    out var pointA, out var pointB, out var normal, out float lambda)) return;
            // A triangle the shape already overlaps is passed through, as the world's queries pass through any
            // shape they start in.
            if (normal.LengthSquared() == 0f || !(lambda < Limit)) return;
            Limit = lambda;
            Triangle = triangle;
            PointA = pointA;
            PointB = pointB;
            Normal = normal;
        }
    }

    /// <summary>
    /// A sphere swept against triangles exactly: the first touch of the face (its plane moved out by the radius),
    /// else of an edge (a cylinder round it) or a corner (a sphere round it). A triangle the sphere starts in is
    /// passed through, as by the general sweep.
    /// </summary>
    private struct SphereSweepVisitor(TriangleTree tree, Vector3 origin, Vector3 sweep, float radius, float limit) : ITriangleVisitor
    {
        public int Triangle = -1;
        public Vector3 PointA, PointB, Normal;

        public float Limit { get; private set; } = limit;

        public void Visit(int triangle)
        {
            tree.GetTriangle(triangle, out var a, out var b, out var c);
            var n = Vector3.Cross(b - a, c - a);
            float area = n.Length();
            if (!(area > 0f)) return;
            n /= area;
            var start = ClosestOnTriangle(origin, a, b, c);
            if (Vector3.DistanceSquared(start, origin) <= radius * radius) return;
            float best = Limit;
            bool found = false;
            var contact = default(Vector3);
            float height = Vector3.Dot(origin - a, n);
            float closing = Vector3.Dot(sweep, n);
            // The face: the centre reaches the plane moved out by the radius on its own side, inside the triangle.
            if (height * closing < 0f)
            {
                float side = height > 0f ? 1f : -1f;
                float t = (height - side * radius) / -closing;
                if (t >= 0f && t < best)
                {
                    var onPlane = origin + sweep * t - n * (side * radius);
                    if (InsideTriangle(onPlane, a, b, c, n))
                    {
                        best = t;
                        contact = onPlane;
                        found = true;
                    }
                }
            }
            if (!found)
            {
                found |= Edge(a, b, ref best, ref contact);
                found |= Edge(b, c, ref best, ref contact);
                found |= Edge(c, a, ref best, ref contact);
                found |= Corner(a, ref best, ref contact);
                found |= Corner(b, ref best, ref contact);
                found |= Corner(c, ref best, ref contact);
            }
            if (!found) return;
            var centre = origin + sweep * best;
            var normal = Vector3.Normalize(contact - centre);
            Limit = best;
            Triangle = triangle;
            PointB = contact;
            PointA = centre + normal * radius - sweep * best;
            Normal = normal;
        }

        private readonly bool Edge(Vector3 from, Vector3 to, ref float best, ref Vector3 contact)
        {
            // The centre's path against the cylinder of the radius round the edge's line, then kept within the edge.
            var edge = to - from;
            float length2 = edge.LengthSquared();
            var m = origin - from;
            float md = Vector3.Dot(m, edge), nd = Vector3.Dot(sweep, edge);
            float qa = length2 * sweep.LengthSquared() - nd * nd;
            if (qa <= 1e-12f) return false; // moving along the edge: its corners decide
            float qb = length2 * Vector3.Dot(m, sweep) - md * nd;
            float qc = length2 * (m.LengthSquared() - radius * radius) - md * md;
            float disc = qb * qb - qa * qc;
            if (disc < 0f) return false;
            float t = (-qb - MathF.Sqrt(disc)) / qa;
            if (!(t >= 0f && t < best)) return false;
            float along = (md + t * nd) / length2;
            if (along < 0f || along > 1f) return false;
            best = t;
            contact = from + edge * along;
            return true;
        }

        private readonly bool Corner(Vector3 corner, ref float best, ref Vector3 contact)
        {
            var m = origin - corner;
            float qa = sweep.LengthSquared();
            float qb = Vector3.Dot(m, sweep);
            float qc = m.LengthSquared() - radius * radius;
            float disc = qb * qb - qa * qc;
            if (disc < 0f || qa <= 0f) return false;
            float t = (-qb - MathF.Sqrt(disc)) / qa;
            if (!(t >= 0f && t < best)) return false;
            best = t;
            contact = corner;
            return true;
        }

        private static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
            => Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f
               && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
               && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;
    }

    private struct OverlapVisitor<T>(TriangleTree tree, T support, JQuaternion orientation, JVector position)
        : ITriangleVisitor where T : ISupportMappable
    {
        public bool Found;

        public readonly float Limit => Found ? -1f : 0f;

        public void Visit(int triangle)
        {
            if (!TryGetSupport(tree, triangle, out var shape)) return;
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            Found = NarrowPhase.Overlap(support, shape, orientation, identity, position, zero);
        }
    }

    private struct ContactVisitor(MeshProxy mesh, World world, RigidBodyShape shape, JQuaternion orientation, JVector position) : ITriangleVisitor
    {
        public readonly float Limit => 0f;

        public void Visit(int triangle)
        {
            if ((uint)triangle >= (uint)mesh.ContactIdCount || !TryGetSupport(mesh.Tree, triangle, out var support)) return;
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            if (!NarrowPhase.MprEpa(support, shape, identity, orientation, zero, position,
                    out var pointA, out var pointB, out var normal, out _)) return;
            world.RegisterContact(mesh.FirstContactId + (ulong)triangle, shape.ShapeId, mesh.Body!, shape.RigidBody,
                mesh.ToWorld(pointA), mesh.ToWorld(pointB), mesh.ToWorldDirection(normal));
        }
    }
}
