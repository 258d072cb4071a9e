using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Game.Tests.painting;

public sealed class QuaternionUtilTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void PausedFrame_LeavesTheRotationAndTheStateAlone()
    {
        Time.TimeScale = 0f;
        engine.AdvanceFrames(1);
        var rot = Rotations.Euler(0f, 30f, 0f);
        var deriv = new Quaternion(0.1f, 0.2f, 0.3f, 0.4f);
        var result = QuaternionUtil.SmoothDamp(rot, Rotations.Euler(0f, 120f, 0f), ref deriv, 0.2f);
        Assert.Equal(rot, result);
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.4f), deriv);
    }

    [Fact]
    public void OppositeSigns_SmoothAlongTheShortArc_TowardTheNegatedTarget()
    {
        engine.AdvanceFrames(1);
        var rot = Quaternion.Identity;
        // 20° about Y written with all signs flipped: the same turn, dot product with the identity below 0.
        var turn = Rotations.Euler(0f, 20f, 0f);
        var target = new Quaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
        var deriv = default(Quaternion);
        var current = rot;
        for (int i = 0; i < 120; i++) current = QuaternionUtil.SmoothDamp(current, target, ref deriv, 0.2f);
        // It settles on the turn itself (not its negation reached the long way round through 180°).
        Assert.True(current.W > 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(current, turn)) > 0.9999f, $"ended at {current}");

        // Every step stays between the start and the turn: never the longer way.
        deriv = default;
        var step = QuaternionUtil.SmoothDamp(rot, target, ref deriv, 0.2f);
        float angle = 2f * MathF.Acos(Math.Clamp(step.W, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 20f);
        Assert.True(step.Y * turn.Y >= 0f);
    }

    [Fact]
    public void Result_IsUnitLength_AndTheStateHasNoPartAlongIt()
    {
        engine.AdvanceFrames(1);
        var deriv = default(Quaternion);
        var result = QuaternionUtil.SmoothDamp(Rotations.Euler(10f, 0f, 0f), Rotations.Euler(0f, 90f, 45f), ref deriv, 0.3f);
        Assert.Equal(1f, result.Length(), 4);
        Assert.Equal(0f, Quaternion.Dot(result, deriv), 4);
    }
}
