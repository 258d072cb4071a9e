/*
 * Tests the screens that GameUi.Add sets up around a GameManager, without loading a scene. GameUi
 * holds inactive templates, and opening one through the controller gives the live screen, so tests
 * act on CurrentScreen or on what OpenScreen returns. Clicks go through a scripted pointer at the
 * element's place on screen, and time is advanced to let the animations run.
 */
using System.Numerics;
using Content.Screens;
using Engine.Core;
using Engine.Devices;
using Engine.Timing;
using Engine.UI;
using Quillmoor.UI;

namespace Game.Tests.ui;

public sealed class GameUiTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();
    private readonly GameManager game;
    private readonly GameUi ui;

    public GameUiTests()
    {
        engine.Loop.Input.Source = input;
        game = new GameObject("Game Manager").AddComponent<GameManager>();
        ui = GameUi.Add(game);
        // The first frame runs before any test body, which relies on the in-game bar being the
        // current screen.
        engine.AdvanceFrames(1);
    }

    public void Dispose() => engine.Dispose();

    private void Click(Component target)
    {
        // The position is looked up at the moment of the click, so a moving element should settle
        // first. An element without a screen rectangle fails here instead of being clicked at a
        // default point.
        Assert.True(RectTransform.Of(target.GameObject).TryGetScreenRect(out var rect));
        input.PointerDown(rect.Center);
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);
    }

    [Fact]
    public void TheGameStartsWithTheInGameBar_AndEveryTemplateIsWired()
    {
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
        // The game manager must hold the very templates that GameUi made, since it opens screens
        // from its own fields.
        Assert.Same(ui.Start, game.startScreen);
        Assert.Same(ui.Pause, game.pauseScreen);
        Assert.Same(ui.Win, game.winScreen);
        Assert.Same(ui.Lose, game.loseScreen);
        Assert.All(new Component?[]
        {
            ui.Main.pauseButton, ui.Main.stageLabel, ui.Start.startLevelButton, ui.Start.stageLabel, ui.Pause.resumeButton,
            ui.Pause.restartButton, ui.Pause.exitButton, ui.Win.nextLevelButton, ui.Lose.restartLevelButton, ui.Quit.quitButton,
            ui.Quit.cancelButton,
        }, Assert.NotNull);
        Assert.False(ui.Start.GameObject.ActiveSelf, "templates stay inactive");
    }

    [Fact]
    public void PauseButton_OpensThePausePopUp_WhichStopsTheClockAndAnimatesAway()
    {
        Click(((MainScreen)ui.Controller.CurrentScreen!).pauseButton!);
        var pause = Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);
        // The pop-up must sort above the bar, or the bar would be drawn over it.
        Assert.True(pause.Canvas!.SortingOrder > ScreenPrefabs.MainSortingOrder);
        engine.AdvanceSeconds(0.5f);

        Click(pause.resumeButton!);
        // The click has already taken two frames, yet the screen still exists, so closing is
        // animated. The wait below adds 0.05 seconds to the closing time as a margin.
        Assert.True(pause.IsAlive(), "the card shrinks away first");
        engine.AdvanceSeconds(ScreenAnimations.CloseSeconds + 0.05f);

        Assert.False(pause.IsAlive());
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("start", "Banner")]
    [InlineData("win", "Card")]
    public void PopUpPanels_StayClearOfTheInGameBar(string popUp, string panelName)
    {
        var main = (MainScreen)ui.Controller.CurrentScreen!;
        var opened = ui.Controller.OpenScreen(popUp == "start" ? ui.Start : ui.Win);
        // Half a second lets the opening animation end, so the panel is measured at its resting
        // size and place.
        engine.AdvanceSeconds(0.5f);
        var panel = opened.Transform.Find(panelName);
        Assert.NotNull(panel);
        Assert.True(RectTransform.Of(panel!.GameObject).TryGetScreenRect(out var panelRect));

        // The pill is looked up by object name, so renaming it breaks this test.
        foreach (var part in new Component[] { main.Transform.Find("Stage Pill")!, main.pauseButton! })
        {
            Assert.True(RectTransform.Of(part.GameObject).TryGetScreenRect(out var partRect));
            Assert.False(panelRect.Overlaps(partRect), $"{panelName} {panelRect} covers {part.Name} {partRect}");
        }
    }

    [Fact]
    public void ATapAnywhere_ClosesTheStartScreen()
    {
        ui.Controller.OpenScreen(ui.Start);
        engine.AdvanceFrames(1);

        input.PointerDown(new Vector2(200, 500));
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(2);

        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
    }

    [Fact]
    public void JoystickIgnoresPressesOnButtons_ButDragsOnThePlayArea()
    {
        Click(((MainScreen)ui.Controller.CurrentScreen!).pauseButton!);
        Assert.False(ui.Joystick.IsDragging);
        // The pause pop-up has to be gone before the next press, or it could take that press
        // instead of the play area.
        ui.Controller.CurrentScreen!.CloseThisScreen(true);
        engine.AdvanceFrames(1);

        input.PointerDown(new Vector2(400, 300));
        engine.AdvanceFrames(1);
        // Moving 60 units to the right in a later frame turns the press into a drag, and so the
        // joystick's X must be positive.
        input.MovePointer(new Vector2(460, 300));
        engine.AdvanceFrames(1);

        Assert.True(ui.Joystick.IsDragging);
        Assert.True(ui.Joystick.Input.X > 0f);
        Assert.True(ui.Joystick.joystick!.GameObject.ActiveSelf);
    }
}
