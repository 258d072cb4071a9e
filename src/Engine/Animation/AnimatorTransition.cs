namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken when every condition holds and, with
/// an exit time, once the source state has played that fraction of its clip (1 = the clip's end). It cross-fades
/// over <see cref="Duration"/> seconds. Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination, float duration, float? exitTime)
    {
        Destination = destination;
        Duration = MathF.Max(0f, duration);
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
    }

    /// <summary>The state faded into.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>Whether the transition also waits for the source state to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; }

    /// <summary>The tests that must all hold; none means the transition is taken as soon as its exit time allows.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
