/*
 * Tests when tweens start, move and end, counted in frames of 1/60 s: durations, speeds, delays,
 * loops, time scale and delayed calls. Most tests start a tween on a local variable or a
 * Transform, advance some frames, check the value part of the way, and then use FramesUntilDone to
 * count the frames that are left. The frame counts are exact, so a tween that ends one frame early
 * or late fails. The last tests cover tweens that fail while running and tweens that are refused
 * when they are made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>Frames (of 1/60 s) until the tween is no longer active.</summary>
    private int FramesUntilDone(Tween tween, int limit = 10_000)
    {
        int frames = 0;
        // The limit keeps a tween that never ends from hanging the test run; the count returned is
        // then the limit itself. A tween that has already ended gives 0, and no frame is advanced.
        while (tween.IsActive && frames < limit)
        {
            engine.AdvanceFrames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void DurationTween_EndsExactlyOnItsLastFrame_AndWritesTheEndValue()
    {
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.6f).SetEase(Ease.Linear).OnComplete(() => completions++);

        engine.AdvanceFrames(18);
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsActive);

        // 0.6 s are 36 frames, of which 18 have passed. The end value is then compared exactly,
        // since the last frame must write 10 itself and not a rounded value near it.
        Assert.Equal(18, FramesUntilDone(tween));
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void NewTween_UsesTheDefaultEase_OutQuad_UntilTheDefaultChanges()
    {
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f);
        engine.AdvanceFrames(30);
        // OutQuad half way is 1 - 0.5 * 0.5 = 0.75, where a linear tween would be at 0.5.
        Assert.Equal(0.75f, value, 3);

        engine.Loop.Tweens.DefaultEase = Ease.Linear;
        float other = 0f;
        var linear = Tween.To(() => other, v => other = v, 1f, 1f);
        Assert.Equal(Ease.Linear, linear.Ease);
        // A sequence needs a linear clock of its own unless told otherwise, or its items would be
        // reached at the wrong times.
        Assert.Equal(Ease.Linear, new Sequence().Ease);
    }

    /// <summary>
    /// The frame count is rounded up: 10 / 13 s is 46.2 frames, so the tween ends in the 47th. A
    /// negative distance takes as long as a positive one, and a distance of zero still needs one
    /// frame to end.
    /// </summary>
    public static TheoryData<float, float, float, int> SpeedCases => new()
    {
        // distance, speed, expected seconds (distance / speed), frames at 60 per second
        { 10f, 13f, 10f / 13f, 47 },
        { 6f, 2f, 3f, 180 },
        { -6f, 2f, 3f, 180 },
        { 0f, 5f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void SpeedBasedMove_TakesDistanceOverSpeedSeconds(float distance, float speed, float seconds, int frames)
    {
        var projectile = new GameObject("projectile").Transform;
        projectile.Position = new Vector3(1f, 2f, 3f);
        // With SetSpeedBased the second argument is a speed. The length follows from the distance
        // between the start Z of 3 and the end, so Duration is checked only after the tween has
        // run.
        var tween = projectile.MoveZTo(3f + distance, speed).SetSpeedBased().SetEase(Ease.Linear);

        Assert.Equal(frames, FramesUntilDone(tween));
        Assert.Equal(seconds, tween.Duration, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f + distance), projectile.Position);
    }

    [Fact]
    public void ScaledTween_StandsStillAtTimeScaleZero_WhileRealTimeTweenAndDelayedCallKeepGoing()
    {
        float scaled = 0f, real = 0f;
        bool called = false;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Tween.DelayedCall(0.5f, () => called = true, realTime: true);
        engine.AdvanceFrames(6);
        float scaledBefore = scaled;

        // Stops game time after 0.1 s. The next 30 frames count for real time only: the real-time
        // tween reaches 36/60 = 0.6, and the delayed call passes its 0.5 s.
        Time.TimeScale = 0f;
        engine.AdvanceFrames(30);

        Assert.Equal(scaledBefore, scaled);
        Assert.Equal(0.6f, real, 3);
        Assert.True(called);

        Time.TimeScale = 1f;
        engine.AdvanceFrames(6);
        // The six frames add just 0.1; the time spent standing still is not made up afterwards.
        Assert.Equal(scaledBefore + 0.1f, scaled, 3);
    }

    [Fact]
    public void DelayedCall_OnGameTime_RunsOnceAfterItsDelay_AndKillingItCancelsIt()
    {
        int calls = 0, cancelled = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        var toCancel = Tween.DelayedCall(0.5f, () => cancelled++);

        engine.AdvanceFrames(29);
        Assert.Equal(0, calls);
        // Killed one frame before it is due, so its callback must not run at frame 30 with the
        // other one.
        toCancel.Kill();
        engine.AdvanceFrames(1);
        Assert.Equal(1, calls);
        engine.AdvanceFrames(60);
        Assert.Equal(1, calls);
        Assert.Equal(0, cancelled);
    }

    /// <summary>
    /// Starts one tween from inside Update and keeps it, and the null check on started prevents a
    /// second one on later frames. The start function is set after the component has been added, so
    /// Update also has to accept a null there.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Func<Tween>? start;
        public Tween? started;

        protected override void Update()
        {
            if (started is null && start is not null) started = start();
        }
    }

    [Fact]
    public void TweenStartedInUpdate_CountsFromThatFrame_NotFromTheFrameBefore()
    {
        // Lets some time pass first, so that a tween which wrongly counted earlier frames would
        // give itself away.
        engine.AdvanceFrames(5);
        float value = 0f;
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.start = () => Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);

        engine.AdvanceFrames(1);
        // The frame in which the tween was made adds no time to it; the full 30 frames of its 0.5
        // s still follow.
        Assert.Equal(0f, value);
        Assert.Equal(30, FramesUntilDone(starter.started!));
    }

    [Fact]
    public void Delay_HoldsTheStartValueUntilItPasses_ThenReadsIt()
    {
        var box = new GameObject("box").Transform;
        var tween = box.MoveXTo(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        engine.AdvanceFrames(15);
        box.Position = new Vector3(4f, 0f, 0f); // moved while the tween waits: it starts from here

        engine.AdvanceFrames(14);
        Assert.False(tween.HasStarted);
        // Frame 30 ends the delay of 0.5 s: the tween starts and reads X = 4, but has not moved
        // yet. Half a second later it is half way from 4 to 10, at 7.
        engine.AdvanceFrames(1);
        Assert.True(tween.HasStarted);
        Assert.Equal(4f, box.Position.X);
        engine.AdvanceFrames(30);
        Assert.Equal(7f, box.Position.X, 3);
        Assert.Equal(30, FramesUntilDone(tween));
    }

    /// <summary>
    /// A quarter into the second cycle, Restart is at 0.25 * 10 = 2.5, while Yoyo runs backwards
    /// and is at 10 - 2.5 = 7.5. After two cycles Yoyo is back at its start.
    /// </summary>
    public static TheoryData<LoopType, float, float> LoopCases => new()
    {
        // loop type, value at 1.25 s (second cycle a quarter in), value at the end of two cycles
        { LoopType.Restart, 2.5f, 10f },
        { LoopType.Yoyo, 7.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_PlayEachCycle_AsTheLoopTypeSays(LoopType loopType, float atQuarterOfSecond, float atEnd)
    {
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType).OnComplete(() => completions++);

        engine.AdvanceFrames(75);
        Assert.Equal(atQuarterOfSecond, value, 3);
        // Two cycles of one second are 120 frames, and 75 have passed. OnComplete runs once for
        // the whole tween and not once per cycle.
        Assert.Equal(45, FramesUntilDone(tween));
        Assert.Equal(atEnd, value, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void InfiniteLoop_RunsUntilKilled_AndCompletesAtTheEndOfItsCycle()
    {
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 600 frames are 20 cycles of 0.5 s, so completing ends the next one, which runs forwards;
        // a backwards cycle would end at 0.
        engine.AdvanceFrames(600);
        Assert.True(tween.IsActive);

        tween.Complete();
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value); // after 10 s, an even cycle (forwards) is running
    }

    [Fact]
    public void OnUpdate_RunsEveryFrameAfterTheValueIsWritten()
    {
        float value = 0f;
        var seen = new List<float>();
        var tween = Tween.To(() => value, v => value = v, 1f, 0.05f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));
        FramesUntilDone(tween);
        // 0.05 s are three frames. The last value seen is the end value, so OnUpdate also runs on
        // the completing frame, and after the write.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void FailingCallback_IsLoggedAndStopsOnlyThatTween()
    {
        using var log = Log.Capture();
        float healthy = 0f;
        // The setter throws on its first write. The error has to end this tween without completing
        // it, and the other tween must still run to its end.
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var other = Tween.To(() => healthy, v => healthy = v, 1f, 0.1f);

        engine.AdvanceFrames(10);

        Assert.False(failing.IsActive);
        Assert.False(failing.IsComplete);
        Assert.True(other.IsComplete);
        // A single entry after ten frames shows that the failed tween was not tried again.
        Assert.Single(log.Errors);
        Assert.Contains("setter broke", log.Errors[0]);
        Assert.Equal(0, engine.Loop.Tweens.ActiveCount);
    }

    /// <summary>
    /// Each row wraps the call in an Action, so that the exception is thrown inside the assertion
    /// and not while the data is being built.
    /// </summary>
    public static TheoryData<string, Action> RefusedTweens => new()
    {
        { "negative duration", () => Tween.To(() => 0f, _ => { }, 1f, -1f) },
        { "NaN duration", () => Tween.To(() => 0f, _ => { }, 1f, float.NaN) },
        { "no getter", () => Tween.To(null!, _ => { }, 1f, 1f) },
        { "no hop", () => new GameObject("j").Transform.JumpTo(Vector3.One, 1f, 0, 1f) },
        { "empty path", () => new GameObject("p").Transform.MovePath(ReadOnlySpan<Vector3>.Empty, 1f) },
        { "zero loops", () => Tween.DelayedCall(1f, () => { }).SetLoops(0) },
    };

    [Theory]
    [MemberData(nameof(RefusedTweens))]
    public void InvalidTween_IsRefusedAndNeverRuns(string kind, Action make)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentNullException for a missing getter; Throws would demand the exact type.
        Assert.ThrowsAny<ArgumentException>(make);
        // In the "zero loops" case the delayed call is made before SetLoops refuses its argument,
        // so that valid tween may stay active. The other cases must leave nothing behind.
        Assert.True(engine.Loop.Tweens.ActiveCount <= (kind == "zero loops" ? 1 : 0), kind);
    }
}
