using System.Numerics;
using Engine.Core;
using Engine.Physics;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Plays the island by itself (<c>--autoplay</c>): keeps the economy fast-forwarded as a tapping player would,
/// collects coins from the station piles, and carries them to the nearest point it can buy outright; with a full
/// stack (or nothing left to pick up) it pays into the nearest tile or room it can buy at all, a part at a time.
/// It walks straight, going round the corner of any furniture in the way.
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
    private readonly List<Collider> obstacles = new();
    private Vector3[] corners = new Vector3[32];
    private Vector3 checkpoint;
    private int stuckFrames;
    private int sidestepFrames;
    private float sidestep = 1f;

    /// <summary>Where the autopilot is heading, if anywhere.</summary>
    public Transform? Target => target;

    protected override void Start()
    {
        tap = FindFirstObjectByType<TapToFastForward>();
        // Furniture: solid, standing, room-sized bodies that do not walk (walls along whole edges and floors are not).
        foreach (var collider in FindObjectsByType<Collider>())
        {
            if (collider.isTrigger || collider is CharacterController || collider.AttachedRigidbody is not null) continue;
            if (collider.GetComponentInParent<AICharacterController>() is not null) continue;
            var size = collider.Bounds.Max - collider.Bounds.Min;
            if (size.Y < 0.4f || size.X > 5f || size.Z > 5f || collider.Bounds.Min.Y > 1f) continue;
            obstacles.Add(collider);
        }
    }

    protected override void Update()
    {
        if (island is null || island.Motor is null || !island.Motor.IsAlive()) return;
        if (fastForward && tap.IsAlive()) tap.tapTime = tap.tapTimeout;
        if (target is null || !target.IsAlive() || stillWorth is null || !stillWorth()) Choose();
        island.Motor.driveInput = Steer();
    }

    private Vector3 Position => island!.Groomer.Root.Transform.Position;

    /// <summary>
    /// Straight at the target, or at the corner of the first piece of furniture in the way; a groomer held up anyway
    /// steps sideways for a moment, then tries again.
    /// </summary>
    private Vector2 Steer()
    {
        if (target is null) return Vector2.Zero;
        var goal = target.Position;
        var waypoint = Waypoint(Position, goal);
        var offset = waypoint - Position;
        var flat = new Vector2(offset.X, offset.Z);
        float distance = flat.Length();
        if (waypoint == goal && distance < ArriveDistance) return Vector2.Zero;
        if (distance < 1e-4f) return Vector2.Zero;
        // Slow down over the last metre so the groomer stops on the spot instead of circling it.
        var direction = flat / distance;
        var input = waypoint == goal ? direction * Math.Clamp(distance, 0.35f, 1f) : direction;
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

    /// <summary>
    /// Where to head for next: on the salon's baked walking grid, the first corner of the way there (to the grid's
    /// point nearest the goal when the goal lies beyond it); off the grid, straight on round any furniture.
    /// </summary>
    private Vector3 Waypoint(Vector3 from, Vector3 to)
    {
        var grid = Engine.Navigation.NavMeshSurface.Active?.Grid;
        if (grid is null) return Detour(from, to);
        int fromCell = grid.CellAt(from.X, from.Z);
        if (!grid.IsWalkable(fromCell)) return Detour(from, to);
        int region = grid.RegionOf(fromCell);
        var near = to;
        float minX = grid.Origin.X, minZ = grid.Origin.Y;
        float maxX = minX + grid.Width * grid.CellSize, maxZ = minZ + grid.Depth * grid.CellSize;
        near.X = Math.Clamp(near.X, minX + 0.5f, maxX - 0.5f);
        near.Z = Math.Clamp(near.Z, minZ + 0.5f, maxZ - 0.5f);
        if (!grid.SamplePosition(near, 2.5f, 10f, region, out var inside, out int goalCell)) return Detour(from, to);
        // At the grid's edge towards a goal beyond it: on straight.
        if (Vector2.Distance(new Vector2(inside.X, inside.Z), new Vector2(from.X, from.Z)) < 0.4f) return Detour(from, to);
        int count = grid.FindPath(from, fromCell, inside, goalCell, ref corners, out _);
        if (count == 0) return Detour(from, to);
        var next = corners[0];
        if (count > 1 && Vector2.Distance(new Vector2(next.X, next.Z), new Vector2(from.X, from.Z)) < 0.25f) next = corners[1];
        // The last corner is the grid's point by the goal; when that is the goal itself, the goal is where to stop.
        if (count == 1 && Vector2.Distance(new Vector2(inside.X, inside.Z), new Vector2(to.X, to.Z)) < 0.5f) return to;
        return new Vector3(next.X, from.Y, next.Z);
    }

    /// <summary>Where to head for on the way from <paramref name="from"/> to <paramref name="to"/>: the goal, or a corner round the first obstacle crossed.</summary>
    private Vector3 Detour(Vector3 from, Vector3 to)
    {
        // The groomer's body fits past a box grown by the hit margin; the way round goes by corners a little wider.
        const float hitMargin = 0.42f;
        const float margin = 0.6f;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        float nearest = float.MaxValue;
        Vector3 waypoint = to;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (!obstacle.IsAlive() || !obstacle.IsActiveAndEnabled) continue;
            var bounds = obstacle.Bounds;
            var boxMin = new Vector2(bounds.Min.X, bounds.Min.Z);
            var boxMax = new Vector2(bounds.Max.X, bounds.Max.Z);
            if (!SegmentHits(a, b, boxMin - new Vector2(hitMargin), boxMax + new Vector2(hitMargin), out float t) || t >= nearest) continue;
            var min = boxMin - new Vector2(margin);
            var max = boxMax + new Vector2(margin);
            nearest = t;
            // The corner that makes the shorter way round.
            Vector2 best = default;
            float bestLength = float.MaxValue;
            for (int c = 0; c < 4; c++)
            {
                var corner = new Vector2(c % 2 == 0 ? min.X - 0.05f : max.X + 0.05f, c < 2 ? min.Y - 0.05f : max.Y + 0.05f);
                // A corner already reached leads on to the next one along the box.
                if (Vector2.Distance(a, corner) < 0.4f) continue;
                float length = Vector2.Distance(a, corner) + Vector2.Distance(corner, b);
                if (length < bestLength)
                {
                    bestLength = length;
                    best = corner;
                }
            }
            waypoint = new Vector3(best.X, from.Y, best.Y);
        }
        return waypoint;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> crosses the box (slab test), and where (0–1).</summary>
    private static bool SegmentHits(Vector2 a, Vector2 b, Vector2 min, Vector2 max, out float t)
    {
        t = 0f;
        float enter = 0f, exit = 1f;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? a.X : a.Y;
            float delta = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y;
            float hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float t0 = (lo - start) / delta, t1 = (hi - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        // Starting inside (already round the corner) or ending inside (the goal stands by it) is no obstacle.
        if (enter <= 0f || exit >= 1f) return false;
        t = enter;
        return true;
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
            // Upgrades are bought outright only, so part payments go to the island itself.
            if (!outright) break;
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
