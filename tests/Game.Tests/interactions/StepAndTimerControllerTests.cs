/*
 * Checks two timed kinds of interaction: one that performs steps at a quickening pace while an
 * actor stays, and one that reports a timeout and then repeats or ends. Small subclasses store the
 * frame or game time of each callback, and the tests place a player in a volume, advance the
 * engine and compare the stored values. The numbers rest on 60 simulated frames a second, so half
 * a second is 30 frames.
 */
using Engine.Core;
using Engine.Timing;
using static Game.Tests.interactions.InteractionFixture;

namespace Game.Tests.interactions;

public sealed class StepAndTimerControllerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class CountingStep : StepInteractionController
    {
        public readonly List<int> stepFrames = new();
        public bool allowed = true;
        protected override bool CanStepInteraction() => allowed;
        /// <summary>
        /// Stores frame numbers rather than seconds, so the gaps between steps are whole numbers
        /// that can be compared exactly.
        /// </summary>
        protected override void OnStepInteraction() => stepFrames.Add(Time.FrameCount);
    }

    [Fact]
    public void Steps_StartBeforeTheRestInterval_ShrinkAndReachOnePerFrame()
    {
        var (controller, _) = Volume<CountingStep>();
        Actor("player", inside: true);
        engine.AdvanceSeconds(6f);
        var frames = controller.stepFrames;
        Assert.True(frames.Count > 10);
        int begin = 1; // the interaction begins on the first frame
        // 0.9 s is 54 frames; the first step has to come sooner than that after the begin.
        Assert.True(frames[0] - begin < 0.9f * 60f, $"first step at frame {frames[0]}");
        // Pairs each step with the one after it: steps at frames 10, 40 and 60 would give gaps of
        // 30 and 20.
        var gaps = frames.Zip(frames.Skip(1), (x, y) => y - x).ToList();
        // Equal neighbours are allowed, since whole frames cannot shrink at every step; only a
        // growing gap fails.
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] <= gaps[i - 1], $"gap {i} grew: {string.Join(",", gaps)}");
        Assert.Equal(1, gaps[^1]);
        Assert.Equal(1f, controller.CurrentStepPercent, 3);
    }

    [Fact]
    public void BlockedSteps_HoldThePace_AndResumeFromIt()
    {
        var (controller, _) = Volume<CountingStep>();
        Actor("player", inside: true);
        engine.AdvanceSeconds(1f);
        controller.allowed = false;
        float pace = controller.CurrentStepPercent;
        int steps = controller.stepFrames.Count;
        engine.AdvanceSeconds(2f);
        Assert.Equal(steps, controller.stepFrames.Count);
        // Compared without tolerance: while steps are blocked the pace neither climbs nor falls
        // back.
        Assert.Equal(pace, controller.CurrentStepPercent);
        controller.allowed = true;
        // One frame must raise the pace, but by less than 0.05. A larger jump would mean that the
        // two blocked seconds were being caught up.
        engine.AdvanceFrames(1);
        Assert.True(controller.CurrentStepPercent > pace);
        Assert.True(controller.CurrentStepPercent - pace < 0.05f);
    }

    [Fact]
    public void StepPace_RestartsFromTheSlowestAfterAnEnd()
    {
        var (controller, _) = Volume<CountingStep>();
        var actor = Actor("player", inside: true);
        engine.AdvanceSeconds(3f);
        MoveOut(actor);
        // Leaves time for the exit and the end step, after which the pace has to be back at zero.
        engine.AdvanceFrames(2);
        Assert.Equal(0f, controller.CurrentStepPercent, 5);
    }

    private sealed class CountingTimer : TimerInteractionController
    {
        public readonly List<float> timeouts = new();
        public readonly List<float> progressAtTimeout = new();
        public InteractionState State => interactionState;

        protected override void OnTimeout()
        {
            timeouts.Add(Time.GameTime);
            // Read inside the callback, so it is the value a handler sees at the timeout, before
            // the timer moves on.
            progressAtTimeout.Add(Progress);
        }
    }

    /// <summary>
    /// In 6.5 s a repeating timer of 2 s fires shortly after 2, 4 and 6 s, three times in all; the
    /// other fires once and ends its interaction.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Timer_FiresAfterTimeout_RepeatingOrEnding(bool repeats, int expectedTimeouts)
    {
        var (controller, _) = Volume<CountingTimer>();
        controller.Configure(2f, repeats);
        Actor("player", inside: true);
        engine.AdvanceSeconds(6.5f);
        Assert.Equal(expectedTimeouts, controller.timeouts.Count);
        // Begin and transition take the first two frames; the timer then counts frame by frame.
        Assert.InRange(controller.timeouts[0], 2f, 2.1f);
        if (repeats)
        {
            // A frame lasts about 0.017 s, so the window allows the interval to run over by about
            // two frames.
            Assert.InRange(controller.timeouts[1] - controller.timeouts[0], 1.99f, 2.04f);
            Assert.Equal(InteractionState.Interacting, controller.State);
        }
        else
        {
            Assert.Equal(InteractionState.None, controller.State);
        }
    }

    [Fact]
    public void Timer_ProgressCapsAtOne_AndTheBarShowsOnlyDuringTheInteraction()
    {
        var (controller, _) = Volume<CountingTimer>();
        var bar = new GameObject("bar").AddComponent<ProgressBar>();
        controller.Configure(0.5f, true, bar);
        var actor = Actor("player");
        engine.AdvanceFrames(2);
        // The actor is still outside, so the bar must be hidden before an interaction has ever
        // begun.
        Assert.False(bar.Active);
        MoveIn(actor);
        // 72 frames are 1.2 s, enough for two timeouts of 0.5 s. The bar is checked after every
        // frame because an overshoot would last for only one.
        for (int frame = 0; frame < 72; frame++)
        {
            engine.AdvanceFrames(1);
            Assert.InRange(bar.Value, 0f, 1f);
        }
        Assert.True(bar.Active);
        Assert.InRange(controller.Progress, 0f, 1f);
        MoveOut(actor);
        engine.AdvanceFrames(2);
        Assert.False(bar.Active);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, controller.Progress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Timer_OnTheFrameItOvershootsTheTimeout_ReportsProgressOfExactlyOne(bool repeats)
    {
        var (controller, _) = Volume<CountingTimer>();
        controller.Configure(0.51f, repeats); // 31 frames make 0.517 s
        Actor("player", inside: true);
        // 0.7 s leaves time for one timeout but not for a second, so exactly one value is stored.
        // Uncapped it would be about 0.517 / 0.51, or 1.013.
        engine.AdvanceSeconds(0.7f);
        Assert.Equal(new[] { 1f }, controller.progressAtTimeout);
    }

    [Fact]
    public void Timer_ZeroTimeout_HasFullProgressNotNaN()
    {
        var (controller, _) = Volume<CountingTimer>();
        // Zero elapsed time divided by a zero timeout is NaN in floating point, so this case has
        // to give 1 without relying on the division.
        controller.Configure(0f, false);
        Assert.Equal(1f, controller.Progress);
    }

    [Fact]
    public void TimerInstances_CopyTheirConfiguration()
    {
        var (controller, _) = Volume<CountingTimer>();
        controller.allowMultiple = true;
        // Configured before the actor is served, so the instance made for it has to take over the
        // timeout and the repeat setting from this controller.
        controller.Configure(3f, false);
        var actor = Actor("player", inside: true);
        engine.AdvanceFrames(2);
        var instance = (TimerInteractionController)controller.GetInstance(actor);
        Assert.NotSame(controller, instance);
        Assert.Equal(3f, instance.Timeout);
        Assert.False(instance.Repeats);
    }
}
