/*
 * Checks that calls scheduled through the loop's DelayedCalls run once, on the chosen clock and in
 * the right frame. xUnit builds a new class instance for each test case, so each gets its own
 * TestEngine, disposed afterwards. A test schedules with After, moves time on with AdvanceFrames
 * and then looks at what ran.
 */
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private DelayedCalls Calls => engine.Loop.DelayedCalls;

    [Theory]
    [InlineData(false, 1f, 29, false)]
    [InlineData(false, 1f, 31, true)]
    [InlineData(false, 0f, 600, false)] // game time stands still while the clock is stopped
    [InlineData(true, 0f, 31, true)]    // real time does not
    [InlineData(true, 0.5f, 31, true)]
    public void Call_RunsOnceItsTimeHasPassed(bool realTime, float timeScale, int frames, bool ran)
    {
        Time.TimeScale = timeScale;
        int runs = 0;
        // At 1/60 s a frame the delay is up at frame 30, so 29 and 31 frames lie on either side of
        // it.
        Calls.After(0.5f, () => runs++, realTime);
        engine.AdvanceFrames(frames);
        Assert.Equal(ran ? 1 : 0, runs);
        // These 60 frames let the 29-frame case run late, while a call that already ran must stay
        // at 1.
        engine.AdvanceFrames(60);
        Assert.Equal(ran || timeScale > 0f ? 1 : 0, runs);
    }

    [Fact]
    public void CancelledCall_NeverRuns_AndAThrowingOneDoesNotStopTheOthers()
    {
        using var log = Log.Capture();
        var order = new List<string>();
        var cancelled = Calls.After(0.1f, () => order.Add("cancelled"));
        Calls.After(0.1f, () => throw new InvalidOperationException("bad call"));
        Calls.After(0.1f, () => order.Add("after the throw"));
        cancelled.Cancel();

        engine.AdvanceFrames(10);

        Assert.Equal(new[] { "after the throw" }, order);
        Assert.StartsWith("InvalidOperationException in a delayed call: bad call", Assert.Single(log.Errors));
        Assert.False(cancelled.HasRun);
    }

    [Fact]
    public void CallScheduledFromACall_WaitsForALaterFrame()
    {
        var frames = new List<int>();
        Calls.After(0f, () =>
        {
            frames.Add(Time.FrameCount);
            Calls.After(0f, () => frames.Add(Time.FrameCount));
        });
        engine.AdvanceFrames(3);
        Assert.Equal(2, frames.Count);
        // Even with a zero delay the inner call waits one frame, so a call that reschedules itself
        // cannot loop within a frame.
        Assert.Equal(frames[0] + 1, frames[1]);
    }
}
