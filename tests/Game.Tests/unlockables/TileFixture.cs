using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Unlockables;

/// <summary>
/// Square tiles of <see cref="Size"/> metres on a grid: each with a volume on the layer "Tile", four walls standing
/// just outside its edges (over the neighbour's first 0.4 m) and a collision controller.
/// </summary>
internal static class TileFixture
{
    public const float Size = 4f;
    public const float WallThickness = 0.4f;

    public static TileController Tile(Transform? parent, string name, int x, int z, bool unlocked = false, bool withWalls = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x * Size, 0f, z * Size);
        var tile = go.AddComponent<TileController>();
        if (unlocked) tile.Unlock();
        Volume(go.Transform, "volume", Vector3.Zero, Size);
        if (withWalls)
        {
            var walls = new BoxCollider[4];
            for (int d = 0; d < 4; d++) walls[d] = Wall(go.Transform, (TileDirection)d);
            go.AddComponent<TileCollisionController>().Configure(tile, walls[0], walls[1], walls[2], walls[3]);
        }
        go.SetActive(true);
        return tile;
    }

    /// <summary>A trigger box on the layer "Tile" (a tile's footprint, 2 m high).</summary>
    public static BoxCollider Volume(Transform parent, string name, Vector3 localCentre, float width)
    {
        var volume = new GameObject(name) { Layer = LayerMask.NameToLayer("Tile") };
        volume.Transform.SetParent(parent, false);
        volume.Transform.LocalPosition = localCentre + new Vector3(0f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 2f, width);
        box.isTrigger = true;
        return box;
    }


    private static BoxCollider Wall(Transform tile, TileDirection d)
    {
        var wall = new GameObject("wall " + d);
        wall.Transform.SetParent(tile, false);
        var outward = d.Outward();
        wall.Transform.LocalPosition = outward * (Size * 0.5f + WallThickness * 0.5f) + new Vector3(0f, 0.75f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        bool alongX = d is TileDirection.N or TileDirection.S;
        box.Size = alongX ? new Vector3(Size, 1.5f, WallThickness) : new Vector3(WallThickness, 1.5f, Size);
        return box;
    }

    public static GameObject WallOf(TileController tile, TileDirection d) => tile.Transform.Find("wall " + d)!.GameObject;
}
