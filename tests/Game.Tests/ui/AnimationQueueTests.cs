/*
 * Checks AnimationQueue, which runs promise-returning steps one at a time, and the shared
 * AnimationQueueManager, which adds other step forms on top of a queue. A step queued on an empty
 * queue starts at once; when its promise resolves it leaves the queue, the caller's promise
 * resolves and the next step starts. Tests hold the step promises and settle them by hand to
 * control timing. Step starts and caller completions go into one event list, so the assertions fix
 * their exact order.
 */
using Engine.Diagnostics;
using Engine.Promises;
using Engine.Timing;

namespace Game.Tests.ui;

public sealed class AnimationQueueTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly List<string> events = new();

    public void Dispose() => engine.Dispose();

    private static AnimationQueueManager Manager => AnimationQueueManager.Instance!;

    /// <summary>A step that notes when it starts and hands out its pending promise for the test to resolve.</summary>
    private Func<Promise> Step(string name, Promise finish) => () =>
    {
        events.Add("start " + name);
        return finish;
    };

    /// <summary>
    /// Returns the promise it was given, not the one from Then, so a test can go on checking the
    /// state of the caller's own promise.
    /// </summary>
    private Promise Note(Promise promise, string name)
    {
        promise.Then(() => events.Add("done " + name));
        return promise;
    }

    [Fact]
    public void Steps_RunStrictlyOneAfterAnother_AndCallersPromisesResolveInQueueOrder()
    {
        var queue = new AnimationQueue();
        var a = new Promise();
        var b = new Promise();
        var c = new Promise();
        Note(queue.Queue(Step("A", a)), "A");
        Note(queue.Queue(Step("B", b)), "B");
        Note(queue.Queue(Step("C", c)), "C");
        Assert.Equal(new[] { "start A" }, events);

        b.Resolve(); // B's own promise settling early does not let it or C start before A has finished
        Assert.Equal(new[] { "start A" }, events);

        // B's promise is already resolved, so this one call finishes A, runs B through and starts
        // C; resolving c then adds the last event.
        a.Resolve();
        c.Resolve();

        Assert.Equal(new[] { "start A", "done A", "start B", "done B", "start C", "done C" }, events);
        Assert.Empty(queue.queue);
    }

    [Fact]
    public void StepQueuedOnAnEmptyQueue_StartsInsideQueue_AndAnAlreadyResolvedStepFinishesThere()
    {
        var queue = new AnimationQueue();
        var result = queue.Queue(Step("A", Promise.Resolved()));

        Assert.Equal(new[] { "start A" }, events);
        Assert.True(result.IsResolved);
        Assert.Empty(queue.queue);

        var pending = new Promise();
        queue.Queue(Step("B", pending));
        // A running step stays in the queue until it finishes, so the count is one although
        // nothing is waiting.
        Assert.Single(queue.queue);
    }

    [Fact]
    public void QueueResolved_OnAnEmptyQueue_RunsItsActionAtOnceWithAResolvedPromise()
    {
        Promise? given = null;
        var result = Manager.QueueResolved(p => given = p);

        Assert.NotNull(given);
        Assert.True(given!.IsResolved);
        Assert.True(result.IsResolved);
    }

    [Fact]
    public void QueueResolved_BehindARunningStep_WaitsItsTurnThenFinishesAtOnce()
    {
        var running = new Promise();
        Manager.Queue(Step("A", running));
        var instant = Note(Manager.QueueResolved(_ => events.Add("instant")), "instant");
        Assert.True(instant.IsPending);

        running.Resolve();

        // The action runs before the caller's promise resolves, and both happen inside
        // running.Resolve().
        Assert.Equal(new[] { "start A", "instant", "done instant" }, events);
    }

    [Fact]
    public void ActionForm_HandsTheStepAPendingPromiseToResolveWhenDone()
    {
        Promise? finish = null;
        // The action returns nothing, so the manager supplies the promise, and the step lasts
        // until that promise is resolved. The next step's promise is resolved from the start, yet
        // it still has to wait its turn.
        var result = Manager.Queue(p => finish = p);
        var next = Note(Manager.Queue(Step("next", Promise.Resolved())), "next");
        Assert.True(finish!.IsPending);

        finish.Resolve();

        Assert.True(result.IsResolved);
        Assert.True(next.IsResolved);
        Assert.Equal(new[] { "start next", "done next" }, events);
    }

    [Fact]
    public void TimedForm_ResolvesAfterItsDelayOfRealTime_EvenWhileTheGameClockIsStopped()
    {
        Time.TimeScale = 0f;
        var result = Manager.Queue(_ => events.Add("shown"), 2f);
        Assert.Equal(new[] { "shown" }, events);

        // The steps of 1.9 and 0.1 seconds add up to the 2 second delay, so the promise is checked
        // just before and right at the end.
        engine.AdvanceSeconds(1.9f);
        Assert.True(result.IsPending);
        engine.AdvanceSeconds(0.1f);
        Assert.True(result.IsResolved);
    }

    [Fact]
    public void TimedForm_CountsItsDelayFromWhenTheStepStarts_NotWhenItWasQueued()
    {
        var first = new Promise();
        Manager.Queue(Step("A", first));
        var timed = Manager.Queue(_ => { }, 1f);
        // Three seconds pass behind step A, three times the delay, and none of it counts. Once A
        // resolves, 0.9 seconds is still too short and a further 0.1 completes it.
        engine.AdvanceSeconds(3f);
        Assert.True(timed.IsPending);

        first.Resolve();
        engine.AdvanceSeconds(0.9f);
        Assert.True(timed.IsPending);
        engine.AdvanceSeconds(0.1f);
        Assert.True(timed.IsResolved);
    }

    [Fact]
    public void TimedStepThatResolvesItsOwnPromise_IsReportedWhenTheTimerFires()
    {
        using var log = Log.Capture();
        // The step starts inside Queue and settles its promise there, half a second before the
        // timer tries to do the same.
        var result = Manager.Queue(p => p.Resolve(), 0.5f);
        Assert.True(result.IsResolved);

        engine.AdvanceSeconds(0.5f);

        Assert.Single(log.Errors);
        Assert.Contains("[AnimationQueueManager] A timed step settled its own promise", log.Errors[0]);
    }

    [Fact]
    public void RejectedStep_IsNeverRemoved_AndEveryLaterStepWaits()
    {
        using var log = Log.Capture();
        var failing = new Promise();
        var queue = new AnimationQueue();
        var first = queue.Queue(Step("A", failing));
        var later = queue.Queue(Step("B", Promise.Resolved()));

        failing.Reject(new InvalidOperationException("pop-up failed"));

        // The failure does not reach either caller: the failed step stays at the head, B stays
        // behind it, and the error shows up in the log alone.
        Assert.True(first.IsPending);
        Assert.True(later.IsPending);
        Assert.Equal(2, queue.queue.Count);
        Assert.Equal(new[] { "start A" }, events);
        Assert.Contains(log.Errors, e => e.Contains("pop-up failed"));
    }

    [Fact]
    public void StepThatQueuesAnotherWhileStarting_KeepsTheQueueOrder()
    {
        var queue = new AnimationQueue();
        var outer = new Promise();
        // The inner call comes while the outer step is still starting and has not returned its
        // promise. The outer step must already count as queued by then, or the inner one would see
        // an empty queue and start at once.
        queue.Queue(() =>
        {
            events.Add("start outer");
            Note(queue.Queue(Step("inner", Promise.Resolved())), "inner");
            return outer;
        });
        Assert.Equal(new[] { "start outer" }, events);

        outer.Resolve();

        Assert.Equal(new[] { "start outer", "start inner", "done inner" }, events);
    }

    [Fact]
    public void Manager_IsOnePersistentInstanceForTheRun()
    {
        var manager = AnimationQueueManager.Instance;
        Assert.NotNull(manager);
        Assert.Same(manager, AnimationQueueManager.Instance);
        // Each test starts a new engine, and the shared manager must begin with nothing queued.
        Assert.Empty(manager!.queue.queue);
    }
}
