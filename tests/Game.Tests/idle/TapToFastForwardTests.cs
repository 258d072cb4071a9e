/*
 * Drives TapToFastForward with scripted pointer and key input and watches the manager's
 * FastForward flag frame by frame. The constructor builds a small interface, a manager and the
 * component under test. Tap plays a press and release over separate frames, and FastFramesAfter
 * then counts how long the effect lasts. The cases cover taps on and off the interface, drags,
 * repeated taps, the S key and the resulting game speed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.UI;
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class TapToFastForwardTests : IDisposable
{
    /// <summary>
    /// Lies outside the button, which spans 590 to 690 horizontally and 310 to 410 vertically
    /// around its centre.
    /// </summary>
    private static readonly Vector2 PlayArea = new(200, 150);
    private static readonly Vector2 Button = new(640, 360);

    private readonly TestEngine engine = new();
    private readonly ScriptedInput script = new();
    private readonly IdleManager manager;
    private readonly TapToFastForward tap;

    public TapToFastForwardTests()
    {
        // Replaces the input source before any frame runs, so the frames see only the scripted
        // events.
        engine.Loop.Input.Source = script;
        // One interface element: a 100-pixel button in the middle of the screen, on the "UI" layer.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button") { Layer = Layers.UI };
        button.Transform.SetParent(canvas.Transform, false);
        var rect = button.AddComponent<RectTransform>();
        // With both anchors at the same point, SizeDelta is the full size of the rectangle and not
        // an offset from its parent.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(100);
        button.AddComponent<Image>();
        manager = IdleScene.ManagerWithCoins(0).Manager;
        tap = IdleScene.Add<TapToFastForward>();
    }

    public void Dispose() => engine.Dispose();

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

    /// <summary>
    /// Press, optional move and release each get their own frame, so the component can see them as
    /// separate states. On return the release frame has already run.
    /// </summary>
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

    /// <summary>
    /// Moving 30 pixels between press and release is enough to make the gesture a drag, which
    /// starts no timer.
    /// </summary>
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
        // The button sits on the UI layer, so a mask holding just "Tile" no longer lets it block
        // the tap.
        tap.guiLayers = LayerMask.GetMask("Tile");
        Tap(Button);
        Assert.True(FastFramesAfter(5) > 0);
    }

    [Fact]
    public void FurtherTap_RestartsTheTimer()
    {
        Tap(PlayArea);
        // Ten frames use up about 0.17 s of the 0.3 s, so the first timer is still running at the
        // second tap. That is why FastForward is already true right after it, and the timer
        // restarts at 0.3 without adding the remainder.
        engine.AdvanceFrames(10);
        Tap(PlayArea);
        Assert.Equal(0.3f, tap.tapTime);
        Assert.True(manager.FastForward);
        Assert.InRange(FastFramesAfter(30), 18, 19);
    }

    [Fact]
    public void HoldingS_FastForwards_EvenOverTheInterface()
    {
        // The pointer rests on the button to show that the key does not go through the interface
        // check that stops taps.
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
        // The flag turns on one frame after the release, so the speed is read after a further
        // frame.
        engine.AdvanceFrames(1);
        Assert.Equal(manager.fastForwardSpeedMultiplier, manager.CurrentSpeed);
        // Thirty frames outlast the 18-frame timer, after which the base multiplier of 2 applies
        // again.
        engine.AdvanceFrames(30);
        Assert.Equal(2f, manager.CurrentSpeed);
    }
}
