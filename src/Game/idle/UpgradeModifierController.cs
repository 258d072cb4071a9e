using Engine.Core;

namespace IdleFramework;

/// <summary>A modifier driven by an upgrade's level; with <see cref="unlocksWithUpgrade"/> it acts only while the upgrade is unlocked.</summary>
public class UpgradeModifierController : LevelDrivenModifierController
{
    public UpgradeController? upgrade;

    /// <summary>Read the upgrade's own level, without the part inherited from its base upgrade.</summary>
    public bool useRelativeLevel;

    public bool unlocksWithUpgrade;

    public override string EntityType => "UpgradeModifier";

    protected override IdleEntityController? Driver => upgrade;

    public override void Validate()
    {
        var source = upgrade.IsAlive() ? upgrade : null;
        if (unlocksWithUpgrade)
        {
            if (source is null) throw new InvalidOperationException($"Modifier '{Name}' unlocks with an upgrade but has none.");
            unlocked = source.Unlocked;
        }
        else
        {
            unlocked = true;
        }

        int level = source is null ? 1 : useRelativeLevel && source.InheritLevel ? source.CurrentRelativeLevel : source.CurrentLevel;
        ValidateAtLevel(level);
    }
}
