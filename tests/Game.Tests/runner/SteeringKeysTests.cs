/*
 * Wraps a scripted device in `SteeringKeysSource` and checks that held steering keys reach the
 * game as a sideways pointer drag. Each test installs the source on the loop first, then
 * alternates device changes with frames, since the static `Input` state is read after a frame has
 * taken the change in.
 */
using System.Numerics;
using Content.Runner;
using Engine.Devices;

namespace Game.Tests.runner;

public sealed class SteeringKeysTests
{
    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void HeldSteeringKey_ReadsAsAPointerDragSideways(Key key, float direction)
    {
        using var engine = new TestEngine();
        var device = new ScriptedInput();
        engine.Loop.Input.Source = new SteeringKeysSource(device);

        device.KeyDown(key);
        // The press gets a frame of its own, so `pressedAt` is the start of the drag and the next
        // ten frames each add one step to it.
        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        var pressedAt = Input.MousePosition;
        engine.AdvanceFrames(10);

        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(direction * SteeringKeysSource.PixelsPerFrame, Input.MouseDelta.X, 4);
        Assert.Equal(pressedAt.X + direction * 10 * SteeringKeysSource.PixelsPerFrame, Input.MousePosition.X, 3);

        device.KeyUp(key);
        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void MouseDrag_WinsOverTheKeys_AndBothKeysCancel()
    {
        using var engine = new TestEngine();
        var device = new ScriptedInput();
        engine.Loop.Input.Source = new SteeringKeysSource(device);
        device.PointerDown(new Vector2(300f, 300f));
        engine.AdvanceFrames(1);

        device.KeyDown(Key.D);
        device.MovePointer(new Vector2(310f, 300f));
        engine.AdvanceFrames(1);
        // D is held too, but the position is exactly the mouse's 310, with no key step added.
        Assert.Equal(new Vector2(310f, 300f), Input.MousePosition);

        device.PointerUp();
        // D was never released, so A now opposes it and no button is held.
        device.KeyDown(Key.A);
        engine.AdvanceFrames(2);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void KeySteering_MovesTheRunnerThroughTheJoystick()
    {
        using var engine = new TestEngine();
        var device = new ScriptedInput();
        engine.Loop.Input.Source = new SteeringKeysSource(device);
        new Engine.Core.GameObject("Joystick").AddComponent<TouchJoystick>();
        var go = new Engine.Core.GameObject("Follower");
        var follower = go.AddComponent<RunnerSplineFollower>();
        follower.follow = false;

        device.KeyDown(Key.D);
        // One frame for the press, then 30 frames of drag.
        engine.AdvanceFrames(31);

        // 30 frames of 3.5 px at a gain of 2: 3.5 units in half a second.
        Assert.InRange(follower.horizontal, 3.5f - 0.25f, 3.5f + 0.01f);
    }
}
