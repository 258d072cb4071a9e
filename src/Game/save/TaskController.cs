using Engine.Core;
using Engine.Diagnostics;

namespace EntitySaveSystem;

/// <summary>
/// A queue of callbacks run on the main thread, drained every frame from <see cref="Update"/>, and a way to run
/// work on a dedicated background thread. Background work comes back to the main thread through
/// <see cref="RunOnMainThread"/>.
/// </summary>
public class TaskController : Behaviour
{
    private readonly object lockObject = new();
    private readonly List<TaskToRun> lstAct = new();
    private readonly object backgroundGate = new();
    private int backgroundRunning;

    /// <summary>Queues <paramref name="action"/> to run on the main thread after <paramref name="FramesSkip"/> more frames. Any thread.</summary>
    public void RunOnMainThread(Action action, int FramesSkip)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (lockObject) lstAct.Add(new TaskToRun { FramesSkip = FramesSkip, Action = action });
    }

    /// <summary>Runs <paramref name="action"/> once on a new background thread. An exception it throws is logged.</summary>
    public void RunOnBackground(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (backgroundGate) backgroundRunning++;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                // An exception escaping a thread would end the process.
                Log.Error($"[TaskController] Background task failed: {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                lock (backgroundGate)
                {
                    backgroundRunning--;
                    Monitor.PulseAll(backgroundGate);
                }
            }
        })
        {
            IsBackground = true,
            Name = "TaskController background",
        };
        thread.Start();
    }

    /// <summary>Blocks until every background task started here has ended; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitForBackgroundTasks(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (backgroundGate)
        {
            while (backgroundRunning > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(backgroundGate, (int)Math.Min(left, int.MaxValue))) return backgroundRunning == 0;
            }
            return true;
        }
    }

    /// <summary>Tasks waiting in the queue.</summary>
    public int PendingCount
    {
        get { lock (lockObject) return lstAct.Count; }
    }

    /// <summary>
    /// Runs the due tasks in queue order and removes them; waiting tasks count one frame down. A task that throws
    /// stays queued and runs again next frame (its first failure is logged). Tasks queued by a task run in the same pass.
    /// The lock is held meanwhile, so a background thread that queues a task waits for the pass to end.
    /// </summary>
    protected override void Update() => RunDueTasks();

    /// <summary>Runs the due tasks now, as a frame would (the game's quit uses it to finish a save in flight).</summary>
    public void RunDueTasks()
    {
        lock (lockObject)
        {
            for (int i = 0; i < lstAct.Count; i++)
            {
                var task = lstAct[i];
                if (task.FramesSkip > 0)
                {
                    task.FramesSkip--;
                    continue;
                }
                try
                {
                    task.Action();
                }
                catch (Exception ex)
                {
                    if (!task.Failed) Log.Error($"[TaskController] A queued task failed and is tried again every frame: {ex.GetType().Name}: {ex.Message}");
                    task.Failed = true;
                    continue;
                }
                lstAct.RemoveAt(i);
                i--;
            }
        }
    }

    private sealed class TaskToRun
    {
        public int FramesSkip { get; set; }
        public Action Action { get; set; } = static () => { };
        public bool Failed { get; set; }
    }
}
