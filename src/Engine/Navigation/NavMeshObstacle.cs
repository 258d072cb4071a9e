using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A moving round obstacle agents steer round and never overlap, such as a character walked by the player. It does
/// not change the walkable area. Its velocity is measured from how its object moved. Main thread only.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    internal static List<NavMeshObstacle> Registered => NavigationState.Current.Obstacles;

#pragma warning disable IDE1006 // the names other engines give them
    /// <summary>Radius in world units of the circle (on the XZ plane) agents keep out of.</summary>
    public float radius = 0.4f;

    /// <summary>How the obstacle moved last frame, units per second.</summary>
    public Vector3 velocity { get; private set; }
#pragma warning restore IDE1006

    private Vector3 last;

    internal Vector3 FlatPosition => NavMeshAgent.Flat(Transform.Position);

    /// <summary>Registers the obstacle for avoidance; its velocity starts at zero.</summary>
    protected override void OnEnable()
    {
        Registered.Add(this);
        last = Transform.Position;
        velocity = Vector3.Zero;
    }

    /// <summary>Unregisters the obstacle; agents no longer steer round it.</summary>
    protected override void OnDisable() => Registered.Remove(this);

    /// <summary>Measures the velocity; called by the surface once per frame before the agents move.</summary>
    internal void Measure(float dt)
    {
        var p = Transform.Position;
        velocity = dt > 0f ? NavMeshAgent.Flat(p - last) / dt : Vector3.Zero;
        last = p;
    }
}
