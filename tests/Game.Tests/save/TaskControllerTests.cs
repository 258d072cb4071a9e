/*
 * Drives TaskController through a test engine and checks its two routes: a main-thread queue,
 * emptied as frames advance, and background work, which hands results back by queuing an action. A
 * queued action may skip a number of frames first, and one that throws stays queued. Each test has
 * its own engine and controller, and queued actions wait until the test advances a frame.
 */
using Engine.Core;
using Engine.Diagnostics;
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class TaskControllerTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly TaskController tasks = new GameObject("tasks").AddComponent<TaskController>();
    private readonly List<string> ran = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Task_RunsOnceAfterItsSkippedFrames(int framesSkip, int runsOnFrame)
    {
        int frame = 0;
        var runs = new List<int>();
        // The lambda captures the variable, not its value, so a run records the loop's current
        // frame: a skip of 1 gives 2, while -3 acts like 0 and gives 1.
        tasks.RunOnMainThread(() => runs.Add(frame), framesSkip);
        for (frame = 1; frame <= 6; frame++) engine.AdvanceFrames(1);

        Assert.Equal(new[] { runsOnFrame }, runs);
        Assert.Equal(0, tasks.PendingCount);
    }

    [Fact]
    public void TasksRunInQueueOrder_AndOnesQueuedByATaskRunInTheSamePass()
    {
        // "c" is queued while the pass is under way, so it lands behind "b" but still runs in that
        // pass.
        tasks.RunOnMainThread(() => { ran.Add("a"); tasks.RunOnMainThread(() => ran.Add("c"), 0); }, 0);
        tasks.RunOnMainThread(() => ran.Add("waits"), 1);
        tasks.RunOnMainThread(() => ran.Add("b"), 0);
        engine.AdvanceFrames(1);

        Assert.Equal(new[] { "a", "b", "c" }, ran);
        Assert.Equal(1, tasks.PendingCount);
    }

    [Fact]
    public void FailingTask_StaysQueued_IsLoggedOnce_AndOthersStillRun()
    {
        using var log = Log.Capture();
        int attempts = 0;
        // Attempts 1 to 3 throw and the fourth returns, so five frames are enough, and three
        // failures leave one log line.
        tasks.RunOnMainThread(() => { if (++attempts < 4) throw new IOException("disk full"); }, 0);
        tasks.RunOnMainThread(() => ran.Add("next"), 0);
        engine.AdvanceFrames(5);

        Assert.Equal(4, attempts);
        Assert.Equal(new[] { "next" }, ran);
        Assert.Equal(0, tasks.PendingCount);
        Assert.Equal(new[] { "[TaskController] A queued task failed and is tried again every frame: IOException: disk full" }, log.Errors);
    }

    [Fact]
    public void BackgroundWork_RunsOffTheMainThread_AndComesBackThroughTheQueue()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int workerThread = 0, returnThread = 0;
        tasks.RunOnBackground(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            tasks.RunOnMainThread(() => returnThread = Environment.CurrentManagedThreadId, 0);
        });
        // Waiting here ensures the return action is queued before the next frame runs; a timeout
        // returns false and fails the test.
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)));
        engine.AdvanceFrames(1);

        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, returnThread);
    }

    [Fact]
    public void BackgroundWorkThatThrows_IsLogged_AndDoesNotEndTheProcess()
    {
        using var log = Log.Capture();
        tasks.RunOnBackground(() => throw new InvalidOperationException("bad"));
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "[TaskController] Background task failed: InvalidOperationException: bad" }, log.Errors);
    }
}
