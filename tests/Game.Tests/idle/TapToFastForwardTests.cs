using System.Numerics;
using Engine.Core;
using Engine.Devices;
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class TapToFastForwardTests : IDisposable
{
    private static readonly Vector2 PlayArea = new(400, 300);
    private static readonly Vector2 Button = new(50, 50);

    private readonly TestEngine engine = new();
    private readonly ScriptedInput script = new();
    private readonly Func<Vector2, LayerMask, bool> previousHitTest = TapToFastForward.pointOverGui;
    private readonly IdleManager manager;
    private readonly TapToFastForward tap;

    public TapToFastForwardTests()
    {
        engine.Loop.Input.Source = script;
        // One interface element: a button around (50, 50) on the "UI" layer.
        TapToFastForward.pointOverGui = static (point, layers) =>
            layers.Contains(Layers.UI) && Vector2.Distance(point, Button) < 20;
        manager = IdleScene.ManagerWithCoins(0).Manager;
        tap = IdleScene.Add<TapToFastForward>();
    }

    public void Dispose()
    {
        TapToFastForward.pointOverGui = previousHitTest;
        engine.Dispose();
    }

    /// <summary>Frames (after the release frame) during which fast-forward was on.</summary>
    private int FastFramesAfter(int frames)
    {
        int fast = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.AdvanceFrames(1);
            if (manager.FastForward) fast++;
        }
        return fast;
    }

    private void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        script.PointerDown(at);
        engine.AdvanceFrames(1);
        if (releaseAt is Vector2 end)
        {
            script.MovePointer(end);
            engine.AdvanceFrames(1);
        }
        script.PointerUp();
        engine.AdvanceFrames(1);
    }

    [Fact]
    public void Tap_GivesTheTimeoutOfFastForward_FromTheNextFrame()
    {
        Tap(PlayArea);
        Assert.False(manager.FastForward, "the release frame itself is not fast yet");
        Assert.Equal(0.3f, tap.tapTime);

        // 0.3 s at 60 frames per second: the timer counts down through 18 frames, fast while it is above 0.
        int fast = FastFramesAfter(30);
        Assert.InRange(fast, 18, 19);
        Assert.False(manager.FastForward);
        Assert.True(tap.tapTime <= 0);
    }

    [Fact]
    public void Drag_GivesNone()
    {
        Tap(PlayArea, releaseAt: PlayArea + new Vector2(30, 0));
        Assert.Equal(0, FastFramesAfter(10));
    }

    [Fact]
    public void TapOnTheInterface_GivesNone()
    {
        Tap(Button);
        Assert.Equal(0, FastFramesAfter(10));
    }

    [Fact]
    public void TapOnAnInterfaceLayerNotListened_CountsAsPlayArea()
    {
        tap.guiLayers = LayerMask.GetMask("Tile");
        Tap(Button);
        Assert.True(FastFramesAfter(5) > 0);
    }

    [Fact]
    public void FurtherTap_RestartsTheTimer()
    {
        Tap(PlayArea);
        engine.AdvanceFrames(10);
        Tap(PlayArea);
        Assert.Equal(0.3f, tap.tapTime);
        Assert.True(manager.FastForward);
        Assert.InRange(FastFramesAfter(30), 18, 19);
    }

    [Fact]
    public void HoldingS_FastForwards_EvenOverTheInterface()
    {
        script.MovePointer(Button);
        script.KeyDown(Key.S);
        engine.AdvanceFrames(2);
        Assert.True(manager.FastForward);
        script.KeyUp(Key.S);
        engine.AdvanceFrames(1);
        Assert.False(manager.FastForward);
    }

    [Fact]
    public void NoTimeout_TurnsTapsOff()
    {
        tap.tapTimeout = 0f;
        Tap(PlayArea);
        Assert.Equal(0, FastFramesAfter(5));
    }

    [Fact]
    public void FastForward_SwitchesTheGameSpeed()
    {
        manager.baseSpeedMultiplier = 2f;
        Tap(PlayArea);
        engine.AdvanceFrames(1);
        Assert.Equal(manager.fastForwardSpeedMultiplier, manager.CurrentSpeed);
        engine.AdvanceFrames(30);
        Assert.Equal(2f, manager.CurrentSpeed);
    }
}
