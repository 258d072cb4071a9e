/*
 * Works the registered game and idle scenes through a scripted pointer and keyboard, and judges
 * the result by which screen is current, the time scale and whether quitting was asked for. The
 * constructor wires the input source and the scenes into an engine of the test's own, since xUnit
 * builds a new instance for each case. A test then loads a scene, reads a button's centre from the
 * live layout, taps it and runs frames. Nothing reacts until frames run, so each helper that sends
 * input also advances the engine.
 */
using System.Numerics;
using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Timing;
using Engine.UI;
using Quillmoor.UI;

namespace Game.Tests.ui;

/// <summary>The shipped scenes' menus worked through the pointer and keys: the faults a player met and that stay mended.</summary>
public sealed class MenuBehaviourTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();

    public MenuBehaviourTests()
    {
        engine.Loop.Input.Source = input;
        SceneList.RegisterAll(engine.Loop.Scenes);
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    private static ScreenController Screens => ScreenController.Instance!;

    /// <summary>
    /// The two seconds run before any button position is read, and the type check makes a wrong
    /// opening screen fail here rather than at some later tap.
    /// </summary>
    private void LoadGame()
    {
        engine.Loop.Scenes.LoadSceneNow(SceneList.Game);
        engine.AdvanceSeconds(2f);
        Assert.IsType<StartScreen>(Screens.CurrentScreen);
    }

    /// <summary>Press and release between two frames, as a quick click does.</summary>
    private void QuickTap(Vector2 at)
    {
        // No frame runs between the two calls, so the press and the release both reach the engine
        // before its next frame; Tap, by contrast, leaves one frame with the button held.
        input.PointerDown(at);
        input.PointerUp();
        engine.AdvanceFrames(2);
    }

    /// <summary>A tap, then half a second for the screens it opens to spring into place.</summary>
    private void Tap(Vector2 at)
    {
        input.PointerDown(at);
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);
        engine.AdvanceSeconds(0.5f);
    }

    private void PressEscape()
    {
        input.TapKey(Key.Escape);
        engine.AdvanceFrames(2);
    }

    /// <summary>
    /// The rect comes from the current layout, so the element's screen must already be showing; an
    /// element without a screen rect fails the test here.
    /// </summary>
    private static Vector2 CentreOf(Component element)
    {
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out var rect));
        return rect.Center;
    }

    [Fact]
    public void PauseButton_OnTheStartScreen_Pauses_AndResumeReturnsToTheWaitingStart()
    {
        LoadGame();
        var start = (StartScreen)Screens.CurrentScreen!;

        Tap(CentreOf(start.pauseButton!));

        var pause = Assert.IsType<PauseScreen>(Screens.CurrentScreen);
        // The tap on the button must not also count as the tap that starts the level.
        Assert.False(GameManager.Instance!.started);
        Assert.Equal(0f, Time.TimeScale);
        Tap(CentreOf(pause.resumeButton!));
        // Adds to the half second Tap has already run, giving the closing pause screen a full
        // second.
        engine.AdvanceSeconds(0.5f);
        Assert.IsType<StartScreen>(Screens.CurrentScreen);
        Assert.False(GameManager.Instance.started);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PauseExit_AsksAsTheBackKeyDoes_AndStayReturnsToThePause()
    {
        LoadGame();
        // This point lies on the start screen clear of its pause button; tapping it starts the run
        // and brings up the main screen.
        Tap(new Vector2(640, 420));
        var bar = Assert.IsType<MainScreen>(Screens.CurrentScreen);
        Tap(CentreOf(bar.pauseButton!));
        var pause = Assert.IsType<PauseScreen>(Screens.CurrentScreen);

        Tap(CentreOf(pause.exitButton!));

        var quit = Assert.IsType<QuitScreen>(Screens.CurrentScreen);
        // The exit button only opens the question; the loop is not asked to quit until that is
        // answered.
        Assert.False(engine.Loop.QuitRequested);
        Tap(CentreOf(quit.cancelButton!));
        engine.AdvanceSeconds(0.5f);
        Assert.IsType<PauseScreen>(Screens.CurrentScreen);
        // Cancelling goes back one step, to the pause, so time must still stand still.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(engine.Loop.QuitRequested);
    }

    [Fact]
    public void Escape_InTheIdleScene_AsksToLeave_AndASecondEscapeCloses()
    {
        engine.Loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        engine.AdvanceFrames(5);

        PressEscape();

        var quit = Assert.IsType<QuitScreen>(Screens.CurrentScreen);
        Assert.True(quit.Canvas!.SortingOrder > Content.Screens.ScreenPrefabs.MainSortingOrder, "the question is drawn over the idle interface");
        PressEscape();
        engine.AdvanceSeconds(0.5f);
        // The idle scene has no start or main screen to return to, so closing the question leaves
        // the blank one current.
        Assert.IsType<BlankScreen>(Screens.CurrentScreen);
        Assert.False(engine.Loop.QuitRequested);
    }

    [Fact]
    public void PopUpOverTheLoseCard_HidesTheCard_AndClosingItShowsTheCardAgain()
    {
        LoadGame();
        Tap(new Vector2(640, 420));
        // Called directly, so the test does not depend on how long a run takes to be lost.
        GameManager.Instance!.Lose();
        engine.AdvanceSeconds(0.5f);
        var lose = Assert.IsType<LoseScreen>(Screens.CurrentScreen);

        PressEscape();

        var quit = Assert.IsType<QuitScreen>(Screens.CurrentScreen);
        Assert.True(quit.Canvas!.SortingOrder > lose.Canvas!.SortingOrder);
        Assert.False(lose.Canvas.Enabled, "the lose card under the question is not drawn");
        PressEscape();
        engine.AdvanceSeconds(0.5f);
        // Same rather than a type check: the card must be the very instance that was hidden, not a
        // new one.
        Assert.Same(lose, Screens.CurrentScreen);
        Assert.True(lose.Canvas.Enabled);
    }

    /// <summary>
    /// Each string is one run of the theory: "reload" goes through the scene's StageReloader, which
    /// must also report success, and the other goes through GameManager.RestartLevel.
    /// </summary>
    public static TheoryData<string> Restarts => new() { "restart", "reload" };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void ShotsInFlight_AreClearedWhenTheStageRestarts(string how)
    {
        LoadGame();
        Tap(new Vector2(640, 420));
        engine.AdvanceSeconds(3f);
        // Guards the test itself: with no shot in the air, the zero count below would prove
        // nothing.
        Assert.True(RunnerProjectileController.InFlightCount > 0, "the weapon fires once the run is under way");

        if (how == "reload") Assert.True(EngineObject.FindFirstObjectByType<StageReloader>()!.ReloadCurrent());
        else GameManager.Instance!.RestartLevel();
        engine.AdvanceFrames(1);

        Assert.Equal(0, RunnerProjectileController.InFlightCount);
        // The counter and the scene are checked separately, because a counter set back to zero
        // would not show that the projectile objects have gone.
        Assert.DoesNotContain(EngineObject.FindObjectsByType<RunnerProjectileController>(), p => p.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AClickShorterThanAFrame_StillStartsTheLevel_AndPresses()
    {
        LoadGame();

        QuickTap(new Vector2(640, 420));

        Assert.True(GameManager.Instance!.started);
        var bar = Assert.IsType<MainScreen>(Screens.CurrentScreen);
        QuickTap(CentreOf(bar.pauseButton!));
        Assert.IsType<PauseScreen>(Screens.CurrentScreen);
    }

    [Fact]
    public void JoystickRing_ShowsForAFingerDrag_ButNotForTheSteeringKeys()
    {
        // Wraps the same scripted input and replaces the source set in the constructor, so keys
        // can steer while pointer calls on the input field still work.
        engine.Loop.Input.Source = new SteeringKeysSource(input);
        LoadGame();
        Tap(new Vector2(640, 420));
        var joystick = TouchJoystick.Instance!;

        input.KeyDown(Key.D);
        engine.AdvanceFrames(10);
        Assert.True(joystick.IsDragging, "the keys steer through the joystick");
        Assert.False(joystick.joystick!.GameObject.ActiveSelf, "no ring for the keys");
        input.KeyUp(Key.D);
        engine.AdvanceFrames(2);

        input.PointerDown(new Vector2(640, 300));
        engine.AdvanceFrames(2);
        // The finger moves 60 pixels to the right after the press, so the ring is checked during a
        // real drag and before the release.
        input.MovePointer(new Vector2(700, 300));
        engine.AdvanceFrames(2);
        Assert.True(joystick.joystick.GameObject.ActiveSelf, "the ring follows a finger");
        input.PointerUp();
    }
}
