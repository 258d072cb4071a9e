/*
 * Tests a component that moves along a spline and reports the nodes it passes. Track builds the
 * spline, its nodes and the follower, and records what OnNode delivers in the events list; the
 * tests then advance frames and compare distance, position, facing and events. A frame lasts 1/60
 * s, so a speed written as n * 60 moves n units per frame, which lets a test choose exactly which
 * nodes one frame crosses.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineFollowerTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly List<string> events = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A straight 100-unit track along +Z with nodes at every 10 units, and a follower at its start.</summary>
    private SplineFollower Track(float speed)
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        for (int i = 0; i <= 10; i++) spline.AddPoint(new Vector3(0f, 0f, i * 10f));
        // Starts at point 1, so there is no node at distance 0 and a follower leaving the start
        // reports nothing until Node10.
        for (int i = 1; i <= 10; i++) spline.ConnectNode(new GameObject("Node" + i * 10).AddComponent<SplineNode>(), i);
        var follower = new GameObject("Runner").AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followSpeed = speed;
        // One list entry per callback, with its nodes joined by commas, so the tests can tell
        // nodes reported together from nodes reported in separate frames.
        follower.OnNode += passed => events.Add(string.Join(",", passed.Select(c => c.GameObject.Name)));
        return follower;
    }

    [Fact]
    public void Follower_MovesAtItsSpeed_AndFacesAlongTheTrack()
    {
        var follower = Track(6f);

        engine.AdvanceFrames(60);

        Assert.Equal(6f, follower.Distance, 3);
        Assert.Equal(6f, follower.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, follower.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void DisabledFollower_StaysPut()
    {
        var follower = Track(6f);
        follower.Enabled = false;

        engine.AdvanceFrames(30);

        Assert.Equal(0f, follower.Distance);
    }

    [Fact]
    public void Follower_ReportsEachNodeOnce_AsItPassesIt()
    {
        var follower = Track(32f);

        engine.AdvanceFrames(60);

        Assert.Equal(new[] { "Node10", "Node20", "Node30" }, events);
        Assert.Equal(32f, follower.Distance, 3);
    }

    [Fact]
    public void SeveralNodesInOneFrame_AreReportedTogether_FirstPassedFirst()
    {
        // 25 units in the frame, from 0 to 25, crosses 10 and 20 but not 30.
        Track(25f * 60f);

        engine.AdvanceFrames(1);

        Assert.Equal(new[] { "Node10,Node20" }, events);
    }

    [Fact]
    public void SetDistance_PlacesAtOnce_AndReportsNothing()
    {
        var follower = Track(0f);

        follower.SetDistance(55f);
        engine.AdvanceFrames(5);

        Assert.Empty(events);
        Assert.Equal(55f, follower.Transform.Position.Z, 3);

        // 6 units in one frame, from 55 to 61, crosses only Node60; Node10 to Node50, skipped by
        // SetDistance, must stay unreported.
        follower.followSpeed = 6f * 60f;
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Node60" }, events);
    }

    [Fact]
    public void Follower_StopsAtTheEnd_AndReportsTheLastNodeOnce()
    {
        // 7 units per frame gives 98 after 14 frames and reaches the end in the 15th; the five
        // frames left over must not report Node100 again.
        var follower = Track(60f * 7f);

        engine.AdvanceFrames(20);

        Assert.Equal(100f, follower.Distance, 3);
        Assert.Equal("Node100", events[^1]);
        Assert.Single(events, e => e.Contains("Node100"));
    }

    [Fact]
    public void LoopingFollower_WrapsRound_ReportingNodesOnBothSides()
    {
        var follower = Track(20f * 60f);
        follower.loop = true;
        // 85 + 20 = 105, which wraps to 5 on the 100-unit track.
        follower.SetDistance(85f);

        engine.AdvanceFrames(1);

        Assert.Equal(5f, follower.Distance, 3);
        Assert.Equal(new[] { "Node90,Node100" }, events);
    }

    [Fact]
    public void BackwardFollower_ReportsNodesInReverse_AndTurnsRound()
    {
        var follower = Track(-22f * 60f);
        // 45 - 22 = 23, so 40 and 30 are crossed and 20 is not.
        follower.SetDistance(45f);

        engine.AdvanceFrames(1);

        Assert.Equal(new[] { "Node40,Node30" }, events);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, follower.Transform.Forward) < 1e-4f);
    }
}
