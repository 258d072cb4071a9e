/*
 * Checks which UI element takes pointer presses, releases, hover and drags, by feeding a scripted
 * pointer through the engine's frames. The constructor connects the scripted input to the engine
 * and creates the event system, so a test has only to build its canvases and buttons. xUnit makes
 * a new instance for each test, which keeps the engine and the pointer state from leaking between
 * them. A pointer change reaches the UI only when frames are advanced, so the tests alternate the
 * two and then read what the listeners recorded. The raycast tests skip the pointer and query the
 * current event system directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Half of the 1280×720 test screen. The helpers place an element here unless told otherwise,
    /// so elements made without a position overlap at this point and compete for the pointer.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();

    public EventSystemTests()
    {
        // Has to happen before a test advances a frame, because the loop takes the pointer from
        // this source.
        engine.Loop.Input.Source = input;
        Ui.EventSystem();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Gives the press and the release a frame each, so the event system sees the button held
    /// before it is let go.
    /// </summary>
    private void Click(Vector2 at)
    {
        input.PointerDown(at);
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);
    }

    [Fact]
    public void Click_GoesToTheTopmostCanvasOnly()
    {
        // Names are collected instead of counted, so the assertion also catches a click that
        // reaches the lower button as well, or the upper one twice.
        var clicks = new List<string>();
        var low = Ui.Button(Ui.Canvas("Low", 0), "LowButton");
        var high = Ui.Button(Ui.Canvas("High", 10), "HighButton");
        low.OnClick.AddListener(() => clicks.Add("low"));
        high.OnClick.AddListener(() => clicks.Add("high"));

        Click(Centre);

        Assert.Equal(new[] { "high" }, clicks);
    }

    [Fact]
    public void WithinACanvas_TheLaterSiblingIsOnTop()
    {
        var canvas = Ui.Canvas();
        var first = Ui.Button(canvas, "First");
        var second = Ui.Button(canvas, "Second");
        var results = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem.Current) { Position = Centre };

        // Returns the hits behind the front one too, front first. "Second" was added later, so it
        // is drawn over "First" and leads the list.
        EventSystem.Current!.RaycastAll(data, results);

        Assert.Equal(new[] { "Second", "First" }, results.Select(r => r.GameObject!.Name));
    }

    [Fact]
    public void ChildDrawnOverParent_IsHitFirst()
    {
        var canvas = Ui.Canvas();
        // The 400 panel and the 50 icon inside it both cover the centre, so only the drawing order
        // decides which hit comes first.
        var parent = Ui.Image(canvas, "Panel", 400);
        Ui.Image(parent, "Icon", 50);
        var results = new List<RaycastResult>();

        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = Centre }, results);

        Assert.Equal(new[] { "Icon", "Panel" }, results.Select(r => r.GameObject!.Name));
    }

    [Fact]
    public void ReleaseOutsideTheButton_DoesNotClick()
    {
        int clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "Button");
        button.OnClick.AddListener(() => clicks++);

        input.PointerDown(Centre);
        engine.AdvanceFrames(1);
        // Proves that the press landed; without this, zero clicks could just mean that the pointer
        // missed the button.
        Assert.True(button.IsPressed);
        // 300 to the right is beyond the button's edge, and the move gets its own frame so that
        // the release happens with the pointer already outside.
        input.MovePointer(Centre + new Vector2(300, 0));
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// "none" matches no case in the test's switch and leaves the button as it is. An empty last
    /// column means that no button may be clicked, neither the one below nor the one beside.
    /// </summary>
    public static TheoryData<string, bool, string> MidPressChanges => new()
    {
        // change to the pressed button while held, release over the same spot (else over the button beside it), clicks seen
        { "none", true, "top" },
        { "none", false, "" },
        { "not interactable", true, "" },
        { "deactivated", true, "" },
        { "destroyed", true, "" },
        { "destroyed", false, "" },
    };

    [Theory]
    [MemberData(nameof(MidPressChanges))]
    public void PressOnOneButton_ClicksOnlyThatButton_AndOnlyWhileItCanTakeTheClick(string change, bool releaseOnTheSameSpot, string expected)
    {
        var clicks = new List<string>();
        // "Under" shares the spot with "Top" and would catch a click that falls through once "Top"
        // is gone. "Beside" sits 300 to the right in the same canvas as "Top" and would catch a
        // click given to whatever lies below the release.
        var under = Ui.Button(Ui.Canvas("Low", 0), "Under");
        var top = Ui.Button(Ui.Canvas("High", 10), "Top");
        var beside = Ui.Button(top.Transform.Parent!.GetComponent<Canvas>()!, "Beside", position: new Vector2(300, 0));
        under.OnClick.AddListener(() => clicks.Add("under"));
        top.OnClick.AddListener(() => clicks.Add("top"));
        beside.OnClick.AddListener(() => clicks.Add("beside"));
        // Collects errors logged from here on, so a failure that the engine logs instead of
        // throwing still fails the test.
        using var log = Engine.Diagnostics.Log.Capture();

        input.PointerDown(Centre);
        engine.AdvanceFrames(1);
        Assert.True(top.IsPressed);
        switch (change)
        {
            case "not interactable": top.Interactable = false; break;
            case "deactivated": top.GameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(top.GameObject); break;
        }
        // Runs a frame with the button already changed and the pointer still down, so the event
        // system has to cope with a held target that can no longer be used.
        engine.AdvanceFrames(1);
        input.MovePointer(releaseOnTheSameSpot ? Centre : Centre + new Vector2(300, 0));
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(2);

        // Joining keeps order and repeats: one click gives "top", a doubled one "top,top", none an
        // empty string.
        Assert.Equal(expected, string.Join(",", clicks));
        // IsAlive is tested first so that IsPressed is not read from a destroyed button.
        Assert.False(top.IsAlive() && top.IsPressed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void FastClickBetweenFrames_StillClicks()
    {
        int clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "Button");
        button.OnClick.AddListener(() => clicks++);

        // Both changes come before any frame runs, so by the next frame the pointer is already up
        // again. The click survives only if the press is remembered and not just the latest state.
        input.PointerDown(Centre);
        input.PointerUp();
        engine.AdvanceFrames(2);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The last entry has no case of its own in the test and is handled by the default branch. A
    /// new entry needs its own case, or it would silently test the ray setting again.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable", "disabled", "group lets rays through" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void BlockedButton_DoesNotClick(string blocker)
    {
        int clicks = 0;
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "Button");
        button.OnClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas, not on the button, so its setting has to reach the
            // button from a parent.
            case "group not interactable": canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            default: canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        Click(Centre);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ButtonWithBlockedRaysOnTop_IsStillReachable()
    {
        int clicks = 0;
        var button = Ui.Button(Ui.Canvas("Game", 0), "Button");
        button.OnClick.AddListener(() => clicks++);
        // Sorting order 50 puts this canvas over the game's 0, and its 2000 cover lies across the
        // centre. The click gets through only because the group lets rays pass.
        var overlay = Ui.Canvas("Fade", 50);
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Ui.Image(overlay, "Cover", 2000);

        Click(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_TintsTheButton_AndPressDarkensIt()
    {
        var button = Ui.Button(Ui.Canvas(), "Button");
        var image = button.GetComponent<Image>()!;

        input.MovePointer(Centre);
        engine.AdvanceFrames(1);
        Assert.Equal(button.Colors.HighlightedColor, image.Tint);
        input.PointerDown(Centre);
        engine.AdvanceFrames(1);
        Assert.Equal(button.Colors.PressedColor, image.Tint);
        Assert.Equal(button.PressedScale, button.VisualScale);
        // Release and move fall into the same frame, so the tint has to go from pressed straight
        // to normal, with no highlighted step left behind.
        input.PointerUp();
        input.MovePointer(new Vector2(5, 5));
        engine.AdvanceFrames(1);
        Assert.Equal(button.Colors.NormalColor, image.Tint);
    }

    [Fact]
    public void CopiedButton_HasItsOwnClickListeners()
    {
        var canvas = Ui.Canvas();
        var template = Ui.Button(canvas, "Template");
        int templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);

        var copy = EngineObject.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        // With the template inactive, the click at the shared spot can only meet the copy. A
        // listener carried over by the copying would then raise templateClicks.
        template.GameObject.SetActive(false);
        Click(Centre);

        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(0, templateClicks);
    }

    [Fact]
    public void ScreenDestroyedByItsOwnClick_LeavesTheEventSystemWorking()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "Close");
        button.OnClick.AddListener(() => EngineObject.Destroy(canvas.GameObject));
        // The canvas is destroyed from inside the click that its own button is handling.
        Click(Centre);
        // Built at the same spot after the first screen has gone. The second click fails if the
        // event system still holds on to the destroyed button.
        var next = Ui.Button(Ui.Canvas("Next"), "Next");
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);

        Click(Centre);

        Assert.False(canvas.IsAlive());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SliderDrag_SetsTheValueFromThePointer()
    {
        var canvas = Ui.Canvas();
        // Centred on x = 640 and 400 wide, the track runs from 440 to 840.
        var slider = Ui.Rect(canvas, "Slider", new(0.5f), new(0.5f), new(400, 40)).GameObject.AddComponent<Slider>();
        var fill = Ui.Rect(slider, "Fill", new(0, 0), new(1, 1), Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        // Covers the whole track, including the part that the fill does not reach at low values.
        slider.GameObject.AddComponent<Image>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        input.PointerDown(Centre + new Vector2(-100, 0));
        engine.AdvanceFrames(1);
        input.MovePointer(Centre + new Vector2(300, 0));
        engine.AdvanceFrames(1);

        // The press at x = 540 gives (540 − 440) / 400 = 0.25. The drag to 940 is past the right
        // end and is held at 1.
        Assert.Equal(new[] { 0.25f, 1f }, values);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }
}
