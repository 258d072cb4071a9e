using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Something that changes over time and is advanced once per frame by the run's <see cref="TweenRunner"/>
/// (the frame loop's tween phase, after routines and before LateUpdate), on the main thread.
/// A tween starts counting when it is created: it waits <see cref="Delay"/> seconds, reads its start value,
/// plays <see cref="Loops"/> cycles and then completes and is removed. Configure it with the fluent
/// setters of <see cref="TweenExtensions"/> right after creating it, before its first frame.
/// By default it runs on scaled game time and stands still while the time scale is 0.
/// </summary>
public abstract class Tween
{
    private const double CompletionTolerance = 1e-5;

    private enum Phase
    {
        Running,
        Completed,
        Killed,
    }

    private Phase phase;
    private double position;
    private double cycleLength;
    private float configuredLength;
    private Action? onUpdate;
    private Action? onComplete;
    private TweenWait? wait;

    /// <summary>Creates the tween and hands it to the current run's runner. Main thread only.</summary>
    /// <param name="durationOrSpeed">Seconds of one cycle, or units per second once made speed-based.</param>
    protected Tween(float durationOrSpeed)
    {
        if (!(durationOrSpeed >= 0f)) throw new ArgumentOutOfRangeException(nameof(durationOrSpeed), durationOrSpeed, "A tween's duration (or speed) must be 0 or more.");
        configuredLength = durationOrSpeed;
        var runner = GameLoop.Current.Tweens;
        Ease = runner.DefaultEase;
        IsRealTime = runner.DefaultRealTime;
        runner.Add(this);
    }

    /// <summary>The object this tween animates, used by <see cref="TweenRunner.Kill(object, bool)"/>;
    /// when it is an engine object that gets destroyed, the tween stops quietly (no completion callback).</summary>
    public object? Target { get; internal set; }

    /// <summary>
    /// The curve that shapes progress; the runner's default (<see cref="TweenRunner.DefaultEase"/>, OutQuad unless
    /// changed) until <see cref="TweenExtensions.SetEase{T}"/>.
    /// </summary>
    public Ease Ease { get; internal set; }

    /// <summary>Seconds waited before the tween reads its start value and begins.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>
    /// How each cycle after the first starts: from the start again or played backwards; set with
    /// <see cref="TweenExtensions.SetLoops{T}"/>.
    /// </summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween runs on real (unscaled) time and ignores the time scale.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>True when the configured length is a speed in units per second (see <see cref="Duration"/>).</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>True when the end value is an offset added to the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => phase == Phase.Running;

    /// <summary>True once the tween reached its end (also through <see cref="Complete"/>).</summary>
    public bool IsComplete => phase == Phase.Completed;

    /// <summary>True once the delay has passed and the start value has been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds this tween has advanced, delay included.</summary>
    public float Elapsed => (float)position;

    /// <summary>
    /// Seconds of one cycle. For a speed-based tween this is distance / speed, known once it has started
    /// (before that, the configured speed is not a duration and 0 is returned).
    /// </summary>
    public float Duration => HasStarted ? (float)cycleLength : IsSpeedBased ? 0f : configuredLength;

    internal Sequence? Parent { get; set; }

    internal TweenRunner? Runner { get; set; }

    internal bool ClockStarted { get; set; }

    internal double CreatedGameTime { get; set; }

    internal double CreatedRealTime { get; set; }

    /// <summary>Delay plus all cycles, for a tween placed in a sequence (finite loops, not speed-based).</summary>
    internal double FullDuration => Delay + (double)configuredLength * Loops;

    /// <summary>Changes the length of one cycle before the tween starts (sequences grow as they are built).</summary>
    internal void SetConfiguredLength(float length) => configuredLength = length;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    internal void AddOnComplete(Action action) => onComplete += action;

    /// <summary>Jumps to the end state, runs the update and completion callbacks and stops. Does nothing once inactive.
    /// A tween that loops forever completes at the end of its current cycle.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        GoTo(position, toEnd: true);
    }

    /// <summary>Stops the tween where it is, without callbacks; with <paramref name="complete"/>, completes it first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        Stop();
    }

    /// <summary>A wait for a timed routine (<c>yield return tween.WaitForCompletion()</c>) that ends when the tween completes or is killed.</summary>
    public IYieldInstruction WaitForCompletion() => wait ??= new TweenWait(this);

    /// <summary>A tween of any float, read through <paramref name="getter"/> when it starts and written through
    /// <paramref name="setter"/> every frame.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new(getter, setter, endValue, duration);

    /// <summary>A tween of any 3-component vector, read when it starts and written every frame.</summary>
    public static Vector3Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 endValue, float duration)
        => new(getter, setter, endValue, duration);

    /// <summary>A tween of a value from <paramref name="from"/> to <paramref name="to"/> that is handed to <paramref name="onValue"/> every frame.</summary>
    public static FloatTween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new FloatTween(() => from, onValue, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time,
    /// or of real time when <paramref name="realTime"/> is set; kill the returned tween to cancel the call.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackTween(delay) { IsRealTime = realTime };
        call.AddOnComplete(callback);
        return call;
    }

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Writes the state for cycle <paramref name="cycle"/> at raw progress <paramref name="progress"/> (0..1, before the ease).</summary>
    protected internal virtual void ApplyProgress(long cycle, float progress) => Apply(Easing.Evaluate(Ease, progress));

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>The distance covered by one cycle, for speed-based tweens; read right after <see cref="Begin"/>.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Moves the tween by <paramref name="delta"/> seconds of its own clock.</summary>
    internal void Advance(double delta) => GoTo(position + delta, toEnd: false);

    /// <summary>Places the tween at <paramref name="newPosition"/> seconds (delay included) and writes its state.</summary>
    internal void GoTo(double newPosition, bool toEnd)
    {
        if (!IsActive) return;
        if (Target is EngineObject target && !target.IsAlive())
        {
            Stop();
            return;
        }
        position = newPosition;
        if (!toEnd && position < Delay) return;
        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
            cycleLength = !IsSpeedBased ? configuredLength : configuredLength > 0f ? Distance() / configuredLength : 0.0;
        }

        double t = Math.Max(0.0, position - Delay);
        bool done;
        long cycle;
        double progress;
        if (cycleLength <= 0.0)
        {
            done = true;
            cycle = Loops < 0 ? 0 : Loops - 1;
            progress = 1.0;
        }
        else if (toEnd)
        {
            done = true;
            cycle = Loops < 0 ? (long)Math.Floor(t / cycleLength) : Loops - 1;
            progress = 1.0;
        }
        else if (Loops >= 0 && t >= cycleLength * Loops - CompletionTolerance)
        {
            done = true;
            cycle = Loops - 1;
            progress = 1.0;
        }
        else
        {
            done = false;
            cycle = (long)Math.Floor(t / cycleLength);
            progress = (t - cycle * cycleLength) / cycleLength;
        }
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) progress = 1.0 - progress;

        ApplyProgress(cycle, (float)progress);
        if (!IsActive) return; // a placed tween's callback killed its sequence
        // Marked complete before the callbacks run, so a callback that kills or completes it again changes nothing.
        if (done) phase = Phase.Completed;
        onUpdate?.Invoke();
        if (done) onComplete?.Invoke();
    }

    /// <summary>Marks the tween stopped without callbacks (a kill, a failing callback, a destroyed target).</summary>
    internal void Stop()
    {
        if (!IsActive) return;
        phase = Phase.Killed;
        OnStopped();
    }

    /// <summary>Called once when the tween is stopped without completing.</summary>
    private protected virtual void OnStopped()
    {
    }

    /// <summary>Back to the start of its first cycle, running again (a looping sequence replaying its children).</summary>
    internal virtual void Rewind()
    {
        phase = Phase.Running;
        position = 0.0;
        if (HasStarted) ApplyProgress(0, 0f);
    }

    private sealed class TweenWait(Tween tween) : IYieldInstruction
    {
        public bool KeepWaiting => tween.IsActive;
    }
}
