using Engine.Core;

namespace IdleFramework;

/// <summary>Replaces a modifier's value rule when set on the modifier.</summary>
public abstract class AbstractModifierModel : Behaviour
{
    public abstract float GetModifierAtLevel(ModifierController modifier, int level);
}
