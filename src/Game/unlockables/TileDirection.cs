/// <summary>The four sides of a square tile; neighbour arrays, wall lists and direction lists are indexed by it.</summary>
public enum TileDirection
{
    N = 0,
    E = 1,
    S = 2,
    W = 3,
}
