namespace Engine.Animation;

/// <summary>A clip of a blended state and the parameter value at which it plays alone.</summary>
public readonly struct AnimatorBlendEntry
{
    /// <summary>Plays <paramref name="clip"/> alone when the blend parameter equals <paramref name="threshold"/>.</summary>
    public AnimatorBlendEntry(float threshold, AnimationClip clip)
    {
        Threshold = threshold;
        Clip = clip;
    }

    /// <summary>The blend parameter value at which the clip has full weight; entries need not be given in order.</summary>
    public float Threshold { get; }

    /// <summary>The clip played at this point of the blend.</summary>
    public AnimationClip Clip { get; }
}
