/*
 * Tests the tweens that drive a Transform: moves in world and local space, rotations, paths, jumps
 * and scaling. Each test makes its own objects, starts a tween, advances the engine at 60 frames
 * per second and compares the transform with a value worked out by hand. AssertNear and
 * AngleBetween allow for rounding in positions and rotations, while exact comparisons are kept for
 * results that must land on the end value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A unit quaternion holds half the angle, hence the factor 2: rotations 90 degrees apart have
    /// a dot product of cos 45° = 0.7071. Abs is needed because q and -q are the same rotation, and
    /// Min because rounding can lift the dot product above 1, where Acos gives NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * Rotations.Rad2Deg;

    [Fact]
    public void MoveOnOneAxis_LeavesTheOtherAxesFreeToChange()
    {
        var projectile = new GameObject("projectile").Transform;
        projectile.MoveZTo(10f, 1f);
        engine.AdvanceFrames(30);
        // X changes while the Z move is half way. A tween that wrote the whole vector would put X
        // back to 0 on the next frame.
        projectile.Position = projectile.Position with { X = 3f };
        engine.AdvanceFrames(30);
        Assert.Equal(new Vector3(3f, 0f, 10f), projectile.Position);
    }

    [Fact]
    public void WorldAndLocalMoves_WriteTheirOwnSpace()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var world = new GameObject("world").Transform;
        // With worldPositionStays false the child keeps its local position of zero and so sits at
        // the parent, x = 10. The world move must cancel that offset, while the local move keeps
        // it and ends at (10, 1, 0).
        world.SetParent(parent, worldPositionStays: false);
        var local = new GameObject("local").Transform;
        local.SetParent(parent, worldPositionStays: false);

        world.MoveTo(new Vector3(1f, 2f, 3f), 0.1f);
        local.LocalMoveYTo(1f, 0.1f);
        engine.AdvanceFrames(6);

        AssertNear(new Vector3(1f, 2f, 3f), world.Position);
        AssertNear(new Vector3(10f, 1f, 0f), local.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RotateByFullTurns_SpinsThroughTheTurnAndEndsWhereItStarted(bool relativeToSelf)
    {
        var item = new GameObject("item").Transform;
        var start = Rotations.Euler(0f, 45f, 0f);
        item.Rotation = start;
        // The end rotation equals the start, so blending between the two quaternions would not
        // move at all. The tween has to follow the angles themselves, which the check a quarter of
        // the way in confirms.
        var tween = item.RotateBy(new Vector3(360f, 360f, 360f), 1f, relativeToSelf).SetEase(Ease.Linear);

        engine.AdvanceFrames(15);
        Assert.True(AngleBetween(start, item.Rotation) > 30f, "a quarter in, the item has turned away");
        engine.AdvanceFrames(45);

        Assert.True(tween.IsComplete);
        Assert.True(AngleBetween(start, item.Rotation) < 0.1f);
    }

    [Fact]
    public void RotateBy_AboutWorldOrOwnAxes_DiffersForATiltedObject()
    {
        var world = new GameObject("world").Transform;
        var self = new GameObject("self").Transform;
        world.Rotation = self.Rotation = Rotations.Euler(90f, 0f, 0f);
        world.RotateBy(new Vector3(0f, 90f, 0f), 0.1f);
        self.RotateBy(new Vector3(0f, 90f, 0f), 0.1f, relativeToSelf: true);
        engine.AdvanceFrames(6);

        // In a quaternion product the right-hand rotation applies first. A turn about the world
        // axes therefore goes on the left of the tilt, and a turn about the object's own axes on
        // the right.
        Assert.True(AngleBetween(Rotations.Euler(0f, 90f, 0f) * Rotations.Euler(90f, 0f, 0f), world.Rotation) < 0.1f);
        Assert.True(AngleBetween(Rotations.Euler(90f, 0f, 0f) * Rotations.Euler(0f, 90f, 0f), self.Rotation) < 0.1f);
    }

    [Fact]
    public void SpeedBasedPath_TakesPathLengthOverSpeed_GoesThroughEveryPointAndLooksAhead()
    {
        var character = new GameObject("character").Transform;
        character.Position = new Vector3(0f, 0f, 0f);
        // From the start: 10 along -X, 20 along +Z, 10 along +X: 40 units at 10 per second is 4 s.
        var points = new[] { new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 20f), new Vector3(0f, 0f, 20f) };
        // With SetSpeedBased the second argument of MovePath is a speed in units per second and
        // not a duration.
        var path = character.MovePath(points, 10f).SetSpeedBased().SetEase(Ease.Linear).SetLookAhead(0.01f);
        points[1] = new Vector3(99f, 99f, 99f); // the path keeps its own copy

        engine.AdvanceFrames(30);
        AssertNear(new Vector3(-5f, 0f, 0f), character.Position);
        AssertNear(-Vector3.UnitX, character.Forward);
        // 90 frames are 1.5 s, or 15 units: the first leg of 10 and then 5 along +Z.
        engine.AdvanceFrames(60);
        AssertNear(new Vector3(-10f, 0f, 5f), character.Position);
        AssertNear(Vector3.UnitZ, character.Forward);

        engine.AdvanceFrames(150);
        Assert.True(path.IsComplete);
        Assert.Equal(4f, path.Duration, 4);
        Assert.Equal(40f, path.PathLength, 4);
        AssertNear(new Vector3(0f, 0f, 20f), character.Position);
        // No path is left ahead at the end, yet the character must still face along the last leg.
        AssertNear(Vector3.UnitX, character.Forward, 1e-2f);
    }

    [Fact]
    public void LocalJump_PeaksAtItsPowerMidHop_AndLandsOnTheEnd()
    {
        var content = new GameObject("content").Transform;
        content.LocalPosition = new Vector3(0f, 2f, 4f);
        // The arguments are end, power, number of hops and duration. Half way, the straight line
        // from (0, 2, 4) to zero is at (0, 1, 2), and the hop adds its full power of 1 to Y, which
        // gives (0, 2, 2).
        content.LocalJumpTo(Vector3.Zero, 1f, 1, 1f).SetEase(Ease.Linear);

        engine.AdvanceFrames(30);
        AssertNear(new Vector3(0f, 2f, 2f), content.LocalPosition);
        engine.AdvanceFrames(30);
        Assert.Equal(Vector3.Zero, content.LocalPosition);
    }

    [Fact]
    public void ScaleTo_UniformValue_ScalesEveryAxis()
    {
        var box = new GameObject("box").Transform;
        box.LocalScale = new Vector3(1f, 2f, 3f);
        // The one number becomes the end value of all three axes, although they start at different
        // scales.
        box.ScaleTo(0f, 0.6f).SetEase(Ease.InBack);
        engine.AdvanceFrames(36);
        Assert.Equal(Vector3.Zero, box.LocalScale);
    }
}
