/*
 * Drives a TouchJoystick through a headless engine with scripted pointer input and checks the
 * values and graphics it produces. The constructor builds a canvas holding joystick, ring and
 * thumb, hands those to the stick, and records each value raised by onInput in a list. Tests set a
 * mode, scale or visibility first, then press and move through Drag, and read the stick after the
 * last frame. Input changes take effect only when the engine advances, so pointer calls and frame
 * steps must alternate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.UI;

namespace Game.Tests.characters;

public sealed class TouchJoystickTests : IDisposable
{
    private static readonly Vector2 Start = new(300, 300);
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();
    private readonly TouchJoystick stick;
    private readonly List<Vector2> published = new();
    private readonly Canvas canvas;

    /// <summary>
    /// The owner object stays inactive while the component is added and its three references are
    /// set, so the stick first becomes active with everything wired. The joystick root starts
    /// hidden, so a test that finds it active knows the stick itself showed it.
    /// </summary>
    public TouchJoystickTests()
    {
        engine.Loop.Input.Source = input;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("JoystickCanvas") { Layer = Layers.UI };
        canvasObject.AddComponent<RectTransform>();
        canvas = canvasObject.AddComponent<Canvas>();
        var root = Child(canvasObject, "Joystick");
        var ring = Child(root.GameObject, "Ring");
        var thumb = Child(ring.GameObject, "Thumb");
        root.GameObject.SetActive(false);

        var owner = new GameObject("Input");
        owner.SetActive(false);
        stick = owner.AddComponent<TouchJoystick>();
        stick.joystick = root;
        stick.ring = ring;
        stick.thumbstick = thumb;
        owner.SetActive(true);
        stick.onInput += published.Add;
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Offsets are measured from Start, not from the previous move: 800 then 700 is a step back of
    /// 100. One frame runs for the press and one for each offset, and the pointer is still down on
    /// return.
    /// </summary>
    private void Drag(params Vector2[] offsets)
    {
        input.PointerDown(Start);
        engine.AdvanceFrames(1);
        foreach (var offset in offsets)
        {
            input.MovePointer(Start + offset);
            engine.AdvanceFrames(1);
        }
    }

    /// <summary>
    /// Raw input is the drag divided by the ring's radius of 500, half its size of 1000: 250 / 500
    /// = 0.5 and 800 / 500 = 1.6. The published value stops at 1.
    /// </summary>
    public static TheoryData<TouchJoystick.Mode, float, float, float> Drags => new()
    {
        // mode, drag to the right in canvas units → raw input x, published input x
        { TouchJoystick.Mode.Static, 250f, 0.5f, 0.5f },
        { TouchJoystick.Mode.Static, 800f, 1.6f, 1f },
        { TouchJoystick.Mode.Dynamic, 250f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_GivesRawInputOverRadius_CappedByTheCurve(TouchJoystick.Mode mode, float distance, float raw, float published)
    {
        stick.mode = mode;

        Drag(new Vector2(distance, 0));

        Assert.Equal(raw, stick.RawInput.X, 4);
        Assert.Equal(published, stick.Input.X, 4);
        Assert.Equal(published, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical);
        // The parameter hides the field of the same name, hence "this."; the last recorded event
        // must equal the current Input.
        Assert.Equal(stick.Input, this.published[^1]);
    }

    [Fact]
    public void LongStaticDrag_PutsTheThumbOnTheRingsEdge()
    {
        // A static centre stays put, so the thumb is held at the radius, 500, although the finger
        // is 800 away.
        Drag(new Vector2(800, 0));

        Assert.Equal(new Vector2(500, 0), stick.thumbstick!.LocalPosition);
        Assert.Equal(new Vector2(1000, 1000), stick.ring!.SizeDelta);
        Assert.True(stick.joystick!.GameObject.ActiveSelf);
    }

    [Fact]
    public void DynamicDrag_BeyondTheRadius_DragsTheCentreAlong()
    {
        stick.mode = TouchJoystick.Mode.Dynamic;

        Drag(new Vector2(800, 0), new Vector2(700, 0));

        // The centre moved 300 right on the first move, so stepping back 100 leaves 400 of 500.
        Assert.Equal(0.8f, stick.RawInput.X, 4);
    }

    [Fact]
    public void CanvasScale_TurnsPixelsIntoCanvasUnits()
    {
        // At scale 2 a 500 pixel drag is 250 canvas units, and 250 / 500 gives 0.5.
        canvas.ConstantScaleFactor = 2f;

        Drag(new Vector2(500, 0));

        Assert.Equal(0.5f, stick.RawInput.X, 4);
    }

    [Fact]
    public void Delta_IsTheMoveSinceLastFrame_AndZeroOnPressRestAndRelease()
    {
        input.PointerDown(Start);
        engine.AdvanceFrames(1);
        Assert.Equal(Vector2.Zero, stick.Delta);
        input.MovePointer(Start + new Vector2(30, 10));
        engine.AdvanceFrames(1);
        Assert.Equal(new Vector2(30, 10), stick.Delta);
        engine.AdvanceFrames(1);
        Assert.Equal(Vector2.Zero, stick.Delta);
        // The move and the release fall in the same frame; the release wins, so the last 30 pixels
        // never show up as a Delta.
        input.MovePointer(Start + new Vector2(60, 10));
        input.PointerUp();
        engine.AdvanceFrames(1);

        Assert.Equal(Vector2.Zero, stick.Delta);
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void PressOnAButton_StartsNoDrag_AndZeroIsStillSentEveryFrame()
    {
        var button = Child(canvas.GameObject, "Button");
        button.SizeDelta = new Vector2(400, 400);
        // Anchored positions count from the screen centre, (640, 360), so this puts the button's
        // centre on Start. It spans x 100 to 500, while the moves reach 550 and 560: where the
        // press began decides, not where the finger goes.
        button.AnchoredPosition = Start - new Vector2(640, 360);
        button.GameObject.AddComponent<Image>();
        button.GameObject.AddComponent<Button>();

        Drag(new Vector2(250, 0), new Vector2(260, 0));

        Assert.False(stick.IsDragging);
        // One event for the press frame and one for each of the two moves.
        Assert.Equal(3, published.Count);
        Assert.All(published, v => Assert.Equal(Vector2.Zero, v));
    }

    public static TheoryData<TouchJoystick.JoystickVisibility, bool, bool> Visibility => new()
    {
        // visibility → shown while dragging, shown after release
        { TouchJoystick.JoystickVisibility.TouchOnly, true, false },
        { TouchJoystick.JoystickVisibility.Never, false, false },
        { TouchJoystick.JoystickVisibility.Always, true, true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void StickGraphic_FollowsTheVisibilitySetting(TouchJoystick.JoystickVisibility visibility, bool whileDragging, bool afterRelease)
    {
        stick.joystickVisibility = visibility;

        Drag(new Vector2(100, 0));
        Assert.Equal(whileDragging, stick.joystick!.GameObject.ActiveSelf);
        input.PointerUp();
        engine.AdvanceFrames(1);

        Assert.Equal(afterRelease, stick.joystick.GameObject.ActiveSelf);
    }

    [Fact]
    public void DisableAndEnable_ReturnsToIdleWithZeroInput()
    {
        Drag(new Vector2(300, 0));
        Assert.True(stick.IsDragging);

        // No frame runs and no pointer is released in between, so the reset has to come from the
        // toggle itself.
        stick.Enabled = false;
        stick.Enabled = true;

        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.Equal(Vector2.Zero, stick.RawInput);
    }

    [Fact]
    public void Stick_IsDrawnWhereTheFingerWentDown()
    {
        stick.joystickVisibility = TouchJoystick.JoystickVisibility.Always;
        engine.AdvanceFrames(1);
        Drag(new Vector2(10, 0));
        engine.AdvanceSeconds(1f);

        // The root's rectangle is compared, not the thumb's, so the 10 pixel drag must leave the
        // centre on the press point.
        Assert.True(stick.joystick!.TryGetScreenRect(out var rect));
        Assert.Equal(Start.X, rect.Center.X, 1);
        Assert.Equal(Start.Y, rect.Center.Y, 1);
    }
}
