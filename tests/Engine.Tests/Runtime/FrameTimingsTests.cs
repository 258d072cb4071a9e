/*
 * Checks that the loop's timings charge a hook's time to the right phase, add up over frames and
 * carry the expected names. SlowHook burns a known time in one chosen hook, and the tests read
 * engine.Loop.Timings after advancing a fixed number of frames. The limits are real elapsed times,
 * so the class runs in the serial collection.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Runtime;

[Collection(SerialCollection.Name)]
public sealed class FrameTimingsTests
{
    /// <summary>Spends at least the given milliseconds in one hook.</summary>
    private sealed class SlowHook : Behaviour
    {
        public FramePhase slowIn;
        /// <summary>
        /// The least time spent in the slow hook, and also the limit that the other phases must
        /// stay under.
        /// </summary>
        public double milliseconds = 4;

        private void Spin(FramePhase phase)
        {
            if (phase != slowIn) return;
            long start = Stopwatch.GetTimestamp();
            // Spins on the clock, so the hook cannot return before the time has passed.
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds) { }
        }

        protected override void Start() => Spin(FramePhase.Start);
        protected override void FixedUpdate() => Spin(FramePhase.FixedUpdate);
        protected override void Update() => Spin(FramePhase.Update);
        protected override void LateUpdate() => Spin(FramePhase.LateUpdate);
    }

    [Theory]
    [InlineData(FramePhase.Start)]
    [InlineData(FramePhase.FixedUpdate)]
    [InlineData(FramePhase.Update)]
    [InlineData(FramePhase.LateUpdate)]
    public void SlowHook_IsCountedInItsOwnPhase(FramePhase phase)
    {
        using var engine = new TestEngine();
        var hook = new GameObject("slow").AddComponent<SlowHook>();
        hook.slowIn = phase;

        // Start runs in the first frame; the other hooks from the second on (fixed steps wait for Start too).
        engine.AdvanceFrames(phase == FramePhase.Start ? 1 : 2);

        var timings = engine.Loop.Timings;
        Assert.True(timings.LastMilliseconds(phase) >= hook.milliseconds, $"{phase} took {timings.LastMilliseconds(phase)} ms");
        foreach (var other in Enum.GetValues<FramePhase>())
        {
            // The other phases must stay under the limit, which shows that the slow time was not
            // counted twice.
            if (other != phase)
                Assert.True(timings.LastMilliseconds(other) < hook.milliseconds, $"{other} took {timings.LastMilliseconds(other)} ms, as if it held the slow {phase}");
        }
    }

    [Fact]
    public void Totals_AddUpTheFrames_AndStayWithinTheLoopTime()
    {
        using var engine = new TestEngine();
        new GameObject("slow").AddComponent<SlowHook>().slowIn = FramePhase.Update;

        engine.AdvanceFrames(3);

        var timings = engine.Loop.Timings;
        Assert.Equal(3, timings.Frames);
        // Three spins of at least 4 ms make 12 ms, so Update has to run in the first frame as
        // well.
        Assert.True(timings.TotalMilliseconds(FramePhase.Update) >= 12, $"update took {timings.TotalMilliseconds(FramePhase.Update)} ms over 3 frames");
        double sum = Enum.GetValues<FramePhase>().Sum(timings.TotalMilliseconds);
        // The sum cannot exceed the loop's own time unless phases overlap or some time is counted
        // twice.
        Assert.InRange(sum, 12, engine.Loop.LoopTime.TotalMilliseconds);
    }

    /// <summary>
    /// Enum.GetValues returns the phases in order of their numeric value, so this fixes both the
    /// names and their order. Adding, renaming or moving a phase means changing this list.
    /// </summary>
    [Fact]
    public void PhaseNames_AreTheReportKeys() =>
        Assert.Equal(
            ["input", "fixedUpdate", "physics", "start", "update", "routines", "tweens", "lateUpdate", "layout", "render", "endOfFrame", "sceneLoads", "destruction"],
            Enum.GetValues<FramePhase>().Select(FrameTimings.PhaseName));
}
