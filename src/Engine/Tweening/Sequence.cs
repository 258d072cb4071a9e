namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Build it right after creating it
/// (<see cref="Append"/>, <see cref="Join"/>, <see cref="Insert"/>, callbacks and intervals), before its first frame;
/// the tweens placed in it are driven by the sequence instead of the runner, on the sequence's clock (its
/// <see cref="TweenExtensions.SetUpdate{T}"/> decides game or real time). Each placed tween reads its start value
/// when the sequence reaches it. An ease set on the sequence reshapes the sequence's own clock (Linear by default).
/// Loops restart from the beginning. Main thread only.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastInsertTime;
    private long currentCycle;

    private readonly struct Entry(float start, double length, Tween tween)
    {
        public readonly float Start = start;
        public readonly double Length = length;
        public readonly Tween Tween = tween;
    }

    /// <summary>An empty sequence, registered with the current run. Main thread only.</summary>
    public Sequence() : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same start time as the previously placed item.</summary>
    public Sequence Join(Tween tween) => Place(lastInsertTime, tween);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time), time, "An insert time must be 0 or more.");
        return Place(time, tween);
    }

    /// <summary>Extends the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be 0 or more.");
        return Place(Duration, new CallbackTween(seconds));
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackTween(0f);
        call.AddOnComplete(callback);
        return Insert(time, call);
    }

    /// <summary>Does nothing: each placed tween reads its own start value when the sequence reaches it.</summary>
    protected override void Begin()
    {
    }

    /// <summary>Unused: the sequence drives its placed tweens from <see cref="ApplyProgress"/> instead.</summary>
    protected override void Apply(float eased)
    {
    }

    /// <summary>
    /// Moves every placed tween to the sequence time at eased <paramref name="progress"/>; entering a new loop first
    /// finishes the last one and rewinds every placed tween.
    /// </summary>
    protected internal override void ApplyProgress(long cycle, float progress)
    {
        if (cycle != currentCycle)
        {
            // A new loop: finish what the last one left undone, then put every placed tween back at its start.
            MoveTo(Duration);
            RewindEntries();
            currentCycle = cycle;
        }
        MoveTo(Easing.Evaluate(Ease, progress) * Duration);
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindEntries();
        currentCycle = 0;
    }

    /// <summary>The placed tweens that have not finished stop with the sequence (no callbacks), so nothing waits on
    /// them for ever.</summary>
    private protected override void OnStopped()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween.Stop();
    }

    /// <summary>Kills <paramref name="tween"/> when <paramref name="target"/> is its target, else the tweens placed in it
    /// (at any depth) that have that target; returns how many were killed.</summary>
    internal static int KillTargeted(Tween tween, object target, bool complete)
    {
        if (!tween.IsActive) return 0;
        if (ReferenceEquals(tween.Target, target))
        {
            tween.Kill(complete);
            return 1;
        }
        if (tween is not Sequence sequence) return 0;
        int killed = 0;
        for (int i = 0; i < sequence.entries.Count; i++) killed += KillTargeted(sequence.entries[i].Tween, target, complete);
        return killed;
    }

    /// <summary>True when <paramref name="tween"/>, or a running tween placed in it, animates <paramref name="target"/>.</summary>
    internal static bool Animates(Tween tween, object target)
    {
        if (!tween.IsActive) return false;
        if (ReferenceEquals(tween.Target, target)) return true;
        if (tween is not Sequence sequence) return false;
        for (int i = 0; i < sequence.entries.Count; i++)
        {
            if (Animates(sequence.entries[i].Tween, target)) return true;
        }
        return false;
    }

    private Sequence Place(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started; build it right after creating it.");
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already placed in a sequence.", nameof(tween));
        if (!tween.IsActive || tween.HasStarted) throw new ArgumentException("Only a tween that has not started yet can be placed in a sequence.", nameof(tween));
        if (tween.IsSpeedBased) throw new ArgumentException("A speed-based tween has no fixed length and cannot be placed in a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever cannot be placed in a sequence.", nameof(tween));

        tween.Parent = this;
        double length = tween.FullDuration;
        // Keep entries ordered by start time (placement order among equal starts), so that a frame covering
        // several of them runs them in time order and, of two on one property, the later-starting one wins.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Start > time) index--;
        entries.Insert(index, new Entry(time, length, tween));
        lastInsertTime = time;
        SetConfiguredLength(Math.Max(Duration, (float)(time + length)));
        return this;
    }

    private void MoveTo(double sequenceTime)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.Tween.IsActive) continue;
            double local = sequenceTime - entry.Start;
            if (local < 0.0) continue;
            entry.Tween.GoTo(Math.Min(local, entry.Length), toEnd: local >= entry.Length);
            if (!IsActive) return;
        }
    }

    private void RewindEntries()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var tween = entries[i].Tween;
            if (tween.IsActive || tween.IsComplete) tween.Rewind();
        }
    }
}
