/*
 * Tests coroutines run by a component: when they start, what they wait for, and what stops them.
 * StartCoroutine runs the body at once up to its first wait, and later steps happen as frames
 * advance. Host records each step in its steps list, so the tests compare the exact order in which
 * code ran. Its Waits routine yields whatever it is given, which lets one body serve for null,
 * timed and conditional waits. Frames last 1/60 s, so a wait of 0.5 s is about 30 frames.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Host : Behaviour
    {
        public readonly List<string> steps = new();
        public bool startInAwake;

        protected override void Awake()
        {
            // Yielding null waits for the next frame, so the routine is still unfinished when
            // Awake returns.
            if (startInAwake) StartCoroutine(Waits(null!, "after awake"));
        }

        public IEnumerator Waits(object wait, string label)
        {
            steps.Add("start");
            yield return wait;
            steps.Add(label);
        }
    }

    [Theory]
    [InlineData(false, 30, 31, true)]  // game-time wait stands still at time scale 0
    [InlineData(true, 30, 31, false)]  // real-time wait does not
    public void Waits_UnderTimeScaleZero(bool realTime, int framesBefore, int framesAfter, bool stillWaiting)
    {
        var host = new GameObject("h").AddComponent<Host>();
        Time.TimeScale = 0f;
        // Both waits are half a second; they differ only in whether the time scale slows them.
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        host.StartCoroutine(host.Waits(wait, "done"));
        engine.AdvanceFrames(framesBefore);
        Assert.DoesNotContain("done", host.steps);
        // Runs 31 - 30 + 1 = 2 more frames, 32 in all, so a 30-frame wait is over despite rounding
        // in the summed frame times.
        engine.AdvanceFrames(framesAfter - framesBefore + 1);
        Assert.Equal(stillWaiting, !host.steps.Contains("done"));
    }

    [Fact]
    public void NullYield_ResumesNextFrame_AndNestedRoutinesRunInside()
    {
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator Outer()
        {
            host.steps.Add("outer");
            yield return host.Waits(null!, "inner done");
            host.steps.Add("outer done");
        }
        host.StartCoroutine(Outer());
        // No frame has run yet: starting the outer routine also ran the nested one up to its own
        // first wait.
        Assert.Equal(new[] { "outer", "start" }, host.steps);
        engine.AdvanceFrames(1);
        // The outer routine goes on in the same frame in which the nested one ends, with no extra
        // frame between them.
        Assert.Equal(new[] { "outer", "start", "inner done", "outer done" }, host.steps);
    }

    [Fact]
    public void DisablingTheOwner_StopsItsRoutines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Waits(new WaitForSeconds(0.1f), "done"));
        host.Enabled = false;
        // 20 frames are well past the 0.1 s wait, which would end after about 6, so the missing
        // step is due to the disabling.
        engine.AdvanceFrames(20);
        Assert.Equal(new[] { "start" }, host.steps);
    }

    [Fact]
    public void RoutineStartedInAwake_KeepsRunning()
    {
        var go = new GameObject("h");
        // Awake is held back while the object is inactive, which leaves time to set startInAwake
        // before it is read.
        go.SetActive(false);
        var host = go.AddComponent<Host>();
        host.startInAwake = true;
        go.SetActive(true);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "start", "after awake" }, host.steps);
    }

    [Fact]
    public void RoutineThatStopsItself_GoesNoFurther()
    {
        var host = new GameObject("h").AddComponent<Host>();
        Coroutine? self = null;
        IEnumerator StopsItself()
        {
            host.steps.Add("before");
            // This wait is needed: StartCoroutine returns only after the body reaches it, and self
            // is null until then.
            yield return null;
            // Stopping does not interrupt the step under way. The body runs on to its next yield,
            // so "stopping" is recorded and "after" is not.
            host.StopCoroutine(self);
            host.steps.Add("stopping");
            yield return null;
            host.steps.Add("after");
        }
        self = host.StartCoroutine(StopsItself());
        engine.AdvanceFrames(5);
        Assert.Equal(new[] { "before", "stopping" }, host.steps);
        Assert.True(self.IsDone);
    }

    [Fact]
    public void YieldingAFinishedRoutine_GoesOnAtOnce_AndARunningOneIsWaitedFor()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // The condition is already true, so this routine ends inside StartCoroutine, before the
        // steps are cleared.
        var finished = host.StartCoroutine(host.Waits(new WaitUntil(() => true), "finished"));
        var running = host.StartCoroutine(host.Waits(new WaitForSeconds(0.5f), "slow done"));
        host.steps.Clear();
        IEnumerator Waiter()
        {
            yield return finished;
            host.steps.Add("past finished");
            yield return running;
            host.steps.Add("past running");
        }
        host.StartCoroutine(Waiter());
        Assert.Equal(new[] { "past finished" }, host.steps);
        // 20 frames are about 0.33 s, short of the 0.5 s wait; the next 15 bring the total to 35
        // and pass it.
        engine.AdvanceFrames(20);
        Assert.Equal(new[] { "past finished" }, host.steps);
        engine.AdvanceFrames(15);
        Assert.Equal(new[] { "past finished", "slow done", "past running" }, host.steps);
    }

    [Fact]
    public void WaitingOnARoutineWhoseOwnerIsDestroyed_GoesOn()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        // 100 s would take 6000 frames, so within two frames only the destruction of the owner can
        // release the waiter.
        var awaited = other.StartCoroutine(other.Waits(new WaitForSeconds(100f), "never"));
        IEnumerator Waiter()
        {
            yield return awaited;
            host.steps.Add("went on");
        }
        host.StartCoroutine(Waiter());
        EngineObject.Destroy(other.GameObject);
        engine.AdvanceFrames(2);
        Assert.Equal(new[] { "went on" }, host.steps);
        Assert.Equal(new[] { "start" }, other.steps);
    }

    [Fact]
    public void ThrowingNestedRoutine_StopsTheWholeRoutine_AndIsLogged()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var host = new GameObject("thrower").AddComponent<Host>();
        IEnumerator Inner()
        {
            // Waits first so that the exception comes from a later frame, inside the loop, and not
            // from StartCoroutine itself.
            yield return null;
            throw new InvalidOperationException("inner failed");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            host.steps.Add("outer went on");
        }
        host.StartCoroutine(Outer());
        // The exception must not escape from here: it ends this routine together with the outer
        // one, and the loop carries on.
        engine.AdvanceFrames(3);
        Assert.Empty(host.steps);
        // The log entry names the exception type, the component type and the game object, which is
        // enough to find the failing routine.
        Assert.StartsWith("InvalidOperationException in Host.coroutine on 'thrower': inner failed", Assert.Single(log.Errors));
    }
}
