namespace Engine.Animation;

/// <summary>
/// A keyframed motion of named transforms below an animator: a set of <see cref="TransformCurve"/>s with a length in
/// seconds, played once or looping. Clips are shared data: build them once and hand them to any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> curves = new();
    private float length = -1f;

    /// <summary>An empty clip; add keys through <see cref="Curve"/>.</summary>
    /// <param name="name">Shown in logs and <see cref="ToString"/>; need not be unique.</param>
    /// <param name="loop">Whether the clip starts again when it reaches its end.</param>
    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>The name given at creation, for logs and tools.</summary>
    public string Name { get; }

    /// <summary>Whether playback wraps to the start at the end; otherwise the last pose holds.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds; unless set, the time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            if (length >= 0f) return length;
            float end = 0f;
            for (int i = 0; i < curves.Count; i++) end = MathF.Max(end, curves[i].EndTime);
            return end;
        }
        set => length = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length cannot be negative.");
    }

    /// <summary>The clip's curves, one per animated path and property, in the order they were added.</summary>
    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>The curve for <paramref name="path"/> and <paramref name="property"/>, added if it does not exist yet.</summary>
    public TransformCurve Curve(string path, AnimatedProperty property)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].Property == property && curves[i].Path == path) return curves[i];
        }
        var curve = new TransformCurve(path, property);
        curves.Add(curve);
        return curve;
    }

    /// <summary>Name, length in seconds and whether it loops, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
