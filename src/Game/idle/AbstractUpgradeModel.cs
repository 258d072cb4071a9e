using Engine.Core;

namespace IdleFramework;

/// <summary>Replaces an upgrade's price rule when set on the upgrade.</summary>
public abstract class AbstractUpgradeModel : Behaviour
{
    public abstract float GetPriceAtLevel(UpgradeController upgrade, int level);
}
