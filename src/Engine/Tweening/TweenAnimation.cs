using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A tween configured on a scene object (an idle bob or spin, an unlock pop) and played by the component.
/// It remembers the target's value when it first plays, so every rebuild plays from that same start.
/// With <see cref="autoPlay"/> it plays from its first frame (Start, so code that builds the object can configure
/// it first) and again whenever it is re-enabled; disabling it stops the tween where it is.
/// Main thread only.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    /// <summary>The transform animated; none means this object's own.</summary>
    public Transform? target;
    /// <summary>What is animated: world or local position, scale or an added rotation.</summary>
    public TweenAnimationType animationType = TweenAnimationType.LocalMove;
    /// <summary>End position or scale, or added Euler angles for <see cref="TweenAnimationType.Rotate"/>.</summary>
    public Vector3 endValue;
    /// <summary>Seconds of one cycle.</summary>
    public float duration = 1f;
    /// <summary>Seconds waited before each play starts moving.</summary>
    public float delay;
    /// <summary>The curve that shapes each cycle.</summary>
    public Ease ease = Ease.OutQuad;
    /// <summary>Cycles played; -1 loops until stopped.</summary>
    public int loops = 1;
    /// <summary>How later cycles start: from the start again or played backwards.</summary>
    public LoopType loopType = LoopType.Restart;
    /// <summary>The end value is an offset from the start value (positions and scales; rotations always add).</summary>
    public bool relative;
    /// <summary>Plays on real time, ignoring the time scale (keeps moving while the game is paused).</summary>
    public bool realTime;
    /// <summary>Plays on the first frame and again whenever the component is re-enabled.</summary>
    public bool autoPlay = true;

    private Vector3 startPosition;
    private Vector3 startLocalPosition;
    private Vector3 startScale;
    private Quaternion startRotation;
    private bool captured;
    private bool started;

    /// <summary>The tween playing now, or null.</summary>
    public Tween? CurrentTween { get; private set; }

    /// <summary>True while the current tween runs (also during its delay).</summary>
    public bool IsPlaying => CurrentTween is { IsActive: true };

    private Transform Animated => target.IsAlive() ? target : Transform;

    /// <summary>Plays the animation unless it is already playing.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        RebuildAndPlay();
    }

    /// <summary>Stops any running tween without completing it, puts the target back at its start value and plays
    /// a freshly built tween from the start (so a changed configuration takes effect).</summary>
    public void RebuildAndPlay()
    {
        Stop();
        Capture();
        var animated = Animated;
        switch (animationType)
        {
            case TweenAnimationType.Move:
                animated.Position = startPosition;
                CurrentTween = animated.MoveTo(End(startPosition), duration);
                break;
            case TweenAnimationType.LocalMove:
                animated.LocalPosition = startLocalPosition;
                CurrentTween = animated.LocalMoveTo(End(startLocalPosition), duration);
                break;
            case TweenAnimationType.Scale:
                animated.LocalScale = startScale;
                CurrentTween = animated.ScaleTo(End(startScale), duration);
                break;
            default:
                animated.LocalRotation = startRotation;
                CurrentTween = animated.RotateBy(endValue, duration, relativeToSelf: true);
                break;
        }
        CurrentTween.SetEase(ease).SetDelay(delay).SetLoops(loops, loopType).SetUpdate(realTime);
    }

    /// <summary>Jumps the running tween to its end (its completion callbacks run) and stops it.
    /// A tween that loops forever ends at the end of its current cycle.</summary>
    public void CompleteAndStop()
    {
        CurrentTween?.Kill(complete: true);
        CurrentTween = null;
    }

    /// <summary>Stops the running tween where it is, without completing it.</summary>
    public void Stop()
    {
        CurrentTween?.Kill();
        CurrentTween = null;
    }

    /// <summary>Plays the animation on the first frame when <see cref="autoPlay"/> is set.</summary>
    protected override void Start()
    {
        started = true;
        if (autoPlay) Play();
    }

    /// <summary>Plays again on re-enable when <see cref="autoPlay"/> is set and the first frame has passed.</summary>
    protected override void OnEnable()
    {
        if (started && autoPlay) Play();
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    protected override void OnDisable() => Stop();

    private void Capture()
    {
        if (captured) return;
        captured = true;
        var animated = Animated;
        startPosition = animated.Position;
        startLocalPosition = animated.LocalPosition;
        startScale = animated.LocalScale;
        startRotation = animated.LocalRotation;
    }

    private Vector3 End(Vector3 start) => relative ? start + endValue : endValue;
}
