/*
 * Tests the screen stack and the helpers and game screens built on it. Each test makes its own
 * ScreenFixture, opens templates through the controller and checks the stack count, the top
 * screen, the sorting orders and the time scale. Closed screens are destroyed only at the end of a
 * frame, so tests advance a frame before asking whether one is alive or whether the clock runs
 * again. The later tests join the fixture to the engine of a StageScene, so that GameManager,
 * stages and screens work together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Devices;
using Engine.Timing;
using Engine.UI;
using Game.Tests.flow;
using Quillmoor.UI;

namespace Game.Tests.ui;

public sealed class ScreenTests
{
    /// <summary>
    /// The controller tells screens apart by class, so two full screens and two pop-ups are enough
    /// to make both matching and differing pairs.
    /// </summary>
    private sealed class FullA : Screen<FullA>;
    private sealed class FullB : Screen<FullB>;
    private sealed class PopA : Screen<PopA>;
    private sealed class PopB : Screen<PopB>;

    /// <summary>
    /// The full screen keeps its template's order of 10. The first pop-up gets 10 + 2 = 12 and the
    /// next 12 + 1 = 13, and the 99 on their templates is ignored.
    /// </summary>
    [Fact]
    public void PopUps_StackTwoAboveAFullScreen_ThenOneAboveEachOther()
    {
        using var ui = new ScreenFixture();
        ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false, sortingOrder: 10));

        var first = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true, sortingOrder: 99));
        var second = ui.Controller.OpenScreen(ScreenFixture.Template<PopB>(popUp: true, sortingOrder: 99));

        // Opened screens become children of the controller, which is how this one is found again.
        Assert.Equal(10, ui.Controller.GetComponentInChildren<FullA>()!.Canvas!.SortingOrder);
        Assert.Equal(12, first.Canvas!.SortingOrder);
        Assert.Equal(13, second.Canvas!.SortingOrder);
        Assert.Equal(13, ScreenController.CurrentSortingOrder);
    }

    /// <summary>
    /// With nothing below it to count from, the pop-up gets 0 whatever its template says, here 40.
    /// </summary>
    [Fact]
    public void PopUpOnAnEmptyStack_GetsOrderZero()
    {
        using var ui = new ScreenFixture();

        var pop = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true, sortingOrder: 40));

        Assert.Equal(0, pop.Canvas!.SortingOrder);
    }

    [Fact]
    public void FullScreen_DestroysEveryOpenScreen()
    {
        using var ui = new ScreenFixture();
        var a = ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false));
        var p1 = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true));
        var p2 = ui.Controller.OpenScreen(ScreenFixture.Template<PopB>(popUp: true));

        var b = ui.Controller.OpenScreen(ScreenFixture.Template<FullB>(popUp: false, sortingOrder: 5));
        // The stack is replaced at once, but the old objects die only at the end of this frame.
        ui.Engine.AdvanceFrames(1);

        Assert.False(a.IsAlive());
        Assert.False(p1.IsAlive());
        Assert.False(p2.IsAlive());
        Assert.Equal(1, ui.Controller.StackCount());
        Assert.Same(b, ui.Controller.CurrentScreen);
        Assert.Equal(5, b.Canvas!.SortingOrder);
    }

    /// <summary>
    /// The second template is a different object of the same class, so the match is made by class.
    /// A child count of 1 shows that no copy was made.
    /// </summary>
    [Fact]
    public void OpeningTheClassOnTop_ReturnsTheOpenScreen_AndCreatesNothing()
    {
        using var ui = new ScreenFixture();
        var template = ScreenFixture.Template<PopA>(popUp: true);
        var open = ui.Controller.OpenScreen(template);

        var again = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true));

        Assert.Same(open, again);
        Assert.Equal(1, ui.Controller.Transform.ChildCount);
    }

    /// <summary>
    /// The stray copy never went through OpenScreen, so the stack holds no PopB. Closing it must
    /// still destroy it, and must leave PopA and the count of 1 alone.
    /// </summary>
    [Fact]
    public void ClosingAClassThatIsNotOpen_DestroysThePassedObject()
    {
        using var ui = new ScreenFixture();
        var open = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true));
        var stray = EngineObject.Instantiate(ScreenFixture.Template<PopB>(popUp: true));

        ui.Controller.CloseScreen(stray, destroyImmediately: true);
        ui.Engine.AdvanceFrames(1);

        Assert.False(stray.IsAlive());
        Assert.True(open.IsAlive());
        Assert.Equal(1, ui.Controller.StackCount());
    }

    /// <summary>
    /// The stack is FullA, PopA, PopB, PopA. A close goes by class and not by the object it is
    /// called on, so the first call takes the upper PopA and leaves 3 screens with PopB on top.
    /// </summary>
    [Fact]
    public void Close_TakesTheTopmostOfTheClass()
    {
        using var ui = new ScreenFixture();
        ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false));
        var lower = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true));
        var middle = ui.Controller.OpenScreen(ScreenFixture.Template<PopB>(popUp: true));
        var upper = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true));

        lower.CloseThisScreen(false); // no animator: closes at once, and the upper screen of the class goes
        ui.Engine.AdvanceFrames(1);

        Assert.False(upper.IsAlive());
        Assert.True(lower.IsAlive());
        Assert.Equal(3, ui.Controller.StackCount());
        Assert.Same(middle, ui.Controller.CurrentScreen);

        // The same call on the same object now reaches that object, as it is the last PopA left.
        // It is taken from beneath PopB, which stays on top.
        lower.CloseThisScreen(false);
        ui.Engine.AdvanceFrames(1);

        Assert.False(lower.IsAlive());
        Assert.Equal(2, ui.Controller.StackCount());
        Assert.Same(middle, ui.Controller.CurrentScreen);
    }

    [Fact]
    public void PausingScreen_StopsTheClockWhileOpen_AndRestartsItWhenDestroyed()
    {
        using var ui = new ScreenFixture();
        var pop = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true, pause: true));
        Assert.Equal(0f, Time.TimeScale);

        pop.CloseThisScreen(true);
        Assert.Equal(0f, Time.TimeScale); // destruction, and with it the disable hook, comes at the end of the frame
        ui.Engine.AdvanceFrames(1);

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The clock may restart only when the last pausing screen is gone, so closing the upper one
    /// leaves the time scale at 0.
    /// </summary>
    [Fact]
    public void ClosingOnePausingScreen_KeepsTheClockStoppedWhileAnotherIsOpen()
    {
        using var ui = new ScreenFixture();
        var pause = ui.Controller.OpenScreen(ScreenFixture.Template<PopA>(popUp: true, pause: true));
        var quit = ui.Controller.OpenScreen(ScreenFixture.Template<PopB>(popUp: true, pause: true));

        quit.CloseThisScreen(true);
        ui.Engine.AdvanceFrames(1);
        Assert.Equal(0f, Time.TimeScale);

        pause.CloseThisScreen(true);
        ui.Engine.AdvanceFrames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The screen itself holds the time scale at 0, so a wait in scaled time would not end. After
    /// 0.4 s the 0.5 s clip is still playing and the screen still counts in the stack; after 0.6 s
    /// both are gone.
    /// </summary>
    [Fact]
    public void CloseAnimation_OnAPausingScreen_WaitsItsClipInRealTime()
    {
        using var ui = new ScreenFixture();
        var template = WithCloseAnimation(ScreenFixture.Template<PopA>(popUp: true, pause: true), 0.5f);
        var pop = ui.Controller.OpenScreen(template);
        ui.Engine.AdvanceFrames(1);

        pop.CloseThisScreen(false);
        ui.Engine.AdvanceSeconds(0.4f);
        Assert.True(pop.IsAlive());
        Assert.Equal(1, ui.Controller.StackCount());
        ui.Engine.AdvanceSeconds(0.2f);

        Assert.False(pop.IsAlive());
        Assert.Equal(0, ui.Controller.StackCount());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Gives a template an animator that rests in Idle and moves to Closing, with no blend time,
    /// when the close trigger is set. The last key sits at the given number of seconds, which sets
    /// the clip's length. Templates without this have no animator and close at once.
    /// </summary>
    private static T WithCloseAnimation<T>(T template, float seconds) where T : Quillmoor.UI.Screen
    {
        var clip = new AnimationClip("Close");
        clip.Curve("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(seconds, Vector3.Zero);
        var controller = new AnimatorController("Screen").AddParameter(Quillmoor.UI.Screen.CloseTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", null);
        var closing = controller.AddState("Closing", clip);
        idle.AddTransition(closing, 0f).When(Quillmoor.UI.Screen.CloseTrigger, AnimatorConditionMode.If);
        controller.DefaultState = idle;
        template.GameObject.AddComponent<Animator>().controller = controller;
        return template;
    }

    [Fact]
    public void ResetStack_StopsClosingAnimationsInProgress()
    {
        using var ui = new ScreenFixture();
        var template = ScreenFixture.Template<PopA>(popUp: true);
        var pop = ui.Controller.OpenScreen(template);
        var routine = ui.Controller.StartCoroutine(WaitThenClose(pop));

        ui.Controller.ResetStack();
        var reopened = ui.Controller.OpenScreen(template);
        // Three frames outlast the routine's two waits, so a routine still running would have
        // closed something by now.
        ui.Engine.AdvanceFrames(3);

        // A routine left running would close the reopened screen of the same class.
        Assert.True(routine.IsDone);
        Assert.True(reopened.IsAlive());
        Assert.Equal(1, ui.Controller.StackCount());
    }

    /// <summary>
    /// The animated close is overtaken by an immediate one, and a new screen of the class opens
    /// before the 0.5 s clip would have ended. One second later the leftover wait must not have
    /// closed the new screen: FullA and the reopened PopA make 2.
    /// </summary>
    [Fact]
    public void CloseAnimation_OfAScreenClosedMeanwhile_LeavesAReopenedScreenOfItsClassOpen()
    {
        using var ui = new ScreenFixture();
        ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false, sortingOrder: 10));
        var template = WithCloseAnimation(ScreenFixture.Template<PopA>(popUp: true), 0.5f);
        var pop = ui.Controller.OpenScreen(template);
        ui.Engine.AdvanceFrames(1);

        pop.CloseThisScreen(false);
        pop.CloseThisScreen(true);
        ui.Engine.AdvanceFrames(1);
        var reopened = ui.Controller.OpenScreen(template);
        ui.Engine.AdvanceSeconds(1f);

        Assert.False(pop.IsAlive());
        Assert.True(reopened.IsAlive());
        Assert.Same(reopened, ui.Controller.CurrentScreen);
        Assert.Equal(2, ui.Controller.StackCount());
    }

    /// <summary>
    /// Waits two frames and then closes by way of the old screen, which would hit whichever screen
    /// of that class is topmost.
    /// </summary>
    private static System.Collections.IEnumerator WaitThenClose(Quillmoor.UI.Screen screen)
    {
        yield return null;
        yield return null;
        screen.CloseThisScreen(true);
    }

    [Fact]
    public void Controller_CapsTheFrameRateAndBecomesTheInstance()
    {
        using var ui = new ScreenFixture();
        ui.Engine.AdvanceFrames(1);

        Assert.Equal(60, Engine.Runtime.Application.TargetFrameRate);
        Assert.Same(ui.Controller, ScreenController.Instance);
    }

    /// <summary>
    /// Escape does nothing on an empty stack, opens the question over a full screen, and closes it
    /// when pressed again. The question pauses, so the time scale goes to 0 and back to 1.
    /// </summary>
    [Fact]
    public void BackKey_OpensThenClosesTheQuitScreen_AndDoesNothingWithNoScreenOpen()
    {
        using var ui = new ScreenFixture();
        var helper = ui.Controller.GameObject.AddComponent<QuitScreenHelper>();
        helper.screenController = ui.Controller;
        helper.quitScreen = ScreenFixture.Template<QuitScreen>(popUp: true, pause: true);

        ui.Input.TapKey(Key.Escape);
        ui.Engine.AdvanceFrames(2);
        Assert.Equal(0, ui.Controller.StackCount());

        ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false));
        ui.Input.TapKey(Key.Escape);
        ui.Engine.AdvanceFrames(2);
        Assert.IsType<QuitScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);

        ui.Input.TapKey(Key.Escape);
        ui.Engine.AdvanceFrames(2);
        Assert.IsType<FullA>(ui.Controller.CurrentScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Two focus losses right after the start are ignored. After 2.1 s one loss opens the pause
    /// screen, and once that is closed a further notice opens nothing until the helper is armed
    /// again. A count of 1 means that only FullA is open.
    /// </summary>
    [Fact]
    public void FocusLoss_OpensPauseOnlyOncePerArming_AndNotInTheFirstTwoSeconds()
    {
        using var ui = new ScreenFixture();
        ui.Controller.OpenScreen(ScreenFixture.Template<FullA>(popUp: false));
        var helper = ui.Controller.GameObject.AddComponent<PauseScreenHelper>();
        helper.screenController = ui.Controller;
        helper.pauseScreen = ScreenFixture.Template<PauseScreen>(popUp: true, pause: false);
        ui.Engine.AdvanceFrames(1);

        ui.Engine.Loop.NotifyFocus(false);
        ui.Engine.Loop.NotifyFocus(false);
        Assert.Equal(1, ui.Controller.StackCount());

        ui.Engine.AdvanceSeconds(2.1f);
        ui.Engine.Loop.NotifyFocus(false);
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        ui.Controller.CurrentScreen!.CloseThisScreen(true);
        ui.Engine.AdvanceFrames(1);
        // The application pause notice shares the arming with focus loss, so it too is ignored
        // here.
        ui.Engine.Loop.NotifyPause(true);
        Assert.Equal(1, ui.Controller.StackCount());

        // After both calls and another 2.1 s the helper responds again.
        helper.OnPauseScreenClosed();
        helper.EnableAd();
        ui.Engine.AdvanceSeconds(2.1f);
        ui.Engine.Loop.NotifyPause(true);
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
    }

    /// <summary>
    /// The references are set after the component is added, so the helper must wait for the first
    /// frame before it opens the screen.
    /// </summary>
    [Fact]
    public void InitHelper_OpensTheInGameScreenOnTheFirstFrame()
    {
        using var ui = new ScreenFixture();
        var helper = new GameObject("Init").AddComponent<InitScreenHelper>();
        helper.screenController = ui.Controller;
        helper.inGameScreen = ScreenFixture.Template<MainScreen>(popUp: false);

        ui.Engine.AdvanceFrames(1);

        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
    }

    [Fact]
    public void StartButton_ClosesTheStartScreenAndStartsTheLevelInOneFrame_AndTheClockRunsAgain()
    {
        using var scene = new StageScene(1, controllerType: typeof(RunnerStageController));
        // Shares the scene's engine and so does not own it. Using declarations are disposed in
        // reverse order: the fixture goes first and the scene after it.
        using var ui = new ScreenFixture(scene.Engine);
        var game = new GameObject("Game").AddComponent<GameManager>();
        var template = ScreenFixture.Template<StartScreen>(popUp: true, pause: true);
        template.startLevelButton = ScreenFixture.AddButton(template, "Play", Vector2.Zero);
        game.startScreen = template;
        scene.Engine.AdvanceFrames(1);
        var start = Assert.IsType<StartScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);

        ui.Input.PointerDown(new Vector2(640, 360));
        scene.Engine.AdvanceFrames(1);
        ui.Input.PointerUp();
        // Runs a single frame of the loop. The release, the level start, the closing, the
        // destruction and the clock's restart must all fit into it.
        scene.Engine.Loop.RunFrame();

        Assert.True(game.started);
        Assert.False(start.IsAlive());
        Assert.Equal(0, ui.Controller.StackCount());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Stages count from zero, so winning the first of two leads to "Stage1" at index 1. Losing
    /// there and retrying shows the same stage again, and no screen is left open.
    /// </summary>
    [Fact]
    public void GameManager_OpensWinAndLoseScreens_AndTheirButtonsCarryOn()
    {
        using var scene = new StageScene(2, controllerType: typeof(RunnerStageController));
        using var ui = new ScreenFixture(scene.Engine);
        var game = new GameObject("Game").AddComponent<GameManager>();
        // Both buttons sit at the centre of their screens, where the clicks at (640, 360) land.
        var win = ScreenFixture.Template<WinScreen>(popUp: true);
        win.nextLevelButton = ScreenFixture.AddButton(win, "Next", Vector2.Zero);
        var lose = ScreenFixture.Template<LoseScreen>(popUp: true);
        lose.restartLevelButton = ScreenFixture.AddButton(lose, "Retry", Vector2.Zero);
        game.winScreen = win;
        game.loseScreen = lose;
        scene.Engine.AdvanceFrames(1);

        game.Win();
        Assert.IsType<WinScreen>(ui.Controller.CurrentScreen);
        ui.Click(new Vector2(640, 360));
        Assert.Equal("Stage1", scene.Shown);

        game.Lose();
        Assert.IsType<LoseScreen>(ui.Controller.CurrentScreen);
        ui.Click(new Vector2(640, 360));
        Assert.Equal("Stage1", scene.Shown);
        Assert.Equal(1, scene.Manager.CurrentStageIndex);
        Assert.Equal(0, ui.Controller.StackCount());
    }

    [Fact]
    public void StageLabels_ShowTheCounterFromOne_AndTheBarFollowsEachLoad()
    {
        using var scene = new StageScene(2, controllerType: typeof(RunnerStageController));
        using var ui = new ScreenFixture(scene.Engine);
        var game = new GameObject("Game").AddComponent<GameManager>();
        var main = ScreenFixture.Template<MainScreen>(popUp: false);
        // The button helper is used only to get a placed child object to carry the text.
        main.stageLabel = ScreenFixture.AddButton(main, "Label", Vector2.Zero).GameObject.AddComponent<Text>();
        var start = ScreenFixture.Template<StartScreen>(popUp: true);
        start.stageLabel = ScreenFixture.AddButton(start, "Label", Vector2.Zero).GameObject.AddComponent<Text>();
        game.startScreen = start;
        var bar = (MainScreen)ui.Controller.OpenScreen(main);
        scene.Engine.AdvanceFrames(1);
        Assert.Equal("Stage 1", bar.stageLabel!.Value);
        Assert.Equal("Stage 1", ((StartScreen)ui.Controller.CurrentScreen!).stageLabel!.Value);

        // Opening a class that is already on top returns the open screen, so the old start screen
        // is closed to let the next load bring up a new one.
        ui.Controller.CurrentScreen!.CloseThisScreen(true);
        game.NextLevel();
        scene.Engine.AdvanceFrames(1);

        // The main screen is the same object as before, so its label must have been updated in
        // place, while the start screen is looked up afresh.
        Assert.Equal("Stage 2", bar.stageLabel.Value);
        Assert.Equal("Stage 2", ((StartScreen)ui.Controller.CurrentScreen!).stageLabel!.Value);
    }
}
