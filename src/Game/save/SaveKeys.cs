namespace EntitySaveSystem;

/// <summary>
/// Every key the game stores in a saved entity's record, in one place so the stored format is fixed here.
/// A prefix is the owning component's configured key prefix; null or empty leaves just the suffix.
/// Several components may share one record; their prefixes keep their keys apart.
/// </summary>
public static class SaveKeys
{
    /// <summary>int, stage manager.</summary>
    public const string CurrentStageIndex = "current_stage_index";

    /// <summary>int, stage manager.</summary>
    public const string PlayedStageIndex = "played_stage_index";

    /// <summary>int, damageable character.</summary>
    public const string Health = "health";

    /// <summary>int, damageable character.</summary>
    public const string CurrentHealth = "current-health";

    /// <summary>int, <see cref="SavedObjectController"/>.</summary>
    public const string Value = "value";

    /// <summary>bool, unlockable object.</summary>
    public const string Unlocked = "unlocked";

    /// <summary>The prefix an unlockable object uses for its cost keys when its own prefix is empty.</summary>
    public const string UnlockPrefix = "unlock";

    /// <summary>double, currency: prefix + "_amount".</summary>
    public static string Amount(string? prefix) => prefix + "_amount";

    /// <summary>float, experience level: prefix + "_xp".</summary>
    public static string Xp(string? prefix) => prefix + "_xp";

    /// <summary>int, experience level and upgrade: prefix + "_level".</summary>
    public static string Level(string? prefix) => prefix + "_level";

    /// <summary>double, remaining cost of one currency at a cost point: prefix + "_cost_" + currency id + "_value".</summary>
    public static string Cost(string? prefix, string currencyId) => prefix + "_cost_" + currencyId + "_value";

    /// <summary>As <see cref="Cost"/> for an unlockable object, whose empty prefix falls back to "unlock".</summary>
    public static string UnlockCost(string? prefix, string currencyId) =>
        Cost(string.IsNullOrEmpty(prefix) ? UnlockPrefix : prefix, currencyId);
}
