using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Advances every running tween once per frame, in start order, so that of two tweens writing one property the
/// later-started one has the last word each frame. Owned by the run (<c>GameLoop.Current.Tweens</c>); updated only by
/// the frame loop's tween phase, on the main thread. A tween created during a frame first advances by the time that
/// has passed since it was created, so a tween of d seconds ends exactly d seconds after it began.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new(64);
    private readonly TimeState time;

    internal TweenRunner(TimeState time) => this.time = time;

    /// <summary>The ease given to new tweens (sequences excepted, which are Linear). OutQuad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens run on real time instead of scaled game time. False unless changed.</summary>
    public bool DefaultRealTime { get; set; }

    /// <summary>Running tweens that the runner drives itself (tweens placed in sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive && tweens[i].Parent is null) count++;
            }
            return count;
        }
    }

    /// <summary>Stops every running tween whose target is <paramref name="target"/>, also inside sequences;
    /// with <paramref name="complete"/> they jump to their end and run their callbacks first. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (tweens[i].Parent is null) killed += Sequence.KillTargeted(tweens[i], target, complete);
        }
        return killed;
    }

    /// <summary>Stops every running tween (completing them first when asked).</summary>
    public void KillAll(bool complete = false)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (tweens[i].Parent is null) tweens[i].Kill(complete);
        }
    }

    /// <summary>True when a running tween (or a running tween inside a sequence) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Parent is null && Sequence.Animates(tweens[i], target)) return true;
        }
        return false;
    }

    internal void Add(Tween tween)
    {
        tween.Runner = this;
        tween.CreatedGameTime = time.Time;
        tween.CreatedRealTime = time.UnscaledTime;
        tweens.Add(tween);
    }

    /// <summary>The tween phase of the frame. Tweens created while it runs wait for the next frame.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            double delta;
            if (!tween.ClockStarted)
            {
                tween.ClockStarted = true;
                delta = tween.IsRealTime ? time.UnscaledTime - tween.CreatedRealTime : time.Time - tween.CreatedGameTime;
                if (delta < 0.0) delta = 0.0;
            }
            else
            {
                delta = tween.IsRealTime ? unscaledDeltaTime : deltaTime;
            }
            try
            {
                tween.Advance(delta);
            }
            catch (Exception ex)
            {
                tween.Stop();
                Log.Error($"[Tween] {ex.GetType().Name} in a tween on {TargetName(tween)}; the tween was stopped: {ex.Message}\n{ex.StackTrace}");
            }
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive || tween.Parent is not null) continue;
            tweens[write++] = tween;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

    private static string TargetName(Tween tween) => tween.Target?.ToString() ?? "no target";
}
