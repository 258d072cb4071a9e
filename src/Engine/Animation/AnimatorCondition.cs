namespace Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly struct AnimatorCondition
{
    /// <summary>
    /// A test of <paramref name="parameter"/>; <paramref name="threshold"/> matters only for
    /// <see cref="AnimatorConditionMode.Greater"/> and <see cref="AnimatorConditionMode.Less"/>.
    /// </summary>
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>Name of the parameter tested; a name the controller lacks never holds.</summary>
    public string Parameter { get; }

    /// <summary>How the parameter's value is tested.</summary>
    public AnimatorConditionMode Mode { get; }

    /// <summary>The value compared against by Greater and Less (strictly).</summary>
    public float Threshold { get; }

    /// <summary>Whether the test passes for <paramref name="value"/> (bools and triggers are 1 when set, 0 when not).</summary>
    public bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
