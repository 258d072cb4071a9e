/*
 * Measures StageFadeTransition and CameraFade against the engine clock. FadedScene puts a
 * transition on a two-stage StageScene and records the cover's alpha at unload and at start;
 * TimeOf then reads when an announcement came. Two of the tests leave stages out and drive
 * CameraFade directly. Alpha 1 means fully covered and 0 uncovered, so a fade-out raises it and a
 * fade-in lowers it.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.flow;

public sealed class StageFadeTransitionTests
{
    /// <summary>
    /// A duration of -1 selects the built-in fade of about a third of a second, while 0 is a real
    /// value and makes the fades zero-length.
    /// </summary>
    private static StageScene FadedScene(float fadeDuration = -1f, float fadeInDelay = 0f)
    {
        var transition = new StageFadeTransition { fadeDuration = fadeDuration, fadeInDelay = fadeInDelay };
        // The callback runs before the manager's object is activated, so the transition is in
        // place when the first stage loads.
        var scene = new StageScene(2, configure: manager => manager.transition = transition);
        // Added after construction but still in time, because the first stage loads only when a
        // frame is advanced.
        scene.Manager.OnStageUnloaded += (_, _) => scene.Record($"alpha {CameraFade.Instance!.CurrentAlpha:0.##} at unload");
        scene.Manager.OnStageStarted += (_, _) => scene.Record($"alpha {CameraFade.Instance!.CurrentAlpha:0.##} at start");
        return scene;
    }

    /// <summary>
    /// Takes the earliest match and throws if there is none; a test that times a swap must clear
    /// Timeline first, or it would get the entry from the boot.
    /// </summary>
    private static float TimeOf(StageScene scene, string what) => scene.Timeline.First(t => t.what == what).time;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void DefaultFade_CoversInAThirdOfASecond_ThenUncoversAfterTheDelay(float fadeInDelay)
    {
        using var scene = FadedScene(fadeInDelay: fadeInDelay);
        // Long enough for the first stage to be revealed even with the half-second delay, so the
        // swap starts from an uncovered screen.
        scene.Engine.AdvanceSeconds(2f);
        scene.Timeline.Clear();
        float swapAt = Time.GameTime;

        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceSeconds(0.15f);
        // After 0.15 s of a fade of about 0.33 s the alpha must lie well between its ends; the
        // wide range avoids tying the test to an exact curve.
        Assert.InRange(CameraFade.Instance!.CurrentAlpha, 0.2f, 0.8f);
        scene.Engine.AdvanceSeconds(1.5f);

        // Each wait may end up to a few frames late: the routine resumes in the frame after its tween completes.
        Assert.InRange(TimeOf(scene, "unloaded") - swapAt, 0.3f, 0.36f);
        // The start waits for the cover, the delay and the uncover: about 0.33 + 0 + 0.33 = 0.67
        // s, or 1.17 s with the 0.5 s delay.
        Assert.InRange(TimeOf(scene, "started") - swapAt, 0.6f + fadeInDelay, 0.7f + fadeInDelay);
        Assert.Contains("alpha 1 at unload", scene.Events);
        Assert.Contains("alpha 0 at start", scene.Events);
        var overlay = CameraFade.Instance!.GetCanvas();
        // Once uncovered, the overlay is switched off and not just left transparent.
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(Color.Black, overlay.GetComponent<Image>()!.Color);
        Assert.Equal(1000, overlay.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void FirstStage_IsRevealedFromBehindACoverPutUpAtOnce()
    {
        using var scene = FadedScene();
        scene.Manager.OnStageLoaded += (_, _) => scene.Record($"alpha {CameraFade.Instance!.CurrentAlpha:0.##} at load");

        scene.Engine.AdvanceFrames(1);
        // Alpha is already 1 when the first stage loads in the very first frame, so this cover is
        // put up without a fade.
        Assert.Contains("alpha 1 at load", scene.Events);
        scene.Engine.AdvanceSeconds(0.5f);

        Assert.Contains("alpha 0 at start", scene.Events);
    }

    [Fact]
    public void ZeroDuration_FadesCompleteOnTheNextFrame_AndTheInstantStepsDoNothing()
    {
        using var scene = FadedScene(fadeDuration: 0f);
        scene.Manager.OnStageLoaded += (_, _) => scene.Record($"alpha {CameraFade.Instance!.CurrentAlpha:0.##} at load");
        scene.Engine.AdvanceFrames(1);
        // With a zero duration the cover is not put up for the first stage at all, unlike the
        // default fade, which shows alpha 1 here.
        Assert.Contains("alpha 0 at load", scene.Events);
        // Lets the first stage's zero-length uncover finish before frames are counted.
        scene.Engine.AdvanceFrames(2);
        scene.Timeline.Clear();

        int swapFrame = Time.FrameCount;
        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(3);

        // Each zero-length fade completes in the next frame's tween phase; the load resumes in the frame after.
        Assert.Equal(swapFrame + 2, scene.Timeline.First(t => t.what == "unloaded").frame);
        Assert.Equal(swapFrame + 3, scene.Timeline.First(t => t.what == "started").frame);
    }

    [Fact]
    public void FadeOutDuringAFadeIn_StartsAgainFromUncovered()
    {
        using var engine = new TestEngine();
        var fade = CameraFade.Instance!;
        fade.FadeIn(1f);
        engine.AdvanceSeconds(0.5f);
        Assert.InRange(fade.CurrentAlpha, 0.1f, 0.9f);

        fade.FadeOut(1f);
        // The half-finished fade-in is abandoned and the alpha jumps to 0, instead of continuing
        // from its current value.
        Assert.Equal(0f, fade.CurrentAlpha);
        engine.AdvanceSeconds(1.1f);

        Assert.Equal(1f, fade.CurrentAlpha);
        Assert.True(fade.GetCanvas().ActiveSelf, "a finished fade-out stays up");
    }

    [Fact]
    public void Overlay_RidesOnTheMainCamera_AndIsRebuiltOnceAfterASettingChanges()
    {
        using var engine = new TestEngine();
        // The tagged camera has to exist before the overlay is requested, since the overlay is
        // parented to it.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var fade = CameraFade.Instance!;

        var first = fade.GetCanvas();
        Assert.Same(camera.Transform, first.Transform.Parent);
        Assert.Same(first, fade.GetCanvas());

        // 1 + 1e-6 is a different float from 1, yet the overlay is kept: the colours are compared
        // with a tolerance, so rounding noise causes no rebuild.
        fade.fadeColor = new Color(0f, 0f, 0f, 1f + 1e-6f);
        Assert.Same(first, fade.GetCanvas());
        fade.fadeColor = Color.White;
        var rebuilt = fade.GetCanvas();

        Assert.NotSame(first, rebuilt);
        // The new colour is remembered by the rebuild, so a second request returns the same
        // overlay.
        Assert.Same(rebuilt, fade.GetCanvas());
        Assert.Equal(Color.White, rebuilt.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void ClockStoppedByAScreen_DoesNotHoldTheCoverUp()
    {
        using var scene = FadedScene();
        // A pausing screen opens as the stage loads, as the start screen does.
        scene.Manager.OnStageLoaded += (_, _) => Time.TimeScale = 0f;

        // The time scale drops to 0 as the stage loads, before the uncover begins; the fade and
        // the waits around it must therefore run on unscaled time, or the screen would stay
        // covered.
        scene.Engine.AdvanceSeconds(0.5f);

        Assert.Equal(0f, CameraFade.Instance!.CurrentAlpha);
        Assert.Contains("started", scene.Events);
    }
}
