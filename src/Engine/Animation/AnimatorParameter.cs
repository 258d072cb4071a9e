namespace Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its starting value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>A parameter; an empty or null name throws.</summary>
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    /// <summary>The name animators and conditions use, case-sensitive and unique in its controller.</summary>
    public string Name { get; }

    /// <summary>Whether it holds a float, a bool or a trigger.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools and triggers use 1 for set.</summary>
    public float DefaultValue { get; }
}
