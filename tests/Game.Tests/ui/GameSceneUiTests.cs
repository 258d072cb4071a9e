/*
 * Walks the shipped game scene from start screen to play, pause and resume using a scripted
 * pointer alone. The constructor installs that pointer as the input source and loads the scene;
 * Tap then presses and releases at a point, and CentreOf finds the point for a button. Results are
 * read from the current screen and the time scale.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Timing;
using Engine.UI;
using Quillmoor.UI;

namespace Game.Tests.ui;

/// <summary>The shipped game scene worked only through the pointer, as a player would.</summary>
public sealed class GameSceneUiTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();

    public GameSceneUiTests()
    {
        engine.Loop.Input.Source = input;
        SceneList.RegisterAll(engine.Loop.Scenes);
        engine.Loop.Scenes.LoadSceneNow(SceneList.Game);
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    private static ScreenController Screens => ScreenController.Instance!;

    private void Tap(Vector2 at)
    {
        // Press and release each get a frame, so the interface sees them as two separate changes.
        input.PointerDown(at);
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);
    }

    private static Vector2 CentreOf(Component element)
    {
        // Fails here if the element has no place on screen, before a tap could land somewhere
        // meaningless.
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out var rect));
        return rect.Center;
    }

    [Fact]
    public void TapToPlay_ThenPauseAndResume_ThroughThePointerAlone()
    {
        engine.AdvanceSeconds(2f);
        var start = Assert.IsType<StartScreen>(Screens.CurrentScreen);
        Assert.Equal("Stage 1", start.stageLabel!.Value);
        // Under the number, the name the first shipped stage file gives itself.
        Assert.Equal("Puppy Park", start.GetComponentInChildren<Content.Screens.StageTitle>()!.label!.Value);

        // A fixed point on the screen, not the centre of a button.
        Tap(new Vector2(640, 420));
        Assert.True(GameManager.Instance!.started);
        var bar = Assert.IsType<MainScreen>(Screens.CurrentScreen);

        Tap(CentreOf(bar.pauseButton!));
        var pause = Assert.IsType<PauseScreen>(Screens.CurrentScreen);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is 0 now, so the pause screen has to be usable without scaled time moving
        // on.
        engine.AdvanceSeconds(0.5f);

        Tap(CentreOf(pause.resumeButton!));
        engine.AdvanceSeconds(0.5f);
        Assert.IsType<MainScreen>(Screens.CurrentScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.Instance.started);
    }
}
