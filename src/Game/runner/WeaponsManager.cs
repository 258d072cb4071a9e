/// <summary>
/// The weapon's three stats, each a base value plus an additive bonus times a multiplier. Gates change the bonuses
/// and multipliers; they accumulate over every stage played since the scene started (restarts included) and are
/// not saved. The spawner reads the fire rate and the projectiles the range each time they need them.
/// </summary>
public class WeaponsManager : Singleton<WeaponsManager>
{
    /// <summary>Whether the spawner may fire; switched by shooting segments.</summary>
    public bool shoot = true;

    /// <summary>Invoked by a gate after it changed a stat.</summary>
    public Action? OnValueChange;

    public float baseDamage;

    /// <summary>World units a projectile flies.</summary>
    public float baseRange;

    /// <summary>Shots per second.</summary>
    public float baseFireRate;

    public float WeaponGlobalDamage;
    public float WeaponGlobalRange;
    public float WeaponGlobalFireRate;
    public float WeaponGlobalDamageMultiplier = 1f;
    public float WeaponGlobalRangeMultiplier = 1f;
    public float WeaponGlobalFireRateMultiplier = 1f;

    public float GetDamage() => (baseDamage + WeaponGlobalDamage) * WeaponGlobalDamageMultiplier;

    public float GetRange() => (baseRange + WeaponGlobalRange) * WeaponGlobalRangeMultiplier;

    /// <summary>A bonus that takes the rate below 0 counts as 0; the multiplier applies after that floor.</summary>
    public float GetFireRate() => WeaponGlobalFireRateMultiplier * MathF.Max(0f, baseFireRate + WeaponGlobalFireRate);
}
