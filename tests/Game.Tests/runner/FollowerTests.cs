/*
 * Checks the runner's movement along a spline: sideways steering by drag, clamping to the bounds,
 * forward speed, and the segment changes at spline nodes. Follower builds a joystick, a track and
 * a follower with a target child, whose local x shows the sideways offset. Pointer plugs scripted
 * input into the engine, and the tests then advance frames and read the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Splines;

namespace Game.Tests.runner;

public sealed class FollowerTests
{
    /// <summary>
    /// The track is a straight 100 m along z, so a distance on the spline equals metres travelled.
    /// </summary>
    private static RunnerSplineFollower Follower(out SplineFollower splineFollower, out Spline spline)
    {
        new GameObject("Joystick").AddComponent<TouchJoystick>();
        var track = new GameObject("Track");
        spline = track.AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f) });
        var go = new GameObject("Follower");
        splineFollower = go.AddComponent<SplineFollower>();
        splineFollower.spline = spline;
        var follower = go.AddComponent<RunnerSplineFollower>();
        follower.target = new GameObject("Target").Transform;
        follower.target.SetParent(go.Transform, false);
        return follower;
    }

    private static ScriptedInput Pointer(TestEngine engine)
    {
        var input = new ScriptedInput();
        engine.Loop.Input.Source = input;
        return input;
    }

    [Theory]
    [InlineData(100f, 3.3333f)]
    [InlineData(-100f, -3.3333f)]
    [InlineData(200f, 5f)] // 6.67 is clamped to the bound
    [InlineData(-400f, -5f)]
    public void Drag_MovesTheOffsetByPixelsTimesFrameTimesGain_WithinTheBounds(float pixels, float expected)
    {
        using var engine = new TestEngine();
        var follower = Follower(out _, out _);
        follower.follow = false;
        var input = Pointer(engine);
        input.PointerDown(new Vector2(640f, 300f));
        // The press needs a frame of its own, so that the later move counts as a drag from this
        // point.
        engine.AdvanceFrames(1);

        input.MovePointer(new Vector2(640f + pixels, 300f));
        // The joystick and the follower tick in no set order: the drag is applied within two frames, once.
        engine.AdvanceFrames(2);

        Assert.Equal(expected, follower.horizontal, 3);
        Assert.Equal(new Vector3(expected, 0f, 0f), follower.target!.LocalPosition, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void WithoutInput_DragsAreIgnored_ButTheOffsetIsStillClampedAndApplied()
    {
        using var engine = new TestEngine();
        var follower = Follower(out _, out _);
        follower.allowInput = false;
        follower.horizontal = 9f;
        var input = Pointer(engine);
        input.PointerDown(new Vector2(640f, 300f));
        engine.AdvanceFrames(1);
        // A drag of 540 pixels to the left would be worth -18 and end at the -5 bound, so the 5
        // asserted below shows that it was ignored and only the clamp acted on the 9.
        input.MovePointer(new Vector2(100f, 300f));
        engine.AdvanceFrames(2);

        Assert.Equal(5f, follower.horizontal);
        Assert.Equal(5f, follower.target!.LocalPosition.X);
    }

    [Theory]
    [InlineData(9f, 5f)]
    [InlineData(-9f, -5f)]
    [InlineData(2f, 2f)]
    public void InvertedBounds_ClampToTheSameStrip_WithoutThrowing(float offset, float expected)
    {
        using var engine = new TestEngine();
        using var log = Engine.Diagnostics.Log.Capture();
        var follower = Follower(out _, out _);
        follower.follow = false;
        follower.bounds = new Vector2(5f, -5f);
        follower.horizontal = offset;

        engine.AdvanceFrames(2);

        Assert.Equal(expected, follower.horizontal);
        Assert.Equal(expected, follower.target!.LocalPosition.X);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Follow_DrivesTheSplineFollowerAtMoveSpeed_AndStoppingHoldsIt()
    {
        using var engine = new TestEngine();
        var follower = Follower(out var splineFollower, out _);
        follower.moveSpeed = 6f;
        // The first frame gets the follower going and is left out of the measurement: the 60
        // frames after it are one second, hence 6 m.
        engine.AdvanceFrames(1);
        float start = splineFollower.Distance;
        engine.AdvanceFrames(60);
        Assert.Equal(6f, splineFollower.Distance - start, 3);

        follower.follow = false;
        // One frame is allowed for the stop to reach the spline follower; from then on the
        // distance must not change at all.
        engine.AdvanceFrames(1);
        float stopped = splineFollower.Distance;
        engine.AdvanceFrames(30);
        Assert.Equal(stopped, splineFollower.Distance);
    }

    /// <summary>
    /// Logs the calls after running the base behaviour, so the segment still works as usual while
    /// the test sees the order of entering and leaving.
    /// </summary>
    private sealed class RecordingSegment : SegmentController
    {
        public readonly List<string> calls = new();

        public override void EnterSegment()
        {
            base.EnterSegment();
            calls.Add("enter " + Name);
        }

        public override void ExitSegment()
        {
            base.ExitSegment();
            calls.Add("exit " + Name);
        }
    }

    [Fact]
    public void PassingNodes_LeavesTheCurrentSegment_AndEntersTheNext_OrNone()
    {
        using var engine = new TestEngine();
        var follower = Follower(out _, out var spline);
        // Replaces the helper's points before nodes are connected, because nodes attach by point
        // index: 1, 2 and 3 now lie at 5, 10 and 15 m.
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 100f) });
        var calls = new List<string>();
        RecordingSegment Segment(string name, int point)
        {
            var node = new GameObject(name);
            spline.ConnectNode(node.AddComponent<SplineNode>(), point);
            var segment = node.AddComponent<RecordingSegment>();
            return segment;
        }
        var a = Segment("a", 1);
        var plain = new GameObject("plain");
        spline.ConnectNode(plain.AddComponent<SplineNode>(), 2);
        var b = Segment("b", 3);
        follower.moveSpeed = 10f;

        // At 10 m/s the checks fall at about 6.7, 11.7 and 16.7 m, each between two nodes.
        engine.AdvanceFrames(40); // past 5 m
        Assert.Same(a, follower.currentSegment);
        engine.AdvanceFrames(30); // past 10 m: a node without a segment
        Assert.Null(follower.currentSegment);
        engine.AdvanceFrames(30); // past 15 m
        Assert.Same(b, follower.currentSegment);

        // Segment a is left at the plain node, not on reaching b, and b has no exit because no
        // node after it is passed.
        Assert.Equal(new[] { "enter a", "exit a" }, a.calls);
        Assert.Equal(new[] { "enter b" }, b.calls);
    }
}

/// <summary>
/// Compares vectors by distance, so that xUnit's Assert.Equal accepts results with small float
/// errors; a distance equal to the tolerance still counts as equal.
/// </summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float tolerance;

    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
