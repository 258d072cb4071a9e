/// <summary>
/// The weapon's three stats, each a base value plus an additive bonus times a multiplier. Gates change the bonuses
/// and multipliers; they accumulate over every stage played since the scene started (restarts included) and are
/// not saved. The spawner reads the fire rate and the projectiles the range each time they need them.
/// Each stat is held below a cap, and the bonuses and multipliers within finite bounds, so that a long session
/// (hundreds of stages of gates) stays playable and a frame's cost stays flat.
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

    /// <summary>The highest damage the weapon reaches, whatever the gates gave.</summary>
    public float maxDamage = 1000f;

    /// <summary>The longest range in world units: a projectile never flies further.</summary>
    public float maxRange = 60f;

    /// <summary>The most shots per second.</summary>
    public float maxFireRate = 12f;

    /// <summary>A multiplier never grows beyond this (nor shrinks below its inverse while above 0).</summary>
    public const float MultiplierCap = 1000f;

    public float GetDamage() => Capped((baseDamage + WeaponGlobalDamage) * WeaponGlobalDamageMultiplier, maxDamage);

    public float GetRange() => Capped((baseRange + WeaponGlobalRange) * WeaponGlobalRangeMultiplier, maxRange);

    /// <summary>A bonus that takes the rate below 0 counts as 0; the multiplier applies after that floor.</summary>
    public float GetFireRate() => Capped(WeaponGlobalFireRateMultiplier * MathF.Max(0f, baseFireRate + WeaponGlobalFireRate), maxFireRate);

    /// <summary>
    /// Keeps the accumulated bonuses within plus or minus their stat's cap and the multipliers within
    /// [0, <see cref="MultiplierCap"/>], so that gates keep adding up across stages without the numbers running
    /// off to infinity (where a later gate could no longer bring them back). Called after every gate.
    /// </summary>
    public void HoldWithinCaps()
    {
        WeaponGlobalDamage = Bounded(WeaponGlobalDamage, maxDamage, 0f);
        WeaponGlobalRange = Bounded(WeaponGlobalRange, maxRange, 0f);
        WeaponGlobalFireRate = Bounded(WeaponGlobalFireRate, maxFireRate, 0f);
        WeaponGlobalDamageMultiplier = BoundedMultiplier(WeaponGlobalDamageMultiplier);
        WeaponGlobalRangeMultiplier = BoundedMultiplier(WeaponGlobalRangeMultiplier);
        WeaponGlobalFireRateMultiplier = BoundedMultiplier(WeaponGlobalFireRateMultiplier);
    }

    private static float Capped(float stat, float cap) => float.IsNaN(stat) ? 0f : MathF.Min(stat, cap);

    private static float Bounded(float value, float bound, float neutral) =>
        float.IsNaN(value) ? neutral : Math.Clamp(value, -MathF.Abs(bound), MathF.Abs(bound));

    private static float BoundedMultiplier(float value)
    {
        if (float.IsNaN(value)) return 1f;
        if (value <= 0f) return 0f;
        return Math.Clamp(value, 1f / MultiplierCap, MultiplierCap);
    }
}
