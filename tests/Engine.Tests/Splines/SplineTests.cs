/*
 * Tests a spline that is addressed by distance travelled rather than by curve parameter: its
 * length, the samples along it, its table of distances after edits, and the nodes tied to its
 * points. Make and Circle build the curves, and Near compares vectors within a tolerance. Expected
 * values come from shapes with known geometry, such as straight lines and circles. The node tests
 * connect SplineNode objects to point indices, then ask CollectPassedNodes which ones lie between
 * two distances. Splines are components on game objects, so the engine field must be alive while
 * they are used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static Spline Make(params Vector3[] points)
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>
    /// Gives pointCount + 1 points, the last on the same place as the first, so an open spline
    /// covers the full turn. With 16 points the step is 22.5 degrees.
    /// </summary>
    private static Spline Circle(float radius, int pointCount)
    {
        var points = new Vector3[pointCount + 1];
        for (int i = 0; i <= pointCount; i++)
        {
            float a = MathF.Tau * i / pointCount;
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        return Make(points);
    }

    /// <summary>
    /// Compares by the distance between the points, so one tolerance covers all three axes; the
    /// message shows both vectors because Assert.True alone would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float[]> CollinearSpacings => new()
    {
        new[] { 0f, 1f, 2f, 3f },
        new[] { 0f, 0.2f, 5f, 5.5f, 12f },
        new[] { 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(CollinearSpacings))]
    public void CollinearPoints_LengthAndPositionsAreExact_EvenWithUnevenSpacing(float[] xs)
    {
        var spline = Make(xs.Select(x => new Vector3(x, 0f, 0f)).ToArray());

        Assert.Equal(xs[^1], spline.Length, 3);
        // Steps of a seventeenth of the length land mostly between control points, where uneven
        // spacing would show up as a wrong position.
        for (float d = 0f; d <= xs[^1]; d += xs[^1] / 17f)
        {
            var sample = spline.Evaluate(d);
            Near(new Vector3(d, 0f, 0f), sample.Position, 2e-3f);
            Near(Vector3.UnitX, sample.Tangent);
        }
        // On a straight line from the origin, a point's distance along the curve is simply its x.
        for (int i = 0; i < xs.Length; i++) Assert.Equal(xs[i], spline.GetPointDistance(i), 3);
    }

    [Fact]
    public void CircleThroughSixteenPoints_HasTheCircumference_AndEvenSpeed()
    {
        const float radius = 10f;
        var spline = Circle(radius, 16);

        // The circumference is about 62.83, so half a percent either way allows roughly 62.5 to
        // 63.1.
        Assert.InRange(spline.Length, MathF.Tau * radius * 0.995f, MathF.Tau * radius * 1.005f);
        // Equal steps of distance are equal steps along the curve, everywhere.
        const float step = 0.25f;
        // The stride of 1.37 differs from the point spacing of about 3.9, so samples fall at
        // varied places within the segments.
        for (float d = 0f; d + step <= spline.Length; d += 1.37f)
        {
            // A chord is slightly shorter than its arc, but for 0.25 on a radius of 10 the
            // difference is under 0.00001, so the bounds really test the speed.
            float chord = Vector3.Distance(spline.EvaluatePosition(d), spline.EvaluatePosition(d + step));
            Assert.InRange(chord, step * 0.995f, step * 1.001f);
        }
        // Away from the open ends, which leave along their chords, the curve keeps to the circle.
        for (float d = spline.GetPointDistance(1); d <= spline.GetPointDistance(15); d += 0.9f)
            Assert.InRange(spline.EvaluatePosition(d).Length(), radius * 0.995f, radius * 1.005f);
    }

    [Fact]
    public void ControlPoints_SitAtTheirDistances_WithTangentAlongTheCurve()
    {
        var spline = Circle(5f, 12);

        for (int i = 0; i < spline.PointCount; i++)
        {
            var sample = spline.Evaluate(spline.GetPointDistance(i));
            Near(spline.Points[i], sample.Position, 1e-3f);
            // The open ends leave along their chord; inside, on a circle the direction of travel is perpendicular to the radius, and up stays world up.
            if (i == 0 || i == spline.PointCount - 1) continue;
            Assert.True(MathF.Abs(Vector3.Dot(sample.Tangent, Vector3.Normalize(sample.Position))) < 0.02f, $"point {i}: {sample.Tangent}");
            Near(Vector3.UnitY, sample.Up, 1e-3f);
        }
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(12f, 12f)]
    [InlineData(99f, 20f)]
    public void Distance_IsClampedToTheCurve(float distance, float expectedX)
    {
        // The curve is 20 long, so -5 is held at 0 and 99 at 20.
        var spline = Make(Vector3.Zero, new Vector3(20f, 0f, 0f));

        Near(new Vector3(expectedX, 0f, 0f), spline.EvaluatePosition(distance));
    }

    [Fact]
    public void Sample_FollowsTheObjectsTransform_AndFacesAlongTheCurve()
    {
        var spline = Make(Vector3.Zero, new Vector3(0f, 0f, 10f));
        spline.Transform.Position = new Vector3(3f, 1f, 0f);
        // A yaw of 90 degrees turns the local +Z direction of the track to world +X. Distance 4 is
        // local (0, 0, 4), turned to (4, 0, 0) and moved by (3, 1, 0) to (7, 1, 0).
        spline.Transform.Rotation = Mathematics.Rotations.Euler(0f, 90f, 0f);

        var sample = spline.Evaluate(4f);

        Near(new Vector3(7f, 1f, 0f), sample.Position);
        Near(Vector3.UnitX, sample.Tangent);
        Near(Vector3.UnitY, sample.Up);
        Near(new Vector3(0f, 0f, -1f), sample.Right);
        // The sample's rotation must agree with its tangent: turning +Z by it gives the direction
        // of travel.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, sample.Rotation));
    }

    [Fact]
    public void EditingPoints_RebuildsTheTable()
    {
        var spline = Make(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Length is read before each edit so that the distances are already built; an edit that
        // failed to rebuild them would then return the old length.
        Assert.Equal(10f, spline.Length, 3);

        spline.AddPoint(new Vector3(20f, 0f, 0f));
        Assert.Equal(20f, spline.Length, 3);

        spline.SetPoint(2, new Vector3(30f, 0f, 0f));
        Assert.Equal(30f, spline.Length, 3);
    }

    [Fact]
    public void RepeatedPoints_GiveNoNaN_AndAddNoLength()
    {
        // Without the repeats this is 10 along Z and 10 along X, 20 in all. The range leaves room
        // for the curve rounding the corner.
        var spline = Make(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f));

        Assert.InRange(spline.Length, 19f, 21f);
        for (float d = 0f; d <= spline.Length; d += 0.25f)
        {
            var sample = spline.Evaluate(d);
            // NaN spreads through addition, so testing the sum covers all three coordinates.
            Assert.False(float.IsNaN(sample.Position.X + sample.Position.Y + sample.Position.Z), $"position at {d}");
            // A repeated point gives a segment of no length and so no direction of its own; the
            // tangent and up must still be unit vectors there.
            Assert.Equal(1f, sample.Tangent.Length(), 3);
            Assert.Equal(1f, sample.Up.Length(), 3);
        }
        Assert.Equal(spline.GetPointDistance(0), spline.GetPointDistance(1), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TooFewPoints_GiveAnEmptyCurve(int pointCount)
    {
        var spline = Make(Enumerable.Repeat(new Vector3(1f, 2f, 3f), pointCount).ToArray());

        Assert.Equal(0f, spline.Length);
        // With one point, any distance gives that point; with none, the result is the origin.
        Near(pointCount == 0 ? Vector3.Zero : new Vector3(1f, 2f, 3f), spline.EvaluatePosition(5f));
    }

    // Nodes at 0, 10, 20 and 30 on a 30-unit straight track.
    [Theory]
    [InlineData(0f, 5f, "0")]
    [InlineData(5f, 10f, "")]
    [InlineData(10f, 25f, "10 20")]
    [InlineData(25f, 30f, "30")]
    [InlineData(30f, 30f, "")]
    [InlineData(25f, 10f, "20")]
    [InlineData(25f, 9f, "20 10")]
    [InlineData(20f, 15f, "20")]
    [InlineData(5f, 0f, "0")]
    public void PassedNodes_AreTheOnesCrossed_InTravelOrder(float from, float to, string expected)
    {
        // A node at the starting distance counts and one at the stopping distance does not, so
        // steps that follow on from each other report it once: 5 to 10 gives nothing, then 10 to
        // 25 gives 10 and 20. The ends of the track are the exception, as no later step would
        // leave them in that direction: 25 to 30 reports 30, and 5 to 0 reports 0. Standing still
        // at 30 reports nothing.
        var spline = Make(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(30f, 0f, 0f));
        // Connected from last to first, so that travel order in the result cannot come from the
        // order of connection.
        for (int i = 3; i >= 0; i--)
            spline.ConnectNode(new GameObject("n" + i * 10).AddComponent<SplineNode>(), i);
        var passed = new List<SplineNodeConnection>();

        spline.CollectPassedNodes(from, to, passed);

        Assert.Equal(expected, string.Join(" ", passed.Select(c => c.Distance.ToString("0"))));
        // Ties each reported distance to the object connected there, which the distances alone
        // would not show.
        Assert.All(passed, c => Assert.Equal("n" + c.Distance.ToString("0"), c.GameObject.Name));
    }

    [Fact]
    public void ConnectNode_PlacesItsObjectOnThePoint_AndRejectsAMissingPoint()
    {
        var spline = Make(Vector3.Zero, new Vector3(0f, 0f, 8f));
        spline.Transform.Position = new Vector3(1f, 0f, 0f);
        var node = new GameObject("Node").AddComponent<SplineNode>();

        spline.ConnectNode(node, 1);

        // The point is local to the spline, so the node lands at (0, 0, 8) plus the spline's
        // offset of (1, 0, 0).
        Near(new Vector3(1f, 0f, 8f), node.Transform.Position);
        Assert.Same(spline, node.Spline);
        // Two points allow indices 0 and 1; 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.ConnectNode(node, 2));
    }

    [Fact]
    public void CopiedTrack_LinksTheCopiedNodes()
    {
        var root = new GameObject("Stage");
        var spline = Make(Vector3.Zero, new Vector3(10f, 0f, 0f));
        spline.Transform.SetParent(root.Transform);
        var nodeObject = new GameObject("Node");
        nodeObject.Transform.SetParent(root.Transform);
        // Spline and node share the parent that is copied, so the link between them lies wholly
        // inside the copy and has to be redirected to the new objects.
        spline.ConnectNode(nodeObject.AddComponent<SplineNode>(), 1);

        var copy = EngineObject.Instantiate(root);
        var copiedSpline = copy.GetComponentInChildren<Spline>()!;
        var passed = new List<SplineNodeConnection>();
        copiedSpline.CollectPassedNodes(0f, 10f, passed);

        var connection = Assert.Single(passed);
        Assert.NotSame(nodeObject, connection.GameObject);
        // Being a different object is not enough: the node must sit under the copied root and
        // point back to the copied spline.
        Assert.Same(copy.Transform, connection.GameObject.Transform.Parent);
        Assert.Same(copiedSpline, connection.Node.Spline);
    }

    [Fact]
    public void DestroyedNode_IsNotReported()
    {
        var spline = Make(Vector3.Zero, new Vector3(10f, 0f, 0f));
        var node = new GameObject("Node").AddComponent<SplineNode>();
        spline.ConnectNode(node, 1);
        // Takes effect without a frame, so the query below meets a connection whose node is
        // already gone. A living node at 10 would be reported, as it sits at the end of the track.
        EngineObject.DestroyImmediate(node.GameObject);
        var passed = new List<SplineNodeConnection>();

        spline.CollectPassedNodes(0f, 10f, passed);

        Assert.Empty(passed);
    }
}
