using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh collider's triangles, in the space of the collider's body. Built once for a
/// set of triangles; when only the vertices move (a skinned coat posed anew) it is refitted in place, which costs a
/// pass over the triangles and no allocation. Triangles keep their input numbers, so a hit names the triangle the
/// caller gave.
/// </summary>
internal sealed class TriangleTree
{
    /// <summary>Triangles per leaf: few enough to test one by one, enough to keep the tree shallow.</summary>
    private const int LeafSize = 4;

    private Vector3[] points = Array.Empty<Vector3>();
    private int[] corners = Array.Empty<int>();

    /// <summary>Triangle numbers in leaf order: each leaf holds a run of them.</summary>
    private int[] order = Array.Empty<int>();
    private Node[] nodes = Array.Empty<Node>();
    private int nodeCount;
    private int[] stack = new int[64];

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>For a leaf, its first entry in <see cref="order"/>; for an inner node, its second child (the first follows it).</summary>
        public int Index;

        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    public int TriangleCount => corners.Length / 3;

    /// <summary>The vertices in body space; refitting writes them in place.</summary>
    public Vector3[] Points => points;

    public bool IsEmpty => nodeCount == 0;

    public Vector3 Min => nodes[0].Min;

    public Vector3 Max => nodes[0].Max;

    /// <summary>Whether the tree was built over exactly these triangle corners.</summary>
    public bool HasCorners(int[] indices, int vertexCount)
    {
        if (indices.Length != corners.Length || vertexCount != points.Length) return false;
        return indices.AsSpan().SequenceEqual(corners);
    }

    /// <summary>Builds the tree anew over <paramref name="indices"/> (three per triangle) of <paramref name="vertices"/>.</summary>
    public void Build(Vector3[] vertices, int[] indices)
    {
        points = vertices;
        corners = (int[])indices.Clone();
        int count = indices.Length / 3;
        order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        nodes = new Node[Math.Max(1, 2 * ((count + LeafSize - 1) / LeafSize))];
        nodeCount = 0;
        if (count == 0) return;
        var centres = new Vector3[count];
        for (int t = 0; t < count; t++)
        {
            GetTriangle(t, out var a, out var b, out var c);
            centres[t] = (a + b + c) / 3f;
        }
        BuildNode(0, count, centres, 0);
    }

    private int BuildNode(int start, int count, Vector3[] centres, int depth)
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        int index = nodeCount++;
        if (count <= LeafSize || depth >= 48)
        {
            nodes[index].Index = start;
            nodes[index].Count = count;
            FitLeaf(ref nodes[index]);
            return index;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            min = Vector3.Min(min, centres[order[i]]);
            max = Vector3.Max(max, centres[order[i]]);
        }
        var size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float middle = (Axis(min, axis) + Axis(max, axis)) * 0.5f;
        // Split at the middle of the centres; when every centre falls on one side, halve the run instead.
        int split = start;
        for (int i = start; i < start + count; i++)
        {
            if (Axis(centres[order[i]], axis) < middle)
            {
                (order[i], order[split]) = (order[split], order[i]);
                split++;
            }
        }
        if (split == start || split == start + count) split = start + count / 2;
        BuildNode(start, split - start, centres, depth + 1);
        int right = BuildNode(split, start + count - split, centres, depth + 1);
        nodes[index].Index = right;
        nodes[index].Count = 0;
        nodes[index].Min = Vector3.Min(nodes[index + 1].Min, nodes[right].Min);
        nodes[index].Max = Vector3.Max(nodes[index + 1].Max, nodes[right].Max);
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Takes new positions for the same vertices and fits every box round them again.</summary>
    public void Refit(Vector3[] vertices)
    {
        points = vertices;
        // Children come after their parent, so one backward pass sees every child before its parent.
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref nodes[i];
            if (node.Count > 0)
            {
                FitLeaf(ref node);
            }
            else
            {
                node.Min = Vector3.Min(nodes[i + 1].Min, nodes[node.Index].Min);
                node.Max = Vector3.Max(nodes[i + 1].Max, nodes[node.Index].Max);
            }
        }
    }

    private void FitLeaf(ref Node node)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = node.Index; i < node.Index + node.Count; i++)
        {
            int t = 3 * order[i];
            var a = points[corners[t]];
            var b = points[corners[t + 1]];
            var c = points[corners[t + 2]];
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        node.Min = min;
        node.Max = max;
    }

    public void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int t = 3 * triangle;
        a = points[corners[t]];
        b = points[corners[t + 1]];
        c = points[corners[t + 2]];
    }

    /// <summary>
    /// Visits the leaves' triangles whose boxes, grown by the box from <paramref name="growMin"/> to <paramref name="growMax"/> (the swept shape round its origin), a segment from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets before the visitor's limit, nearer boxes first. The visitor may lower its
    /// limit as it finds hits.
    /// </summary>
    public void Sweep<TVisitor>(Vector3 origin, Vector3 direction, Vector3 growMin, Vector3 growMax, ref TVisitor visitor)
        where TVisitor : struct, ITriangleVisitor
    {
        if (nodeCount == 0) return;
        var inverse = Inverse(direction);
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (!SegmentHitsBox(origin, inverse, node.Min - growMax, node.Max - growMin, visitor.Limit, out _)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Index; i < node.Index + node.Count; i++) visitor.Visit(order[i]);
                continue;
            }
            int first = index + 1, second = node.Index;
            bool hitFirst = SegmentHitsBox(origin, inverse, nodes[first].Min - growMax, nodes[first].Max - growMin, visitor.Limit, out float nearFirst);
            bool hitSecond = SegmentHitsBox(origin, inverse, nodes[second].Min - growMax, nodes[second].Max - growMin, visitor.Limit, out float nearSecond);
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            if (hitFirst && hitSecond)
            {
                bool firstNearer = nearFirst <= nearSecond;
                stack[top++] = firstNearer ? second : first;
                stack[top++] = firstNearer ? first : second;
            }
            else if (hitFirst) stack[top++] = first;
            else if (hitSecond) stack[top++] = second;
        }
    }

    /// <summary>Visits every triangle whose box overlaps the box from <paramref name="min"/> to <paramref name="max"/>; stops when the visitor's limit drops below 0.</summary>
    public void Query<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (nodeCount == 0) return;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (node.Min.X > max.X || node.Min.Y > max.Y || node.Min.Z > max.Z
                || node.Max.X < min.X || node.Max.Y < min.Y || node.Max.Z < min.Z) continue;
            if (node.Count > 0)
            {
                for (int i = node.Index; i < node.Index + node.Count; i++)
                {
                    int t = 3 * order[i];
                    var a = points[corners[t]];
                    var b = points[corners[t + 1]];
                    var c = points[corners[t + 2]];
                    var tmin = Vector3.Min(a, Vector3.Min(b, c));
                    var tmax = Vector3.Max(a, Vector3.Max(b, c));
                    if (tmin.X > max.X || tmin.Y > max.Y || tmin.Z > max.Z || tmax.X < min.X || tmax.Y < min.Y || tmax.Z < min.Z) continue;
                    visitor.Visit(order[i]);
                    if (visitor.Limit < 0f) return;
                }
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Index;
            stack[top++] = index + 1;
        }
    }

    /// <summary>The reciprocal of a direction, a zero component taken as a tiny one so no slab test meets 0 × ∞.</summary>
    private static Vector3 Inverse(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    private static float NonZero(float x) => x == 0f ? 1e-30f : x;

    /// <summary>Slab test of the segment origin + t·direction, 0 ≤ t ≤ limit, against a box; <paramref name="near"/> is where it enters.</summary>
    private static bool SegmentHitsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float limit, out float near)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        near = MathF.Max(0f, MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z)));
        float far = MathF.Min(limit, MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z)));
        return near <= far;
    }

    /// <summary>Ray against the front face of one triangle (Möller–Trumbore); the normal is the face's unit normal.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        float facing = Vector3.Dot(direction, n);
        if (!(facing < 0f)) return false; // parallel, or seen from behind
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (!(t >= 0f)) return false;
        distance = t;
        normal = Vector3.Normalize(n);
        return true;
    }
}
