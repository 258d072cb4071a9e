namespace Engine.Animation;

/// <summary>A clip of a blended state and the parameter value at which it plays alone.</summary>
public readonly struct AnimatorBlendEntry
{
    public AnimatorBlendEntry(float threshold, AnimationClip clip)
    {
        Threshold = threshold;
        Clip = clip;
    }

    public float Threshold { get; }

    public AnimationClip Clip { get; }
}
