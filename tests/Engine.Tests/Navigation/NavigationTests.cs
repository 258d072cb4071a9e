/*
 * Checks path finding and walking over a baked surface: going round obstacles, refused
 * destinations and warps, stopping distances, agents avoiding each other, and braking. The helpers
 * build the scene, and the order counts: floor, obstacles and agents come first, then Bake runs a
 * frame so that the grid exists, and only then are destinations set. WalkUntilStill drives the
 * engine until an agent has come to rest and can test a condition after each frame. Distances are
 * compared on the X/Z plane, with small tolerances for float error and arrival.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>A 20 × 20 m floor on the ground layer, obstacles on the default layer, agents walking over it.</summary>
public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// The floor is on a layer of its own, apart from the obstacles, which take layer 0 by default.
    /// </summary>
    private const int GroundLayer = 13;
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static NavMeshSurface Surface()
    {
        // Centred half a metre down with a height of 1, so the top face lies at y = 0, where the
        // agents are placed. Its edges are at ±10 on X and Z.
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), GroundLayer);
        var surface = new GameObject("surface").AddComponent<NavMeshSurface>();
        // Larger than the floor, so the floor's own edges limit the walkable area and not the
        // bounds of the surface.
        surface.size = new Vector3(24f, 10f, 24f);
        return surface;
    }

    private static NavMeshAgent Agent(Vector3 position, float speed = 4f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    private void Bake()
    {
        engine.AdvanceFrames(1);
        // The null-conditional makes both cases fail: no active surface, and a surface without a
        // grid.
        Assert.NotNull(NavMeshSurface.Active?.Grid);
    }

    /// <summary>Walks until the agent stands still with nothing pending, checking <paramref name="each"/> every frame.</summary>
    private void WalkUntilStill(NavMeshAgent agent, int maxFrames = 900, Action? each = null)
    {
        // A freshly ordered agent has no speed yet and would pass for one that has arrived; these
        // frames let the path come in and the walk begin. The callback does not see them.
        engine.AdvanceFrames(2);
        for (int i = 0; i < maxFrames; i++)
        {
            engine.AdvanceFrames(1);
            each?.Invoke();
            // The limit is on the squared length, so 1e-6 means a speed below 0.001 m/s. The
            // desired velocity must be small too, since an agent held up by another may stand for
            // a moment while it still wants to go on.
            if (!agent.pathPending && agent.velocity.LengthSquared() < 1e-6f && agent.desiredVelocity.LengthSquared() < 1e-6f) return;
        }
        Assert.Fail($"the agent still walks after {maxFrames} frames, at {agent.Transform.Position}");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Path_GoesRoundAWall_AndKeepsTheRadiusClearOfIt()
    {
        var surface = Surface();
        Box("wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.5f)); // from x = -4 to 4, z = -0.25 to 0.25
        var agent = Agent(new Vector3(0f, 0f, -5f));
        Bake();

        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.True(agent.pathPending);
        engine.AdvanceFrames(1);
        Assert.False(agent.pathPending);
        Assert.True(agent.CornersLeft >= 2, "a path round the wall turns at its end");
        // The straight line from z = -5 to z = 5 crosses the wall, so a length of 10 m or less
        // would mean a path through it.
        Assert.True(agent.remainingDistance > 10f, $"longer than the straight 10 m: {agent.remainingDistance}");

        WalkUntilStill(agent, each: () =>
        {
            var p = agent.Transform.Position;
            // Never inside the wall grown by the agent radius.
            bool inside = MathF.Abs(p.X) < 4f + surface.agentRadius - 0.01f && MathF.Abs(p.Z) < 0.25f + surface.agentRadius - 0.01f;
            Assert.False(inside, $"the agent walked into the wall's clearance at {p}");
        });
        Assert.True(Flat(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.05f, $"arrived at {agent.Transform.Position}");
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The four walls overlap at their corners and form a closed ring round (5, 6), so no gap is
    /// left for a path.
    /// </summary>
    [Fact]
    public void EnclosedSpot_HasNoPath_AndTheAgentStays_UntilAWallGoesAndTheSurfaceIsBakedAgain()
    {
        var surface = Surface();
        Box("north", new Vector3(5f, 1f, 8f), new Vector3(4f, 2f, 0.4f));
        Box("south", new Vector3(5f, 1f, 4f), new Vector3(4f, 2f, 0.4f));
        Box("west", new Vector3(3f, 1f, 6f), new Vector3(0.4f, 2f, 4f));
        var east = Box("east", new Vector3(7f, 1f, 6f), new Vector3(0.4f, 2f, 4f));
        var start = new Vector3(-5f, 0f, -5f);
        var agent = Agent(start);
        Bake();

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 6f)));
        Assert.False(agent.pathPending);
        engine.AdvanceFrames(60);
        Assert.False(agent.hasPath);
        // Exact equality: a refused destination must not shift the agent at all, not even by a
        // small correction.
        Assert.Equal(start, agent.Transform.Position);

        east.GameObject.SetActive(false);
        surface.Bake();
        // The refused order left no path behind, so the destination has to be set again once the
        // grid has been rebuilt without the east wall.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 6f)));
        WalkUntilStill(agent);
        Assert.True(Flat(agent.Transform.Position, new Vector3(5f, 0f, 6f)) < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void StoppingDistance_StopsThatFarShortOfTheDestination(float stoppingDistance)
    {
        Surface();
        var agent = Agent(new Vector3(-6f, 0f, 0f), speed: 5f);
        agent.stoppingDistance = stoppingDistance;
        Bake();
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        WalkUntilStill(agent);
        float left = 12f - (agent.Transform.Position.X + 6f);
        // The walk is 12 m long. With a stopping distance of 1.5 the remainder must be 1.4 to
        // 1.52, so the agent ends between x = 4.48 and 4.6.
        Assert.InRange(left, stoppingDistance - 0.1f, stoppingDistance + 0.02f);
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.02f);
    }

    [Fact]
    public void Warp_OffTheWalkableArea_IsRefused_AndOnIt_MovesAtOnce()
    {
        Surface();
        Box("table", new Vector3(3f, 0.5f, 3f), new Vector3(2f, 1f, 2f));
        var start = new Vector3(-2f, 0f, -2f);
        var agent = Agent(start);
        Bake();

        // In turn: inside the table, far outside the floor, on the floor but only 0.1 m from its
        // edge, and 5 m above it.
        Vector3[] refused = [new(3f, 0f, 3f), new(30f, 0f, 0f), new(9.9f, 0f, 0f), new(0f, 5f, 0f)];
        foreach (var target in refused)
        {
            Assert.False(agent.Warp(target), $"warp to {target}");
            Assert.Equal(start, agent.Transform.Position);
        }
        Assert.True(agent.Warp(new Vector3(-6f, 0f, 6f)));
        Assert.Equal(new Vector3(-6f, 0f, 6f), agent.Transform.Position);
        Assert.True(agent.isOnNavMesh);
    }

    [Theory]
    [InlineData(0f)]   // head on
    [InlineData(0.1f)] // almost head on
    [InlineData(90f)]  // across
    public void TwoAgentsCrossing_NeverOverlap_AndBothArrive(float angle)
    {
        Surface();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        var a0 = new Vector3(-6f, 0f, 0f);
        var a1 = new Vector3(6f, 0f, 0f);
        // The second agent gets the first one's route turned about the origin, with start and end
        // swapped. At 0 degrees it walks from x = 6 to -6, straight at the other; at 90 it goes
        // from z = -6 to 6, across its path. At 0.1 degrees its start is shifted sideways by about
        // 1 cm.
        var b0 = Vector3.Transform(a1, turn);
        var b1 = Vector3.Transform(a0, turn);
        var a = Agent(a0);
        var b = Agent(b0);
        Bake();
        Assert.True(a.SetDestination(a1));
        Assert.True(b.SetDestination(b1));
        float closest = float.MaxValue;
        WalkUntilStill(a, each: () =>
        {
            float d = Flat(a.Transform.Position, b.Transform.Position);
            closest = MathF.Min(closest, d);
            Assert.True(d >= a.radius + b.radius - 0.01f, $"the agents overlap: {d} apart");
        });
        WalkUntilStill(b);
        Assert.True(Flat(a.Transform.Position, a1) < 0.1f, $"a arrived at {a.Transform.Position}");
        Assert.True(Flat(b.Transform.Position, b1) < 0.1f, $"b arrived at {b.Transform.Position}");
        // Without this check, agents that kept far apart would pass the overlap test without
        // having avoided anything.
        Assert.True(closest < 2f, "the two really met on the way");
    }

    [Fact]
    public void AgentsPushedTowardTheEdge_StayOnTheFloor()
    {
        var surface = Surface();
        var agents = new List<NavMeshAgent>();
        // Four columns and three rows, 0.8 m apart, starting near the corner they are sent to.
        for (int i = 0; i < 12; i++) agents.Add(Agent(new Vector3(-8f + (i % 4) * 0.8f, 0f, 7f + (i / 4) * 0.8f)));
        Bake();
        // All of them to one corner: they crowd and push each other, but nobody is pushed off.
        foreach (var agent in agents) Assert.True(agent.SetDestination(new Vector3(-10f, 0f, 10f)));
        for (int f = 0; f < 240; f++)
        {
            engine.AdvanceFrames(1);
            foreach (var agent in agents)
            {
                var p = agent.Transform.Position;
                // The target is the very corner of the floor, inside the edge clearance, so the
                // agents keep pressing toward a point they may not reach.
                Assert.True(MathF.Abs(p.X) <= 10f - surface.agentRadius + 1e-3f && MathF.Abs(p.Z) <= 10f - surface.agentRadius + 1e-3f, $"off the floor's clearance at {p}");
            }
        }
    }

    [Fact]
    public void Stopped_AgentBrakes_AndResumesItsPath()
    {
        Surface();
        var agent = Agent(new Vector3(-6f, 0f, 0f));
        Bake();
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        engine.AdvanceFrames(30);
        agent.isStopped = true;
        engine.AdvanceFrames(60);
        Assert.True(agent.velocity.Length() < 1e-4f);
        float x = agent.Transform.Position.X;
        // The destination is at x = 6; being short of 5 shows that the agent braked on the way and
        // did not simply arrive.
        Assert.True(x < 5f);
        agent.isStopped = false;
        // No new destination is set: the path must have survived the stop.
        WalkUntilStill(agent);
        Assert.True(Flat(agent.Transform.Position, new Vector3(6f, 0f, 0f)) < 0.05f);
    }
}
