/*
 * Tests a float handed in by the caller against a stored mode and threshold; the parameter is only
 * named here, not looked up.
 */
namespace Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    /// <summary>
    /// Ignored by If and IfNot, which compare with zero.
    /// </summary>
    public float Threshold { get; }

    /// <summary>
    /// Both comparisons are strict: at threshold 0.5, a value of 0.5 fails Greater and Less alike.
    /// </summary>
    public bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
