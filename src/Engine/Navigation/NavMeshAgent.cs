using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area of the active <see cref="NavMeshSurface"/> toward a destination: it
/// follows the corners of its path, accelerates and brakes, steers round other agents and obstacles, and never
/// leaves the walkable area. The surface moves every agent once per frame, after the ordinary components' updates
/// (so a destination set in an update is searched and walked the same frame). Main thread only.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    internal static List<NavMeshAgent> Registered => NavigationState.Current.Agents;

#pragma warning disable IDE1006 // the agent's members keep the names other engines give them
    /// <summary>Top speed, units per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the speed changes, units per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>Turning rate of the object while <see cref="updateRotation"/> is set, degrees per second.</summary>
    public float angularSpeed = 360f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float stoppingDistance;

    /// <summary>Slow down on the approach to the destination rather than stopping dead.</summary>
    public bool autoBraking = true;

    /// <summary>The object turns to face its direction of travel.</summary>
    public bool updateRotation = true;

    /// <summary>Radius other agents keep clear of.</summary>
    public float radius = 0.35f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float baseOffset;

    private bool stopped;
    private Vector3 currentVelocity;
    private Vector3 desired;
    private Vector3 destinationPoint;
    private int destinationCell = -1;
    private bool pending;

    internal Vector3 position;
    internal int cell = -1;
    internal Vector3 planned;
    internal bool displaced;
    internal bool queued;
    internal Vector3[] corners = new Vector3[8];
    internal float[] tails = new float[8];
    internal int cornerCount;
    internal int cornerIndex;
    private Vector3 written;

    /// <summary>Whether the agent stands on the walkable area; it moves and takes destinations only then.</summary>
    public bool isOnNavMesh => IsActiveAndEnabled && cell >= 0 && NavMeshSurface.Active?.Grid is { } grid && grid.IsWalkable(cell);

    /// <summary>Pauses (true) or resumes the walk along the current path; the agent brakes to a stop.</summary>
    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>The velocity the agent actually moved with last frame.</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>The velocity the path asks for, before avoidance and acceleration.</summary>
    public Vector3 desiredVelocity => desired;

    /// <summary>A destination was accepted and its path is still being searched.</summary>
    public bool pathPending => pending;

    /// <summary>The agent has a path to walk (or stand at the end of).</summary>
    public bool hasPath => cornerCount > 0;

    /// <summary>The point the agent walks to: the walkable point nearest the requested destination.</summary>
    public Vector3 destination => destinationPoint;

    /// <summary>Distance left along the path; infinite while the path is pending, 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (pending) return float.PositiveInfinity;
            if (cornerCount == 0) return 0f;
            return Flat(corners[cornerIndex] - position).Length() + tails[cornerIndex];
        }
    }

    /// <summary>The corner the agent is walking toward.</summary>
    public Vector3 steeringTarget => cornerCount > 0 ? corners[cornerIndex] : position;
#pragma warning restore IDE1006

    /// <summary>Corners left on the path, the one being walked to first.</summary>
    public int CornersLeft => cornerCount - cornerIndex;

    /// <summary>
    /// Corner <paramref name="index"/> of the path still ahead, in world space; 0 is <see cref="steeringTarget"/>, up
    /// to <see cref="CornersLeft"/> - 1.
    /// </summary>
    public Vector3 GetCorner(int index) => corners[cornerIndex + index];

    /// <summary>
    /// Asks for a walk to the walkable point nearest <paramref name="target"/>. False, with nothing changed, when
    /// the agent is off the walkable area or no walk leads there (the nearest walkable point lies in a region the
    /// agent cannot reach, or there is none near it). The path itself is searched on the surface's next pass.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = NavMeshSurface.Active;
        if (!isOnNavMesh || surface?.Grid is not { } grid) return false;
        if (!grid.SamplePosition(target, surface.destinationSearchDistance, surface.agentHeight + 1f, 0, out var point, out int goalCell)) return false;
        if (grid.RegionOf(goalCell) != grid.RegionOf(cell)) return false;
        // Asked again for (almost) the same spot, as a behaviour does every frame: the path in hand serves.
        if ((hasPath || pending) && Vector3.DistanceSquared(point, destinationPoint) < 0.0025f) return true;
        destinationPoint = point;
        destinationCell = goalCell;
        pending = true;
        surface.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop where it is.</summary>
    public void ResetPath()
    {
        cornerCount = 0;
        cornerIndex = 0;
        pending = false;
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest <paramref name="target"/> at once, dropping its path; refused
    /// (false, the agent not moved) when no walkable point lies within the agent's radius of it.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        var surface = NavMeshSurface.Active;
        if (!IsActiveAndEnabled || surface?.Grid is not { } grid) return false;
        float reach = MathF.Max(radius, grid.CellSize);
        if (!grid.SamplePosition(target, reach, surface.agentHeight, 0, out var point, out int c)) return false;
        ResetPath();
        currentVelocity = Vector3.Zero;
        desired = Vector3.Zero;
        Place(point, c);
        return true;
    }

    /// <summary>Registers the agent with the surface and finds its place on the walkable area.</summary>
    protected override void OnEnable()
    {
        Registered.Add(this);
        currentVelocity = Vector3.Zero;
        Resample();
    }

    /// <summary>Unregisters the agent and drops its velocity, pending search and place on the area; the path in hand is kept.</summary>
    protected override void OnDisable()
    {
        Registered.Remove(this);
        queued = false;
        pending = false;
        currentVelocity = Vector3.Zero;
        desired = Vector3.Zero;
        cell = -1;
    }

    /// <summary>Finds the agent's place on the walkable area again, after a bake or when it was moved from outside.</summary>
    internal void Resample()
    {
        cell = -1;
        var surface = NavMeshSurface.Active;
        if (surface?.Grid is not { } grid) return;
        var p = Transform.Position - new Vector3(0f, baseOffset, 0f);
        float reach = MathF.Max(radius, grid.CellSize);
        if (grid.SamplePosition(p, reach, surface.agentHeight, 0, out var point, out int c)) Place(point, c);
    }

    private void Place(Vector3 point, int c)
    {
        position = point;
        cell = c;
        written = point + new Vector3(0f, baseOffset, 0f);
        Transform.Position = written;
    }

    /// <summary>Takes up a position set on the object from outside since the agent last moved it.</summary>
    internal void SyncFromTransform()
    {
        if (Vector3.DistanceSquared(Transform.Position, written) > 1e-8f) Resample();
    }

    /// <summary>Stores the searched path (no corners: no walk) and clears the pending flag.</summary>
    internal void SetPath(int count)
    {
        pending = false;
        cornerIndex = 0;
        cornerCount = count;
        if (tails.Length < corners.Length) Array.Resize(ref tails, corners.Length);
        if (count == 0) return;
        tails[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--) tails[i] = tails[i + 1] + Flat(corners[i + 1] - corners[i]).Length();
    }

    internal int DestinationCell => destinationCell;

    /// <summary>The velocity the path asks for this frame.</summary>
    internal void UpdateDesired(NavGrid grid, float dt)
    {
        desired = Vector3.Zero;
        if (cornerCount == 0 || stopped || cell < 0) return;
        // A corner counts as passed once the agent is near it, or, close to it, sees the corner after it: in a
        // crowd the corner's own spot may be taken.
        float reach = MathF.Max(radius, speed * dt);
        while (cornerIndex < cornerCount - 1)
        {
            float d2 = Flat(corners[cornerIndex] - position).LengthSquared();
            if (d2 > reach * reach && (d2 > 4f || !grid.LineOfSight(position, corners[cornerIndex + 1]))) break;
            cornerIndex++;
        }
        var toCorner = Flat(corners[cornerIndex] - position);
        float distance = toCorner.Length();
        float remaining = distance + tails[cornerIndex];
        if (remaining <= MathF.Max(stoppingDistance, 1e-3f) || distance < 1e-5f) return;
        float s = speed;
        // Braking at a little over half the acceleration leaves room for the velocity to follow the slowing target.
        if (autoBraking) s = MathF.Min(s, MathF.Sqrt(2f * 0.6f * MathF.Max(acceleration, 0.01f) * (remaining - stoppingDistance)));
        if (cornerIndex == cornerCount - 1 && dt > 0f) s = MathF.Min(s, (remaining - stoppingDistance) / dt);
        desired = toCorner / distance * MathF.Max(s, 0f);
    }

    /// <summary>Accelerates toward <paramref name="wanted"/> and plans this frame's move.</summary>
    internal void Accelerate(Vector3 wanted, float dt)
    {
        var change = wanted - currentVelocity;
        float most = MathF.Max(acceleration, 0f) * dt;
        float length = change.Length();
        currentVelocity = length <= most || length < 1e-6f ? wanted : currentVelocity + change * (most / length);
        planned = position + currentVelocity * dt;
    }

    /// <summary>Makes the planned move as far as the walkable area allows and measures the velocity it gave.</summary>
    internal void Move(NavGrid grid, float dt)
    {
        var start = position;
        var motion = Flat(planned - position);
        position = grid.Constrain(position, motion, ref cell);
        var made = Flat(position - start);
        displaced = (made - motion).LengthSquared() > 1e-4f;
        if (dt > 0f) currentVelocity = made / dt;
    }

    /// <summary>Pushes the agent by <paramref name="push"/> unless that would leave the walkable area.</summary>
    internal void Push(NavGrid grid, Vector3 push)
    {
        int c = cell;
        var moved = grid.Constrain(position, push, ref c);
        if (moved == position) return;
        position = moved;
        cell = c;
        displaced = true;
    }

    /// <summary>Writes the position (and the turn toward the direction of travel) to the object.</summary>
    internal void Apply(float dt)
    {
        written = position + new Vector3(0f, baseOffset, 0f);
        Transform.Position = written;
        if (!updateRotation) return;
        var flat = Flat(currentVelocity);
        if (flat.LengthSquared() < 0.01f) return;
        var target = Rotations.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target, angularSpeed * dt);
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
