/*
 * Runs shipped screens in a bare TestEngine and checks how they adapt and animate. One test feeds
 * window sizes through a scripted input and reads the canvas scaling; the other wins a game and
 * samples the reward steps frame by frame. Both depend on advancing frames after a change, because
 * the results are read only once the engine has processed it.
 */
using System.Numerics;
using Content.Screens;
using Engine.Core;
using Engine.Devices;
using Engine.UI;

namespace Game.Tests.ui;

public sealed class ShippedScreensLayoutTests
{
    [Fact]
    public void Screens_MatchTheWindowsWidth_InAPortraitWindow_AndBlendAgainInLandscape()
    {
        using var engine = new TestEngine();
        var input = new ScriptedInput { ScreenWidth = 1280, ScreenHeight = 720 };
        engine.Loop.Input.Source = input;
        var canvas = UiKit.Canvas("Interface", 0);
        engine.AdvanceFrames(1);
        Assert.Equal(0.5f, canvas.MatchWidthOrHeight);

        input.ScreenWidth = 720;
        input.ScreenHeight = 1280;
        engine.AdvanceFrames(2);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
        // Matching width alone divides the window width by 1920: 720 / 1920 = 0.375, whatever the
        // height.
        Assert.Equal(720f / 1920f, canvas.ScaleFactor, 3);

        input.ScreenWidth = 1920;
        input.ScreenHeight = 1080;
        engine.AdvanceFrames(2);
        Assert.Equal(0.5f, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void WinScreen_RewardsPopInOneAfterAnother_ThroughTheAnimationQueue()
    {
        using var engine = new TestEngine();
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var ui = GameUi.Add(game);
        engine.AdvanceFrames(2);

        game.Win();
        engine.AdvanceFrames(1);
        var win = Assert.IsType<WinScreen>(ui.Controller.CurrentScreen);
        var steps = win.rewardSteps;
        Assert.Equal(5, steps.Count);
        // The first step is left out because it may already be growing after one frame.
        Assert.All(steps.Skip(1), step => Assert.Equal(Vector3.Zero, step.LocalScale));

        // Each step takes its time; while one plays the next waits at zero.
        var shownAt = new int?[steps.Count];
        // Notes for each step the first frame on which its scale passes 0.01; the null check keeps
        // later frames from overwriting it.
        for (int frame = 0; frame < 90; frame++)
        {
            engine.AdvanceFrames(1);
            for (int i = 0; i < steps.Count; i++)
                if (shownAt[i] is null && steps[i].LocalScale.X > 0.01f) shownAt[i] = frame;
        }
        Assert.All(shownAt, at => Assert.NotNull(at));
        // Neighbouring steps must start at least six frames apart, which fails if they all pop in
        // together.
        for (int i = 1; i < steps.Count; i++) Assert.True(shownAt[i] > shownAt[i - 1] + 5, $"step {i} started with step {i - 1}");
        Assert.All(steps, step => Assert.Equal(1f, step.LocalScale.X, 3));
    }
}
