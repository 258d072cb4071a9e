namespace Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. The names are the ones stage data and code use
/// ("Linear", "OutQuad", "InBack", ...); <see cref="Easing.Parse"/> turns such a name into a value.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed: the eased value equals the progress.</summary>
    Linear,
    /// <summary>Starts slowly and speeds up along a quarter sine wave.</summary>
    InSine,
    /// <summary>Starts fast and slows into the end along a quarter sine wave.</summary>
    OutSine,
    /// <summary>Slow at both ends, fastest in the middle (half a cosine wave).</summary>
    InOutSine,
    /// <summary>Accelerates from rest: progress squared.</summary>
    InQuad,
    /// <summary>Decelerates to rest: the mirror of <see cref="InQuad"/>.</summary>
    OutQuad,
    /// <summary>Accelerates for the first half and decelerates for the second (quadratic).</summary>
    InOutQuad,
    /// <summary>Accelerates from rest: progress cubed, a sharper start than <see cref="InQuad"/>.</summary>
    InCubic,
    /// <summary>Decelerates to rest: the mirror of <see cref="InCubic"/>.</summary>
    OutCubic,
    /// <summary>Accelerates for the first half and decelerates for the second (cubic).</summary>
    InOutCubic,
    /// <summary>Accelerates from rest: progress to the fourth power.</summary>
    InQuart,
    /// <summary>Decelerates to rest: the mirror of <see cref="InQuart"/>.</summary>
    OutQuart,
    /// <summary>Accelerates for the first half and decelerates for the second (fourth power).</summary>
    InOutQuart,
    /// <summary>Accelerates from rest: progress to the fifth power, the sharpest of the power curves.</summary>
    InQuint,
    /// <summary>Decelerates to rest: the mirror of <see cref="InQuint"/>.</summary>
    OutQuint,
    /// <summary>Accelerates for the first half and decelerates for the second (fifth power).</summary>
    InOutQuint,
    /// <summary>Barely moves at first, then shoots to the end (2^(10t - 10)).</summary>
    InExpo,
    /// <summary>Shoots off and creeps into the end (1 - 2^(-10t)).</summary>
    OutExpo,
    /// <summary>Exponential in, then exponential out, switching at the halfway point.</summary>
    InOutExpo,
    /// <summary>Accelerates along a quarter circle: slow start, nearly vertical at the end.</summary>
    InCirc,
    /// <summary>Decelerates along a quarter circle: nearly vertical at the start, flat at the end.</summary>
    OutCirc,
    /// <summary>Circular in for the first half, circular out for the second.</summary>
    InOutCirc,
    /// <summary>Pulls back below 0 (by about 10%) before heading for the end.</summary>
    InBack,
    /// <summary>Overshoots past 1 (by about 10%) and settles back on the end.</summary>
    OutBack,
    /// <summary>Pulls back below 0 at the start and overshoots past 1 before settling on the end.</summary>
    InOutBack,
    /// <summary>Winds up with growing oscillations around 0 before snapping to the end.</summary>
    InElastic,
    /// <summary>Snaps to the end and wobbles around it with shrinking oscillations, like a spring.</summary>
    OutElastic,
    /// <summary>Elastic wind-up in the first half, elastic wobble in the second.</summary>
    InOutElastic,
    /// <summary>Bounces off the start a few times, growing, before reaching the end; the mirror of <see cref="OutBounce"/>.</summary>
    InBounce,
    /// <summary>Falls to the end and bounces on it a few times, each bounce lower, without going past 1.</summary>
    OutBounce,
    /// <summary>Bounces off the start in the first half and on the end in the second.</summary>
    InOutBounce,
}
