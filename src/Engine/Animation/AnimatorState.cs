namespace Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: one clip, or clips blended by a float parameter (each at its
/// threshold; between two thresholds the neighbours mix, beyond the ends the end clip plays alone). Blended clips
/// keep step: they share one normalised time.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorBlendEntry> blend = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The name <see cref="Animator.Play"/> and <see cref="Animator.CrossFade"/> look for; unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The clip of a plain state; for a blended state, the first clip.</summary>
    public AnimationClip? Clip { get; private set; }

    /// <summary>Playback rate factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The float parameter that mixes <see cref="BlendEntries"/>; none for a plain state.</summary>
    public string? BlendParameter { get; private set; }

    /// <summary>The clips of a blended state, sorted by threshold; empty for a plain state.</summary>
    public IReadOnlyList<AnimatorBlendEntry> BlendEntries => blend;

    /// <summary>The state's own transitions in the order added; the first one ready is taken, after any-state transitions.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition to <paramref name="destination"/>; give <paramref name="exitTime"/> to wait for the clip.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f, float? exitTime = null)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, duration, exitTime);
        transitions.Add(transition);
        return transition;
    }

    internal void SetBlend(string parameter, AnimatorBlendEntry[] entries)
    {
        BlendParameter = parameter;
        blend.Clear();
        blend.AddRange(entries);
        blend.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
        Clip = blend.Count > 0 ? blend[0].Clip : null;
    }

    /// <summary>The state's name.</summary>
    public override string ToString() => Name;
}
