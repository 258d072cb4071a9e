using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Runtime;

/// <summary>
/// One engine run: its clock, scenes, behaviours, routines, physics, tweens and services, and the frame that drives them.
/// One run is current on a thread at a time (<see cref="Current"/>); creating a new one replaces it there. Everything
/// a run owns hangs off it, the state behind static accessors included (<see cref="RunLocal{T}"/>), so a new run is a
/// clean world and two runs on two threads never meet.
/// </summary>
public sealed class GameLoop : IDisposable
{
    [ThreadStatic] private static GameLoop? current;
    // Threads the run starts (a background save) find it through the flow they were started from.
    private static readonly AsyncLocal<GameLoop?> flowing = new();
    [ThreadStatic] private static object?[]? detachedSlots;
    private static int reservedSlots;

    private object?[] slots = new object?[Math.Max(16, Volatile.Read(ref reservedSlots))];

    private readonly IClock clock;
    private readonly double startTime;
    private double lastFrameTime;
    private double fixedAccumulator;
    private readonly SynchronizationContext? previousContext;

    /// <summary>Makes the run and makes it current: its clock, folders, scenes, physics and services, and the seeded random generator. Main thread; the thread's synchronization context becomes the run's.</summary>
    public GameLoop(GameLoopOptions? options = null)
    {
        options ??= new GameLoopOptions();
        clock = options.Clock;
        Paths = options.Paths;
        IsHeadless = options.Headless;
        IsEditor = options.IsEditor;
        TimeState = new TimeState();
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(TimeState);
        DelayedCalls = new DelayedCalls(TimeState);
        Destruction = new DestructionQueue(TimeState);
        current = this;
        flowing.Value = this;
        MainThread = new MainThreadContext();
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Scenes = new SceneSystem();
        Preferences = new PreferencesStore(Paths.PreferencesFile);
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner(TimeState);
        // Without a seed the sequence differs from run to run; the seed used is kept so a report can name it.
        RandomSeed = options.RandomSeed ?? Environment.TickCount;
        GameRandom.InitState(RandomSeed);
        startTime = clock.Now;
        lastFrameTime = startTime;
    }

    /// <summary>The current run of this thread. Throws when no run exists, which means engine code ran outside one.</summary>
    public static GameLoop Current => current ?? OffThread();

    // Kept out of line so that the common read above stays a thread-static load and a test.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameLoop OffThread() => FlowingRun() ?? throw new InvalidOperationException("No engine run is active: create a GameLoop first.");

    /// <summary>Whether a run is current (engine code may run outside one only in tests and tools).</summary>
    public static bool HasCurrent => CurrentOrNull is not null;

    /// <summary>The current run of this thread, or none.</summary>
    internal static GameLoop? CurrentOrNull => current ?? FlowingRun();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameLoop? FlowingRun() => flowing.Value;

    /// <summary>Error lines logged during the run (<see cref="Log.ErrorCount"/>).</summary>
    internal int LoggedErrors;

    /// <summary>The slots of the current run's <see cref="RunLocal{T}"/> values; outside any run, the thread's own.</summary>
    internal static object?[] CurrentSlots => current?.slots ?? SlotsOffThread();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static object?[] SlotsOffThread() => FlowingRun()?.slots ?? (detachedSlots ??= new object?[16]);

    internal static int ReserveSlot() => Interlocked.Increment(ref reservedSlots) - 1;

    internal static void SetSlot(int slot, object value)
    {
        var run = CurrentOrNull;
        var array = run?.slots ?? (detachedSlots ??= new object?[16]);
        if (slot >= array.Length)
        {
            Array.Resize(ref array, Math.Max(slot + 1, array.Length * 2));
            if (run is not null) run.slots = array;
            else detachedSlots = array;
        }
        array[slot] = value;
    }

    /// <summary>What the renderer draws this run: its cameras, renderers, lights, labels, particle systems and canvases.</summary>
    public RenderLists RenderLists { get; } = new();

    /// <summary>The run's clock state behind <see cref="Timing.Time"/>: frame time, time scale, counts.</summary>
    public TimeState TimeState { get; }
    /// <summary>The scene list and the loaded scenes; loads requested during a frame happen in its scene-loads phase.</summary>
    public SceneSystem Scenes { get; }
    /// <summary>The behaviours' timed routines, resumed in the routines and end-of-frame phases.</summary>
    public CoroutineScheduler Coroutines { get; }
    /// <summary>Calls waiting for a time, run in the routines phase.</summary>
    public DelayedCalls DelayedCalls { get; }
    /// <summary>The key/value preferences of this run, saved when it shuts down.</summary>
    public PreferencesStore Preferences { get; }
    /// <summary>The physics world, stepped in the fixed steps.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The running tweens, advanced in the tweens phase.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>Where preferences and saved data live for this run.</summary>
    public AppPaths Paths { get; }

    /// <summary>Runs awaited continuations on the main thread, once per frame in the routines phase.</summary>
    public MainThreadContext MainThread { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal DestructionQueue Destruction { get; }

    /// <summary>Input of this run, read from its source at the start of each frame.</summary>
    public InputSystem Input { get; } = new();

    /// <summary>Draws each frame; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>The seed the shared random generator started from: the one given in the options, else one taken from the clock.</summary>
    public int RandomSeed { get; }

    /// <summary>No window: nothing is drawn and the fixed clock drives the frames.</summary>
    public bool IsHeadless { get; }
    /// <summary>A test or tooling run: platform effects stay silent.</summary>
    public bool IsEditor { get; }
    /// <summary>Whether the window has the focus (as last told through <see cref="NotifyFocus"/>).</summary>
    public bool IsFocused { get; private set; } = true;
    /// <summary>Set by <see cref="RequestQuit"/>; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Frames per second the window host paces to; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>Screen-sleep timeout in seconds asked for by the game, or <see cref="Application.NeverSleep"/>; kept as a setting, nothing on the desktop acts on it.</summary>
    public int SleepTimeout { get; set; } = 120;

    /// <summary>Wall time of each phase of the frame, for the performance overlay and reports.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Wall time spent inside <see cref="RunFrame"/>, for reports.</summary>
    public TimeSpan LoopTime { get; private set; }

    /// <summary>Asks the host to stop after the current frame. Main thread.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame. The order is fixed and written down only here:
    /// time → input poll → fixed steps (FixedUpdate, physics step with trigger callbacks) → pending Starts →
    /// Update → resumed routines, delayed calls and awaited continuations → tweens → LateUpdate → UI layout (canvases
    /// that changed since their last layout; the ray casts and drawing read its result) → render → end-of-frame
    /// routines → scene loads → deferred destruction.
    /// </summary>
    public void RunFrame()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        current = this;
        var phase = Timings;
        phase.BeginFrame();
        clock.BeginFrame();
        AdvanceTime();

        Input.Poll();
        phase.End(FramePhase.Input);

        RunFixedSteps(); // times FramePhase.FixedUpdate and FramePhase.Physics per step

        Behaviours.RunPendingStarts();
        phase.End(FramePhase.Start);
        Behaviours.RunUpdate();
        phase.End(FramePhase.Update);

        Coroutines.ResumeRoutines();
        DelayedCalls.RunDue();
        MainThread.RunPending();
        phase.End(FramePhase.Routines);

        Tweens.Update(TimeState.DeltaTime, TimeState.UnscaledDeltaTime);
        phase.End(FramePhase.Tweens);

        Behaviours.RunLateUpdate();
        phase.End(FramePhase.LateUpdate);

        UI.Canvas.LayOutChangedCanvases();
        phase.End(FramePhase.Layout);

        Renderer?.Render(RenderLists);
        phase.End(FramePhase.Render);

        Coroutines.ResumeEndOfFrame();
        phase.End(FramePhase.EndOfFrame);
        Scenes.Advance();
        phase.End(FramePhase.SceneLoads);
        Destruction.Flush();
        phase.End(FramePhase.Destruction);

        phase.EndFrame();
        LoopTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>Runs <paramref name="frames"/> frames back to back (tests and headless runs).</summary>
    public void AdvanceFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    private void AdvanceTime()
    {
        var t = TimeState;
        double now = clock.Now;
        double unscaled = Math.Max(0.0, now - lastFrameTime);
        lastFrameTime = now;
        // A slow frame (a breakpoint, a load) advances game time by at most the maximum step.
        double clamped = Math.Min(unscaled, t.MaximumDeltaTime);
        t.FrameCount++;
        t.RealtimeSinceStartup = now - startTime;
        t.UnscaledDeltaTime = (float)clamped;
        t.UnscaledTime += clamped;
        t.DeltaTime = (float)(clamped * t.TimeScale);
        t.Time += clamped * t.TimeScale;
    }

    private void RunFixedSteps()
    {
        var t = TimeState;
        fixedAccumulator += t.DeltaTime;
        double step = t.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)Math.Ceiling(t.MaximumDeltaTime / step));
        for (int i = 0; i < maxSteps && fixedAccumulator >= step - 1e-7; i++)
        {
            fixedAccumulator -= step;
            t.FixedTime += step;
            t.InFixedTimeStep = true;
            try
            {
                Behaviours.RunFixedUpdate();
                Timings.End(FramePhase.FixedUpdate);
                Physics.Step(t.FixedDeltaTime);
                Timings.End(FramePhase.Physics);
            }
            finally
            {
                t.InFixedTimeStep = false;
            }
        }
        if (fixedAccumulator > step) fixedAccumulator = step; // never spiral after a slow frame
    }

    /// <summary>Delivers a pause or resume notification to every active behaviour.</summary>
    public void NotifyPause(bool paused) => NotifyAll(b => b.CallApplicationPause(paused), "OnApplicationPause");

    /// <summary>Delivers a focus change to every active behaviour.</summary>
    public void NotifyFocus(bool focused)
    {
        IsFocused = focused;
        NotifyAll(b => b.CallApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Tells every active behaviour the application quits, then saves the preferences.</summary>
    public void Shutdown()
    {
        NotifyAll(static b => b.CallApplicationQuit(), "OnApplicationQuit");
        try
        {
            Preferences.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] Could not write {Preferences.FilePath}: {ex.Message}");
        }
    }

    /// <summary>Calls an application hook on every active behaviour; one that throws is logged and the others still hear it.</summary>
    private void NotifyAll(Action<Behaviour> hook, string hookName) => Behaviours.ForEach(b => Lifecycle.Invoke(b, hook, hookName));

    /// <summary>Ends the run: frees the physics world, stops being current and gives the thread its former synchronization context back.</summary>
    public void Dispose()
    {
        Physics.Dispose();
        if (current == this) current = null;
        if (flowing.Value == this) flowing.Value = null;
        // Nothing runs this run's continuations any more: an await after the run must not post to it and hang.
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
