namespace Engine.Tweening;

/// <summary>
/// Fluent settings of a tween, each returning the same tween (with its own type) for chaining:
/// <c>transform.MoveTo(p, 0.6f).SetEase(Ease.InBack).OnComplete(Done)</c>. Call them right after creating the tween,
/// on the main thread; settings that shape the start (delay, speed, relative end) have no effect once it started.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Sets the curve that shapes the tween's progress; for a sequence it reshapes the sequence's whole timeline.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before reading the start value and playing.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more.");
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: until killed). Sequences loop with <see cref="LoopType.Restart"/> only.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 to loop until killed.");
        if (tween is Sequence && loopType != LoopType.Restart) throw new NotSupportedException("Sequences loop with LoopType.Restart only.");
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs the tween on real time (true: ignores the time scale, keeps playing while the game is paused)
    /// or on scaled game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Treats the tween's length as a speed in units per second: the duration becomes distance / speed when it starts.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (tween is Sequence) throw new NotSupportedException("A sequence cannot be speed-based; make the tweens in it speed-based instead.");
        tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Sets the object the tween belongs to (for <see cref="TweenRunner.Kill(object, bool)"/>, and to stop quietly when it is destroyed).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Adds a callback run after every frame's update of the tween, on the main thread.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Adds a callback run once when the tween completes (not when it is killed without completing), on the main thread.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnComplete(action);
        return tween;
    }
}
