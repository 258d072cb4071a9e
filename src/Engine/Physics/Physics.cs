using System.Numerics;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current run's physics world. Queries see the world as of the last step or
/// <see cref="SyncTransforms"/>. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with all 32 layers set, the default of the overlap queries.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Core.Layers.IgnoreRaycast);

    private static PhysicsWorld World => GameLoop.Current.Physics;

    /// <summary>
    /// Acceleration in units per second squared on dynamic bodies that use gravity; default (0, −9.81, 0).
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries that pass <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Pushes transforms moved by code into the world now, so that queries see them before the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>The nearest collider along a ray; a collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Whether a ray hits any collider within <paramref name="maxDistance"/>; the overload without the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>. The hit's distance is how
    /// far the centre travelled; its point lies on the collider. Colliders overlapping the sphere at the start are not hit.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// True when the world box of a collider on <paramref name="layerMask"/> overlaps the box from <paramref name="min"/>
    /// to <paramref name="max"/>. When false, no cast that stays inside that box can hit such a collider: a cheap test
    /// before many casts that usually find nothing (it looks at each collider's box, not at the broad-phase tree).
    /// </summary>
    public static bool CheckBounds(Vector3 min, Vector3 max, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckBounds(min, max, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with up to its length of colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with up to its length of colliders touching the oriented box; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapBox(center, halfExtents, orientation, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders on any layer touching the axis-aligned box, written into <paramref name="results"/>; returns how many.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => World.OverlapBox(center, halfExtents, Quaternion.Identity, results, AllLayers, QueryTriggerInteraction.UseGlobal);

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.ClosestPoint(point);
    }

    /// <summary>
    /// Makes layers <paramref name="layer1"/> and <paramref name="layer2"/> (0–31, either order) pass through each
    /// other and skip each other's triggers, or collide again when <paramref name="ignore"/> is false.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when the two layers (0–31) are set to pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The layers that <paramref name="layer"/> collides with, from the layer collision matrix.</summary>
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
}
