/*
 * Supplies a constant to multiply by or add, whatever the level.
 */
namespace IdleFramework;

/// <summary>A modifier with one fixed value for every level.</summary>
public class StaticModifierController : ModifierController
{
    public float modifier = 1f;
    public ModifierType type = ModifierType.Multiply;

    public override string EntityType => "StaticModifier";
    public override float CurrentModifier => modifier;

    public override float GetModifierAtLevel(int level) => modifier;

    /// <summary>
    /// Passing true skips the locked case; the defaults, 1 and Multiply, return the value
    /// unchanged.
    /// </summary>
    public override float Apply(float value) => ApplyModifier(true, type, modifier, value);
}
