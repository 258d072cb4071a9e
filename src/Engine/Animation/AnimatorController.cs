namespace Engine.Animation;

/// <summary>
/// The shared description an <see cref="Animator"/> plays: parameters, states and the transitions between them.
/// The first state added is the default state. Build once; share between any number of animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    /// <summary>An empty controller; <paramref name="name"/> is only for logs.</summary>
    public AnimatorController(string name = "Animator")
    {
        Name = name;
    }

    /// <summary>The name given at creation, for logs.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions that may be taken from whichever state plays (checked before the state's own).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator plays first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a parameter with its starting value (1 for a set bool or trigger); a name already used throws.</summary>
    /// <returns>This controller, for chaining.</returns>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name) throw new ArgumentException($"The animator already has a parameter named \"{name}\".", nameof(name));
        }
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> (none holds the starting pose); the first state added becomes the
    /// default. A name already used throws.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) is not null) throw new ArgumentException($"The animator already has a state named \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state whose clips are mixed by the float <paramref name="parameter"/>.</summary>
    public AnimatorState AddBlendState(string name, string parameter, params AnimatorBlendEntry[] entries)
    {
        if (entries.Length == 0) throw new ArgumentException("A blended state needs at least one clip.", nameof(entries));
        var state = AddState(name, entries[0].Clip);
        state.SetBlend(parameter, entries);
        return state;
    }

    /// <summary>A transition taken from any state (other than the destination itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, duration, null);
        anyState.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/> (exact, case-sensitive), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return states[i];
        }
        return null;
    }
}
