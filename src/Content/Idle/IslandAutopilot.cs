using System.Numerics;
using Engine.Core;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Plays the island by itself (<c>--autoplay</c>): keeps the economy fast-forwarded as a tapping player would,
/// collects coins from the station piles, and carries them to the nearest point it can buy outright; with a full
/// stack (or nothing left to pick up) it pays into the nearest point it can buy at all, a part at a time.
/// </summary>
public sealed class IslandAutopilot : Behaviour
{
    private const float ArriveDistance = 0.3f;

    public IslandBuilder.Island? island;

    /// <summary>Hold the economy in fast-forward, as a tapping player does.</summary>
    public bool fastForward = true;

    private TapToFastForward? tap;
    private Transform? target;
    private Func<bool>? stillWorth;

    /// <summary>Where the autopilot is heading, if anywhere.</summary>
    public Transform? Target => target;

    protected override void Start() => tap = FindFirstObjectByType<TapToFastForward>();

    protected override void Update()
    {
        if (island is null || island.Walker is null || !island.Walker.IsAlive()) return;
        if (fastForward && tap.IsAlive()) tap.tapTime = tap.tapTimeout;
        if (target is null || !target.IsAlive() || stillWorth is null || !stillWorth()) Choose();
        island.Walker.driveInput = Steer();
    }

    private Vector2 Steer()
    {
        if (target is null) return Vector2.Zero;
        var offset = target.Position - island!.Walker!.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        float distance = flat.Length();
        if (distance < ArriveDistance) return Vector2.Zero;
        // Slow down over the last metre so the groomer stops on the spot instead of circling it.
        return flat / distance * Math.Clamp(distance, 0.35f, 1f);
    }

    private void Choose()
    {
        target = null;
        stillWorth = null;
        var isl = island!;
        double balance = isl.Coins.Amount;
        var stack = isl.Groomer.Stack;
        if (TryPay(balance, outright: true)) return;
        bool nothingToPick = !AnyCoins();
        if ((!stack.CanFit(1) || nothingToPick) && balance >= 1 && TryPay(balance, outright: false)) return;
        var pile = NearestPile(withCoins: true) ?? NearestPile(withCoins: false);
        if (pile is null) return;
        target = pile.Transform;
        stillWorth = () => pile.IsAlive() && pile.GameObject.ActiveInHierarchy && pile.Count > 0 && stack.CanFit(1) && !CanPayOutright();
    }

    private bool CanPayOutright()
    {
        double balance = island!.Coins.Amount;
        var position = island.Walker!.Transform.Position;
        return Best(balance, outright: true, position).Point is not null;
    }

    private bool TryPay(double balance, bool outright)
    {
        var (point, worth) = Best(balance, outright, island!.Walker!.Transform.Position);
        if (point is null || worth is null) return false;
        target = point;
        stillWorth = worth;
        return true;
    }

    /// <summary>The nearest point worth paying into: one affordable in full, or (not <paramref name="outright"/>) any that takes coins.</summary>
    private (Transform? Point, Func<bool>? Worth) Best(double balance, bool outright, Vector3 from)
    {
        var isl = island!;
        Transform? best = null;
        Func<bool>? worth = null;
        float bestDistance = float.MaxValue;

        void Consider(Transform point, double remaining, Func<bool> keep)
        {
            if (!(remaining > 0) || (outright && balance < remaining) || balance < 1) return;
            float d = Vector3.DistanceSquared(point.Position, from);
            if (d >= bestDistance) return;
            bestDistance = d;
            best = point;
            worth = keep;
        }

        foreach (var proxy in isl.CostPoints)
        {
            if (!proxy.IsAlive() || !proxy.GameObject.ActiveInHierarchy || proxy is not UpgradeCostProxyController { upgrade: { } upgrade } || !upgrade.CanLevelUp()) continue;
            int level = upgrade.CurrentLevel;
            Consider(proxy.Transform, proxy.CurrentCosts[0].Value, () => upgrade.CurrentLevel == level && isl.Coins.Amount >= 1);
        }
        foreach (var point in isl.TilePoints)
        {
            var tile = point.Tile;
            var cost = point.Transform.Find("Cost");
            if (!point.IsAlive() || tile is null || tile.Unlocked || !point.EnoughTiles || cost is null || !cost.GameObject.ActiveSelf) continue;
            Consider(point.Transform, point.UnlockCost.Value, () => !tile.Unlocked && isl.Coins.Amount >= 1);
        }
        foreach (var (unlockable, pad) in isl.UnlockPads)
        {
            if (!unlockable.IsAlive() || unlockable.Unlocked || !pad.GameObject.ActiveInHierarchy) continue;
            double remaining = 0;
            for (int i = 0; i < unlockable.CurrentCosts.Count; i++) remaining += unlockable.CurrentCosts[i].Value;
            Consider(pad, remaining, () => !unlockable.Unlocked && isl.Coins.Amount >= 1);
        }
        return (best, worth);
    }

    private bool AnyCoins()
    {
        foreach (var pile in island!.Piles)
            if (pile.IsAlive() && pile.GameObject.ActiveInHierarchy && pile.Count > 0) return true;
        return false;
    }

    private StationCoinPile? NearestPile(bool withCoins)
    {
        StationCoinPile? best = null;
        float bestDistance = float.MaxValue;
        var from = island!.Walker!.Transform.Position;
        foreach (var pile in island.Piles)
        {
            if (!pile.IsAlive() || !pile.GameObject.ActiveInHierarchy || (withCoins && pile.Count == 0)) continue;
            float d = Vector3.DistanceSquared(pile.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pile;
            }
        }
        return best;
    }
}
