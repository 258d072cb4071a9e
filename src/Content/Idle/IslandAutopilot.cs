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
    private Vector3 checkpoint;
    private int stuckFrames;
    private int sidestepFrames;
    private float sidestep = 1f;

    /// <summary>Where the autopilot is heading, if anywhere.</summary>
    public Transform? Target => target;

    protected override void Start() => tap = FindFirstObjectByType<TapToFastForward>();

    protected override void Update()
    {
        if (island is null || island.Motor is null || !island.Motor.IsAlive()) return;
        if (fastForward && tap.IsAlive()) tap.tapTime = tap.tapTimeout;
        if (target is null || !target.IsAlive() || stillWorth is null || !stillWorth()) Choose();
        island.Motor.driveInput = Steer();
    }

    private Vector3 Position => island!.Groomer.Root.Transform.Position;

    /// <summary>Straight at the target; a groomer held up by something steps sideways for a moment, then tries again.</summary>
    private Vector2 Steer()
    {
        if (target is null) return Vector2.Zero;
        var offset = target.Position - Position;
        var flat = new Vector2(offset.X, offset.Z);
        float distance = flat.Length();
        if (distance < ArriveDistance) return Vector2.Zero;
        // Slow down over the last metre so the groomer stops on the spot instead of circling it.
        var direction = flat / distance;
        var input = direction * Math.Clamp(distance, 0.35f, 1f);
        if (sidestepFrames > 0)
        {
            sidestepFrames--;
            return Vector2.Normalize(new Vector2(-direction.Y, direction.X) * sidestep + direction * 0.3f);
        }
        if (++stuckFrames >= 30)
        {
            if (Vector3.DistanceSquared(Position, checkpoint) < 0.1f * 0.1f)
            {
                sidestepFrames = 40;
                sidestep = -sidestep;
            }
            checkpoint = Position;
            stuckFrames = 0;
        }
        return input;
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
        var pile = RichestPile();
        if (pile is null) return;
        target = pile.Transform;
        stillWorth = () => pile.IsAlive() && pile.GameObject.ActiveInHierarchy && pile.ReadyCount > 0 && stack.CanFit(1) && !CanPayOutright();
    }

    private bool CanPayOutright()
    {
        double balance = island!.Coins.Amount;
        return Best(balance, outright: true, Position).Point is not null;
    }

    private bool TryPay(double balance, bool outright)
    {
        var (point, worth) = Best(balance, outright, Position);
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
            if (pile.IsAlive() && pile.GameObject.ActiveInHierarchy && pile.ReadyCount > 0) return true;
        return false;
    }

    /// <summary>The pile with the most coins ready to pick up, a little less attractive the farther it is; none when all are bare.</summary>
    private StationCoinPile? RichestPile()
    {
        StationCoinPile? best = null;
        float bestScore = 0f;
        var from = Position;
        foreach (var pile in island!.Piles)
        {
            if (!pile.IsAlive() || !pile.GameObject.ActiveInHierarchy) continue;
            int ready = pile.ReadyCount;
            if (ready == 0) continue;
            float score = ready - 0.2f * Vector3.Distance(pile.Transform.Position, from);
            if (best is null || score > bestScore)
            {
                bestScore = score;
                best = pile;
            }
        }
        return best;
    }
}
