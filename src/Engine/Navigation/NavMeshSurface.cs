using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// The walkable area of a scene and the walker of its agents. It bakes a <see cref="NavGrid"/> from the scene's
/// colliders (at its first frame, and again whenever <see cref="Bake"/> is called, for example when ground unlocks),
/// then once per frame, after the ordinary updates, searches the paths asked for (up to a budget of searched cells),
/// and moves every enabled <see cref="NavMeshAgent"/>: along its path, round the others and the
/// <see cref="NavMeshObstacle"/>s, inside the walkable area. The surface enabled last is the active one.
/// Nothing is allocated per frame. Main thread only.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class NavMeshSurface : Behaviour
{

#pragma warning disable IDE1006 // configuration fields in the engine's component style
    /// <summary>Centre of the box baked, in world space.</summary>
    public Vector3 center;

    /// <summary>Full size of the box baked.</summary>
    public Vector3 size = new(40f, 20f, 40f);

    /// <summary>Side of one grid cell in world units; smaller cells follow obstacles closer and cost more to bake and search.</summary>
    public float cellSize = 0.25f;

    /// <summary>Clearance every walkable point keeps from obstacles and edges.</summary>
    public float agentRadius = 0.35f;

    /// <summary>Obstacles higher than this above the ground are walked under.</summary>
    public float agentHeight = 1.6f;

    /// <summary>The highest step between neighbouring cells an agent walks up or down; lower obstacles are stepped over.</summary>
    public float maxStepHeight = 0.3f;

    /// <summary>Layers whose static colliders are ground to walk on; "Ground" unless set.</summary>
    public LayerMask walkableLayers = LayerMask.GetMask("Ground");

    /// <summary>Layers whose static colliders (not on a walkable layer) block the way; every layer unless set.</summary>
    public LayerMask obstacleLayers = LayerMask.Everything;

    /// <summary>How far from a requested destination its walkable stand-in may lie.</summary>
    public float destinationSearchDistance = 1.5f;

    /// <summary>Cells the path searches of one frame may visit before the rest wait for the next frame (one search always runs).</summary>
    public int searchBudget = 20000;

    /// <summary>Seconds ahead the agents look for collisions with each other.</summary>
    public float avoidanceTime = 1.2f;

    /// <summary>Bakes on the first frame; when cleared, nothing is walkable until <see cref="Bake"/> is called.</summary>
    public bool bakeOnStart = true;
#pragma warning restore IDE1006

    private readonly List<NavMeshAgent> requests = new(64);

    /// <summary>The surface in charge: the last one enabled that is still enabled.</summary>
    public static NavMeshSurface? Active => NavigationState.Current.ActiveSurface is { } active && active.IsAlive() && active.IsActiveAndEnabled ? active : null;

    /// <summary>The walkable area of the last bake; none before the first.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Wall time of the last bake, milliseconds.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Cells the searches of the last frame visited.</summary>
    public int LastFrameSearched { get; private set; }

    /// <summary>The current fields as the settings a bake uses.</summary>
    public NavBuildSettings BuildSettings => new()
    {
        Center = center,
        Size = size,
        CellSize = cellSize,
        AgentRadius = agentRadius,
        AgentHeight = agentHeight,
        MaxStepHeight = maxStepHeight,
        WalkableLayers = walkableLayers,
        ObstacleLayers = obstacleLayers,
    };

    /// <summary>Makes this the active surface.</summary>
    protected override void OnEnable() => NavigationState.Current.ActiveSurface = this;

    /// <summary>Gives up being the active surface; agents stand still until a surface is enabled again.</summary>
    protected override void OnDisable()
    {
        var state = NavigationState.Current;
        if (state.ActiveSurface == this) state.ActiveSurface = null;
    }

    /// <summary>Bakes when <see cref="bakeOnStart"/> is set.</summary>
    protected override void Start()
    {
        if (bakeOnStart) Bake();
    }

    /// <summary>
    /// Bakes the walkable area again from the colliders now in the scene. Agents find their place on it again (one
    /// that no longer stands on it is off the area until warped) and search their paths again.
    /// </summary>
    public void Bake()
    {
        var watch = Stopwatch.StartNew();
        var settings = BuildSettings;
        var grid = Grid;
        if (grid is null || grid.Settings.Size != settings.Size || grid.Settings.Center != settings.Center || grid.CellSize != MathF.Max(settings.CellSize, 0.01f))
        {
            grid = new NavGrid(settings);
        }
        grid.Bake(GameLoop.Current.Physics.Colliders, settings);
        Grid = grid;
        var agents = NavMeshAgent.Registered;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            bool walking = agent.hasPath || agent.pathPending;
            agent.Resample();
            if (walking && agent.cell >= 0) RequestPath(agent);
            else if (walking) agent.ResetPath();
        }
        LastBakeMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    internal void RequestPath(NavMeshAgent agent)
    {
        if (agent.queued) return;
        agent.queued = true;
        requests.Add(agent);
    }

    /// <summary>
    /// The surface's frame, on the active surface only: measures obstacles, searches the paths asked for within the
    /// budget, then steers and moves every agent on game time.
    /// </summary>
    protected override void LateUpdate()
    {
        var grid = Grid;
        if (grid is null || NavigationState.Current.ActiveSurface != this) return;
        float dt = Time.DeltaTime;
        var agents = NavMeshAgent.Registered;
        var obstacles = NavMeshObstacle.Registered;
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].Measure(dt);
        for (int i = 0; i < agents.Count; i++) agents[i].SyncFromTransform();
        SearchPaths(grid);
        if (dt <= 0f) return;

        for (int i = 0; i < agents.Count; i++) agents[i].UpdateDesired(grid, dt);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.cell < 0) continue;
            agent.Accelerate(Avoid(agent, agents, obstacles), dt);
        }
        for (int i = 0; i < agents.Count; i++) if (agents[i].cell >= 0) agents[i].Move(grid, dt);
        Separate(grid, agents, obstacles);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.cell < 0) continue;
            // Pushed off the straight line to its next corner, an agent searches its way again.
            if (agent.displaced && agent.hasPath && !agent.pathPending && !grid.LineOfSight(agent.position, agent.steeringTarget)) RequestPath(agent);
            agent.Apply(dt);
        }
    }

    private void SearchPaths(NavGrid grid)
    {
        int searched = 0;
        int done = 0;
        while (done < requests.Count && (done == 0 || searched < searchBudget))
        {
            var agent = requests[done++];
            agent.queued = false;
            if (!agent.IsAlive() || !agent.IsActiveAndEnabled || agent.cell < 0) continue;
            int goal = agent.DestinationCell;
            var destination = agent.destination;
            if (!grid.IsWalkable(goal) || grid.RegionOf(goal) != grid.RegionOf(agent.cell))
            {
                // The ground changed under the destination: take the nearest point the agent can still reach, if any.
                if (!grid.SamplePosition(destination, destinationSearchDistance, agentHeight + 1f, grid.RegionOf(agent.cell), out destination, out goal))
                {
                    agent.SetPath(0);
                    continue;
                }
            }
            int count = grid.FindPath(agent.position, agent.cell, destination, goal, ref agent.corners, out int expanded);
            searched += expanded;
            agent.SetPath(count);
        }
        if (done > 0) requests.RemoveRange(0, done);
        LastFrameSearched = searched;
    }
}
