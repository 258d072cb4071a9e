using Engine.Core;

namespace IdleFramework;

/// <summary>
/// A modifier driven by a <see cref="LevelController"/>. Nothing unlocks it, so <see cref="LevelDrivenModifierController.Apply"/>
/// returns its input; its <see cref="LevelDrivenModifierController.CurrentModifier"/> is read directly, for example as a
/// level's experience requirement.
/// </summary>
public class LevelModifierController : LevelDrivenModifierController
{
    public LevelController? level;

    public override string EntityType => "LevelModifier";

    protected override IdleEntityController? Driver => level;

    /// <summary>Reads the level's current level, or 1 without a level.</summary>
    public override void Validate() => ValidateAtLevel(level.IsAlive() ? level.CurrentLevel : 1);
}
