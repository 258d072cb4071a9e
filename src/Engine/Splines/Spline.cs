using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so it never loops or overshoots between close
/// points), with an arc-length table so that positions are addressed by distance along the curve. Points are in
/// the local space of the spline's object; distances are measured in those local units (keep the object's scale
/// at 1 for world-unit distances). Nodes (<see cref="SplineNode"/>) may be linked to control points; followers
/// report them as they pass. Main thread only; the table is rebuilt lazily after any change.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Arc-length samples per segment between two control points.</summary>
    public const int SamplesPerSegment = 64;

    private const float KnotEpsilon = 1e-4f;

    [SerializeField] private readonly List<Vector3> points = new();
    [SerializeField] private readonly List<SplineNode> nodes = new();

    private Segment[] segments = Array.Empty<Segment>();
    private float[] cumulative = Array.Empty<float>();
    private SplineNodeConnection[] sortedNodes = Array.Empty<SplineNodeConnection>();
    private int sortedNodeCount;
    private bool dirty = true;

    /// <summary>The control points, in local space.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// Number of control points; with fewer than two the spline has no length and evaluates to its first point (with
    /// none, to the spline object's origin).
    /// </summary>
    public int PointCount => points.Count;

    /// <summary>The nodes linked to control points, in the order they were connected.</summary>
    public IReadOnlyList<SplineNode> Nodes => nodes;

    /// <summary>Increases whenever points or nodes change; lets generated data notice a rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Total arc length, in local units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return cumulative.Length == 0 ? 0f : cumulative[^1];
        }
    }

    /// <summary>Replaces every control point.</summary>
    public void SetPoints(IReadOnlyList<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        points.Clear();
        for (int i = 0; i < localPoints.Count; i++) points.Add(localPoints[i]);
        MarkChanged();
    }

    /// <summary>Adds a control point at the end, in the spline object's local space; the length table is rebuilt at the next query.</summary>
    public void AddPoint(Vector3 localPoint)
    {
        points.Add(localPoint);
        MarkChanged();
    }

    /// <summary>
    /// Moves control point <paramref name="index"/> to <paramref name="localPoint"/> (local space); an index outside
    /// the points throws. Linked nodes are not moved.
    /// </summary>
    public void SetPoint(int index, Vector3 localPoint)
    {
        points[index] = localPoint;
        MarkChanged();
    }

    /// <summary>
    /// Links <paramref name="node"/> to control point <paramref name="pointIndex"/> and, when
    /// <paramref name="placeAtPoint"/> is set, moves the node's object onto that point.
    /// </summary>
    public void ConnectNode(SplineNode node, int pointIndex, bool placeAtPoint = true)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (pointIndex < 0 || pointIndex >= points.Count)
            throw new ArgumentOutOfRangeException(nameof(pointIndex), pointIndex, $"The spline has {points.Count} control points.");
        if (node.Spline is { } other && !ReferenceEquals(other, this) && other.IsAlive()) other.DisconnectNode(node);
        node.Link(this, pointIndex);
        if (!nodes.Contains(node)) nodes.Add(node);
        if (placeAtPoint) node.Transform.Position = Transform.TransformPoint(points[pointIndex]);
        MarkChanged();
    }

    /// <summary>Unlinks <paramref name="node"/> from the spline; a node not linked to it is ignored. The node's object stays where it is.</summary>
    public void DisconnectNode(SplineNode node)
    {
        if (!nodes.Remove(node)) return;
        node.Link(null, -1);
        MarkChanged();
    }

    /// <summary>Forces the tables to be rebuilt at the next query (after editing points in place).</summary>
    public void MarkChanged()
    {
        dirty = true;
        Version++;
    }

    /// <summary>Distance along the spline of control point <paramref name="index"/>.</summary>
    public float GetPointDistance(int index)
    {
        if (index < 0 || index >= points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {points.Count} control points.");
        EnsureBuilt();
        if (cumulative.Length == 0) return 0f;
        return cumulative[Math.Min(index * SamplesPerSegment, cumulative.Length - 1)];
    }

    /// <summary>Position, direction and up at <paramref name="distance"/> (clamped to the curve), in world space.</summary>
    public SplineSample Evaluate(float distance)
    {
        var local = EvaluateLocal(distance);
        var toWorld = Transform.LocalToWorldMatrix;
        var tangent = Vector3.TransformNormal(local.Tangent, toWorld);
        tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Normalized(Vector3.TransformNormal(Vector3.UnitZ, toWorld), Vector3.UnitZ);
        var up = Vector3.TransformNormal(local.Up, toWorld);
        up = Normalized(up - tangent * Vector3.Dot(up, tangent), UpFor(tangent));
        return new SplineSample(local.Distance, Vector3.Transform(local.Position, toWorld), tangent, up);
    }

    /// <summary>World position at <paramref name="distance"/> along the curve, clamped to 0..<see cref="Length"/>.</summary>
    public Vector3 EvaluatePosition(float distance) => Evaluate(distance).Position;

    /// <summary>World unit direction of travel at <paramref name="distance"/> along the curve, clamped to 0..<see cref="Length"/>.</summary>
    public Vector3 EvaluateTangent(float distance) => Evaluate(distance).Tangent;

    /// <summary>
    /// World unit up at <paramref name="distance"/> along the curve (perpendicular to the tangent), clamped to
    /// 0..<see cref="Length"/>.
    /// </summary>
    public Vector3 EvaluateUp(float distance) => Evaluate(distance).Up;

    /// <summary>Position, direction and up at <paramref name="distance"/> (clamped to the curve), in local space.</summary>
    public SplineSample EvaluateLocal(float distance)
    {
        EnsureBuilt();
        if (points.Count == 0) return new SplineSample(0f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        if (segments.Length == 0) return new SplineSample(0f, points[0], Vector3.UnitZ, Vector3.UnitY);

        float length = cumulative[^1];
        distance = Math.Clamp(distance, 0f, length);
        Locate(distance, out int segment, out float u);
        ref readonly var s = ref segments[segment];
        var tangent = Normalized(s.Derivative(u), FallbackTangent(segment));
        return new SplineSample(distance, s.Position(u), tangent, UpFor(tangent));
    }

    /// <summary>The distance of the point of the curve nearest to <paramref name="worldPosition"/> (sampled, not per frame).</summary>
    public float Project(Vector3 worldPosition)
    {
        EnsureBuilt();
        if (segments.Length == 0) return 0f;
        var local = Transform.InverseTransformPoint(worldPosition);
        float best = float.MaxValue;
        int bestIndex = 0;
        for (int k = 0; k < cumulative.Length; k++)
        {
            int segment = Math.Min(k / SamplesPerSegment, segments.Length - 1);
            float u = (k - segment * SamplesPerSegment) / (float)SamplesPerSegment;
            float d = Vector3.DistanceSquared(segments[segment].Position(u), local);
            if (d < best)
            {
                best = d;
                bestIndex = k;
            }
        }
        return cumulative[bestIndex];
    }

    /// <summary>
    /// Adds to <paramref name="results"/>, in the order of travel, the nodes crossed when moving from
    /// <paramref name="from"/> to <paramref name="to"/>. A node counts as crossed when it lies in [from, to) going
    /// forward or (to, from] going back, so a node is reported once however the motion is cut into frames; a node
    /// exactly at the end the motion stops on (either end of the curve) is reported on arrival.
    /// </summary>
    public void CollectPassedNodes(float from, float to, List<SplineNodeConnection> results)
    {
        EnsureBuilt();
        if (to == from || sortedNodeCount == 0) return;
        float length = cumulative.Length == 0 ? 0f : cumulative[^1];
        if (to > from)
        {
            bool atEnd = to >= length;
            for (int i = 0; i < sortedNodeCount; i++)
            {
                ref readonly var c = ref sortedNodes[i];
                if (c.Distance < from) continue;
                if (c.Distance < to || (atEnd && c.Distance <= to))
                {
                    if (c.Node.IsAlive()) results.Add(c);
                }
                else break;
            }
        }
        else
        {
            bool atStart = to <= 0f;
            for (int i = sortedNodeCount - 1; i >= 0; i--)
            {
                ref readonly var c = ref sortedNodes[i];
                if (c.Distance > from) continue;
                if (c.Distance > to || (atStart && c.Distance >= to))
                {
                    if (c.Node.IsAlive()) results.Add(c);
                }
                else break;
            }
        }
    }

    private void Locate(float distance, out int segment, out float u)
    {
        // Largest sample k with cumulative[k] <= distance, below the last sample.
        int lo = 0, hi = cumulative.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (cumulative[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        float span = cumulative[lo + 1] - cumulative[lo];
        float fraction = span > 0f ? Math.Clamp((distance - cumulative[lo]) / span, 0f, 1f) : 0f;
        segment = lo / SamplesPerSegment;
        u = (lo - segment * SamplesPerSegment + fraction) / SamplesPerSegment;
    }

    private void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;
        BuildSegments();
        BuildArcLengths();
        BuildNodeTable();
    }

    private void BuildSegments()
    {
        int count = points.Count;
        int segmentCount = Math.Max(0, count - 1);
        if (segments.Length != segmentCount) segments = new Segment[segmentCount];
        for (int i = 0; i < segmentCount; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            // Phantom end points mirror the neighbour, so the curve leaves the ends in a straight line.
            var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < count ? points[i + 2] : 2f * p2 - p1;
            segments[i] = Segment.CentripetalCatmullRom(p0, p1, p2, p3);
        }
    }

    private void BuildArcLengths()
    {
        int sampleCount = segments.Length == 0 ? 0 : segments.Length * SamplesPerSegment + 1;
        if (cumulative.Length != sampleCount) cumulative = new float[sampleCount];
        if (sampleCount == 0) return;
        cumulative[0] = 0f;
        var previous = segments[0].Position(0f);
        int k = 1;
        for (int s = 0; s < segments.Length; s++)
        {
            for (int j = 1; j <= SamplesPerSegment; j++, k++)
            {
                var p = segments[s].Position(j / (float)SamplesPerSegment);
                cumulative[k] = cumulative[k - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    private void BuildNodeTable()
    {
        if (sortedNodes.Length < nodes.Count) sortedNodes = new SplineNodeConnection[nodes.Count];
        sortedNodeCount = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.IsAlive() || node.PointIndex < 0 || node.PointIndex >= points.Count) continue;
            float distance = cumulative.Length == 0 ? 0f : cumulative[Math.Min(node.PointIndex * SamplesPerSegment, cumulative.Length - 1)];
            // Insertion keeps equal distances in connection order.
            int at = sortedNodeCount;
            while (at > 0 && sortedNodes[at - 1].Distance > distance)
            {
                sortedNodes[at] = sortedNodes[at - 1];
                at--;
            }
            sortedNodes[at] = new SplineNodeConnection(node, node.PointIndex, distance);
            sortedNodeCount++;
        }
    }

    private Vector3 FallbackTangent(int segment)
    {
        var chord = points[segment + 1] - points[segment];
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    private static Vector3 UpFor(Vector3 tangent)
    {
        var up = Vector3.UnitY - tangent * Vector3.Dot(Vector3.UnitY, tangent);
        if (up.LengthSquared() > 1e-8f) return Vector3.Normalize(up);
        // A vertical tangent: lean up towards +Z instead.
        up = Vector3.UnitZ - tangent * Vector3.Dot(Vector3.UnitZ, tangent);
        return Vector3.Normalize(up);
    }

    private static Vector3 Normalized(Vector3 v, Vector3 fallback)
        => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>One cubic piece, p(u) = ((a u + b) u + c) u + d for u in [0, 1].</summary>
    private readonly struct Segment
    {
        private readonly Vector3 a, b, c, d;

        private Segment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            this.d = d;
        }

        public Vector3 Position(float u) => ((a * u + b) * u + c) * u + d;

        public Vector3 Derivative(float u) => (3f * a * u + 2f * b) * u + c;

        /// <summary>The piece from p1 to p2 with centripetal knot spacing, written as a cubic Hermite curve.</summary>
        public static Segment CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            float d01 = Knot(p0, p1), d12 = Knot(p1, p2), d23 = Knot(p2, p3);
            var m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
            var m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
            return new Segment(
                2f * p1 - 2f * p2 + m1 + m2,
                -3f * p1 + 3f * p2 - 2f * m1 - m2,
                m1,
                p1);
        }

        private static float Knot(Vector3 from, Vector3 to) => MathF.Max(MathF.Sqrt(Vector3.Distance(from, to)), KnotEpsilon);
    }
}
