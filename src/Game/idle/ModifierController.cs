namespace IdleFramework;

/// <summary>A level-dependent number of the economy that can apply itself to another number.</summary>
public abstract class ModifierController : IdleEntityController
{
    public override string EntityType => "Modifier";

    public virtual float CurrentModifier => 0f;

    /// <summary>Combines the modifier with <paramref name="value"/> by adding or multiplying.</summary>
    public abstract float Apply(float value);

    /// <summary>The modifier's value at a level.</summary>
    public abstract float GetModifierAtLevel(int level);

    /// <summary>
    /// The growth rule of level-driven modifiers: <c>b + i × L</c> for <see cref="IncreaseMethod.Value"/>;
    /// <c>b × f^L</c> for <see cref="IncreaseMethod.Percent"/>, with f = i for a positive increase and 1 + i otherwise.
    /// A positive increase caps the result at <paramref name="max"/>, a negative one floors it at <paramref name="min"/>.
    /// </summary>
    protected static float ValueAtLevel(IncreaseMethod method, float baseModifier, float increase, float max, float min, int level)
    {
        float result = method switch
        {
            IncreaseMethod.Value => baseModifier + increase * level,
            IncreaseMethod.Percent => baseModifier * MathF.Pow(increase > 0 ? increase : 1 + increase, level),
            _ => 0f,
        };
        if (increase > 0) result = MathF.Min(result, max);
        else if (increase < 0) result = MathF.Max(result, min);
        return result;
    }

    /// <summary>Applies a computed modifier: unchanged while locked, else added or multiplied.</summary>
    protected static float ApplyModifier(bool unlocked, ModifierType type, float modifier, float value)
    {
        if (!unlocked) return value;
        return type == ModifierType.Add ? modifier + value : modifier * value;
    }
}
