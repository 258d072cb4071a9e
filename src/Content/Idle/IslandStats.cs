using Engine.Core;
using Engine.Diagnostics;

namespace Content.Idle;

/// <summary>Keeps the island's figures for the app's <c>--report</c>: "unlocked" (tiles and features bought, as saved) and "coins" (the balance).</summary>
public sealed class IslandStats : Behaviour
{
    public const string Unlocked = "unlocked";
    public const string Coins = "coins";

    public IslandBuilder.Island? island;

    /// <summary>Bought tiles and features that are unlocked.</summary>
    public int UnlockedCount
    {
        get
        {
            if (island is null) return 0;
            int count = 0;
            for (int i = 0; i < island.Unlockables.Count; i++)
                if (island.Unlockables[i].IsAlive() && island.Unlockables[i].Unlocked) count++;
            return count;
        }
    }

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (island is null) return;
        RunStats.Set(Unlocked, UnlockedCount);
        RunStats.Set(Coins, island.Coins.IsAlive() ? Math.Floor(island.Coins.Amount) : 0);
    }
}
