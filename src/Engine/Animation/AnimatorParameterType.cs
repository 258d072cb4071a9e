namespace Engine.Animation;

/// <summary>What kind of value an <see cref="AnimatorParameter"/> holds; every kind is stored as a float.</summary>
public enum AnimatorParameterType
{
    /// <summary>Any number, for blends and Greater/Less conditions.</summary>
    Float,
    /// <summary>True or false, stored as 1 or 0.</summary>
    Bool,
    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}
