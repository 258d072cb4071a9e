using System.Numerics;

/// <summary>The world direction of each side of a tile: north is +z, east is +x.</summary>
public static class TileDirectionExtensions
{
    /// <summary>The unit vector pointing out of the tile through side <paramref name="direction"/>.</summary>
    public static Vector3 Outward(this TileDirection direction) => direction switch
    {
        TileDirection.N => Vector3.UnitZ,
        TileDirection.E => Vector3.UnitX,
        TileDirection.S => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };
}
