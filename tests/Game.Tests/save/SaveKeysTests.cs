/*
 * Compares each `SaveKeys` constant and key builder with the literal name found in stored saves,
 * so a changed name, which would leave values in existing saves unfound, fails here.
 */
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class SaveKeysTests
{
    /// <summary>
    /// Null and empty ids keep the separator, giving "_amount" and "_level". `UnlockCost` differs:
    /// an empty id becomes "unlock".
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { SaveKeys.CurrentStageIndex, "current_stage_index" },
        { SaveKeys.PlayedStageIndex, "played_stage_index" },
        { SaveKeys.Health, "health" },
        { SaveKeys.CurrentHealth, "current-health" },
        { SaveKeys.Value, "value" },
        { SaveKeys.Unlocked, "unlocked" },
        { SaveKeys.Amount("coins"), "coins_amount" },
        { SaveKeys.Amount(null), "_amount" },
        { SaveKeys.Xp("tool"), "tool_xp" },
        { SaveKeys.Level("tool"), "tool_level" },
        { SaveKeys.Level(""), "_level" },
        { SaveKeys.Cost("gate", "coins"), "gate_cost_coins_value" },
        { SaveKeys.UnlockCost("", "gems"), "unlock_cost_gems_value" },
        { SaveKeys.UnlockCost("door", "gems"), "door_cost_gems_value" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Key_IsTheStoredName(string key, string stored) => Assert.Equal(stored, key);
}
