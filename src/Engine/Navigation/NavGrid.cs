using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area as a square grid over the XZ plane: each cell has one ground height and is walkable when its
/// whole square lies on ground, away from obstacles and from the ground's edge by at least the agent radius.
/// Walkable cells that reach each other share a region number, so "is there a path" is answered at once.
/// Baked from colliders (<see cref="Bake"/>); queried and searched without allocating. Main thread only.
/// </summary>
public sealed partial class NavGrid
{
    private const byte NoGround = 0;
    private const byte Ground = 1;
    private const byte Blocked = 2;

    private readonly float[] heights;
    private readonly byte[] raw;
    private readonly bool[] walkable;
    private readonly int[] regions;
    private readonly int[] floodQueue;
    private (int dx, int dz)[] clearanceKernel = Array.Empty<(int, int)>();

    /// <summary>
    /// An empty grid (nothing walkable) covering the box of <paramref name="settings"/>; cells below 0.01 units are
    /// raised to that. Allocates every buffer now; call <see cref="Bake"/> to fill it.
    /// </summary>
    public NavGrid(NavBuildSettings settings)
    {
        Settings = settings;
        CellSize = MathF.Max(settings.CellSize, 0.01f);
        Width = Math.Max(1, (int)MathF.Ceiling(settings.Size.X / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(settings.Size.Z / CellSize));
        Origin = new Vector2(settings.Center.X - Width * CellSize * 0.5f, settings.Center.Z - Depth * CellSize * 0.5f);
        int n = Width * Depth;
        heights = new float[n];
        raw = new byte[n];
        walkable = new bool[n];
        regions = new int[n];
        floodQueue = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
        fScores = new float[n];
        costs = new float[n];
        parents = new int[n];
        visitMark = new int[n];
        closedMark = new int[n];
    }

    /// <summary>The settings of the last bake (or of creation, before any).</summary>
    public NavBuildSettings Settings { get; private set; }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Side of one square cell, in world units; at least 0.01.</summary>
    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Cells in the grid, <see cref="Width"/> × <see cref="Depth"/>; cell indices run row by row along X.</summary>
    public int CellCount => Width * Depth;

    /// <summary>Number of walkable cells after the last bake.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>Whether the cell can be walked on after the last bake; false for -1 and any index outside the grid.</summary>
    public bool IsWalkable(int cell) => (uint)cell < (uint)walkable.Length && walkable[cell];

    /// <summary>The region of a walkable cell (1 and up), or 0.</summary>
    public int RegionOf(int cell) => IsWalkable(cell) ? regions[cell] : 0;

    /// <summary>World Y of the cell's ground; negative infinity where there is no ground. An index outside the grid throws.</summary>
    public float HeightOf(int cell) => heights[cell];

    /// <summary>The cell holding world point <paramref name="x"/>, <paramref name="z"/>, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - Origin.X) / CellSize);
        int j = (int)MathF.Floor((z - Origin.Y) / CellSize);
        if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth) return -1;
        return j * Width + i;
    }

    /// <summary>The world point at the middle of the cell, on its ground height.</summary>
    public Vector3 CellCenter(int cell)
    {
        int i = cell % Width, j = cell / Width;
        return new Vector3(Origin.X + (i + 0.5f) * CellSize, heights[cell], Origin.Y + (j + 0.5f) * CellSize);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> horizontally
    /// whose ground is within <paramref name="maxHeightDifference"/> of it, restricted to <paramref name="region"/>
    /// unless that is 0. The point keeps the position's X and Z where its own cell is walkable.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, float maxHeightDifference, int region, out Vector3 result, out int cell)
    {
        result = default;
        cell = -1;
        float fi = (position.X - Origin.X) / CellSize, fj = (position.Z - Origin.Y) / CellSize;
        int ci = (int)MathF.Floor(fi), cj = (int)MathF.Floor(fj);
        int reach = (int)MathF.Ceiling(maxDistance / CellSize);
        float best = maxDistance * maxDistance + 1e-6f;
        for (int dj = -reach; dj <= reach; dj++)
        {
            int j = cj + dj;
            if ((uint)j >= (uint)Depth) continue;
            for (int di = -reach; di <= reach; di++)
            {
                int i = ci + di;
                if ((uint)i >= (uint)Width) continue;
                int c = j * Width + i;
                if (!walkable[c] || (region != 0 && regions[c] != region)) continue;
                if (MathF.Abs(heights[c] - position.Y) > maxHeightDifference) continue;
                // The nearest point of this cell's square to the position.
                float px = Math.Clamp(position.X, Origin.X + i * CellSize, Origin.X + (i + 1) * CellSize);
                float pz = Math.Clamp(position.Z, Origin.Y + j * CellSize, Origin.Y + (j + 1) * CellSize);
                float dx = px - position.X, dz = pz - position.Z;
                float d = dx * dx + dz * dz;
                if (d >= best) continue;
                best = d;
                cell = c;
                result = new Vector3(px, heights[c], pz);
            }
        }
        return cell >= 0;
    }

    /// <summary>Whether an agent may move straight from cell <paramref name="from"/> to the neighbouring cell <paramref name="to"/>.</summary>
    internal bool CanStep(int from, int to)
    {
        if (!walkable[to]) return false;
        if (MathF.Abs(heights[to] - heights[from]) > Settings.MaxStepHeight + 1e-4f) return false;
        int fi = from % Width, fj = from / Width, ti = to % Width, tj = to / Width;
        if (fi != ti && fj != tj)
        {
            // A diagonal step needs both cells beside it, so it never cuts a corner.
            if (!walkable[fj * Width + ti] || !walkable[tj * Width + fi]) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> to <paramref name="b"/> runs over walkable cells only,
    /// each a step from the one before.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int i = (int)MathF.Floor(ax), j = (int)MathF.Floor(az);
        int ei = (int)MathF.Floor(bx), ej = (int)MathF.Floor(bz);
        if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth) return false;
        int cell = j * Width + i;
        if (!walkable[cell]) return false;
        float dx = bx - ax, dz = bz - az;
        int si = Math.Sign(dx), sj = Math.Sign(dz);
        float tdx = si != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = sj != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = si > 0 ? (i + 1 - ax) * tdx : si < 0 ? (ax - i) * tdx : float.PositiveInfinity;
        float tz = sj > 0 ? (j + 1 - az) * tdz : sj < 0 ? (az - j) * tdz : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((i != ei || j != ej) && guard-- > 0)
        {
            int ni = i, nj = j;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                ni += si;
                nj += sj;
                tx += tdx;
                tz += tdz;
            }
            else if (tx < tz)
            {
                ni += si;
                tx += tdx;
            }
            else
            {
                nj += sj;
                tz += tdz;
            }
            if ((uint)ni >= (uint)Width || (uint)nj >= (uint)Depth) return false;
            int next = nj * Width + ni;
            if (!CanStep(cell, next)) return false;
            cell = next;
            i = ni;
            j = nj;
            if (tx > 1f && tz > 1f) break;
        }
        return true;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> by <paramref name="motion"/> without leaving the walkable area: the whole
    /// move when its end is reachable in one step, else only its X or only its Z part, else nowhere.
    /// </summary>
    public Vector3 Constrain(Vector3 from, Vector3 motion, ref int cell)
    {
        if (cell < 0) return from;
        var target = from + motion;
        if (TryCell(target, cell, out int c)) { cell = c; return Placed(target, c); }
        var alongX = new Vector3(target.X, from.Y, from.Z);
        var alongZ = new Vector3(from.X, from.Y, target.Z);
        bool xFirst = MathF.Abs(motion.X) >= MathF.Abs(motion.Z);
        var first = xFirst ? alongX : alongZ;
        var second = xFirst ? alongZ : alongX;
        if (TryCell(first, cell, out c)) { cell = c; return Placed(first, c); }
        if (TryCell(second, cell, out c)) { cell = c; return Placed(second, c); }
        return from;
    }

    private Vector3 Placed(Vector3 p, int cell) => new(p.X, heights[cell], p.Z);

    private bool TryCell(Vector3 p, int from, out int cell)
    {
        cell = CellAt(p.X, p.Z);
        if (cell < 0) return false;
        if (cell == from) return true;
        int fi = from % Width, fj = from / Width, ti = cell % Width, tj = cell / Width;
        // A move of more than one cell (a long frame) is allowed only along a clear line.
        if (Math.Abs(ti - fi) > 1 || Math.Abs(tj - fj) > 1) return LineOfSight(CellCenter(from), new Vector3(p.X, heights[from], p.Z)) && walkable[cell];
        return CanStep(from, cell);
    }
}
