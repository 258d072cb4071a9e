using System.Numerics;

namespace Engine.Painting;

/// <summary>
/// A uniform grid over the bounding boxes of a mesh's triangles, for finding the triangles near a point or a
/// segment without walking the whole mesh. Rebuilding reuses its arrays when they are large enough.
/// </summary>
internal sealed class TriangleGrid
{
    private const int MaxCellsPerAxis = 48;

    private Vector3 origin;
    private Vector3 inverseCell;
    private int nx, ny, nz;
    private int[] cellStart = Array.Empty<int>();
    private int[] cellItems = Array.Empty<int>();
    private Vector3[] triMin = Array.Empty<Vector3>();
    private Vector3[] triMax = Array.Empty<Vector3>();
    // Each triangle listed once more, in the cell of its lowest corner, with that cell's coordinates. Walking the
    // cells in order, a query meets a triangle first in the lowest cell of the triangle's range inside its own: that
    // corner cell, unless the query's range starts above it on some axis. So only the cells on the query's lower
    // faces need their full lists, and no triangle needs marking as met.
    private int[] ownStart = Array.Empty<int>();
    private int[] ownItems = Array.Empty<int>();
    private int[] firstX = Array.Empty<int>();
    private int[] firstY = Array.Empty<int>();
    private int[] firstZ = Array.Empty<int>();

    public int TriangleCount { get; private set; }

    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        int count = triangles.Length / 3;
        TriangleCount = count;
        Ensure(ref triMin, count);
        Ensure(ref triMax, count);
        Ensure(ref firstX, count);
        Ensure(ref firstY, count);
        Ensure(ref firstZ, count);
        Ensure(ref ownItems, count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t < count; t++)
        {
            var a = positions[triangles[3 * t]];
            var b = positions[triangles[3 * t + 1]];
            var c = positions[triangles[3 * t + 2]];
            triMin[t] = Vector3.Min(a, Vector3.Min(b, c));
            triMax[t] = Vector3.Max(a, Vector3.Max(b, c));
            min = Vector3.Min(min, triMin[t]);
            max = Vector3.Max(max, triMax[t]);
        }
        if (count == 0)
        {
            min = max = Vector3.Zero;
        }
        var extent = max - min;
        float longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // Cells about as large as a typical triangle keep both the cells and the triangles visited per query few.
        float typical = 0f;
        for (int t = 0; t < count; t++)
        {
            var e = triMax[t] - triMin[t];
            typical += MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        }
        typical = count > 0 ? typical / count : 0f;
        float cell = MathF.Max(MathF.Max(longest / MaxCellsPerAxis, typical), 1e-4f);
        nx = Math.Clamp((int)MathF.Ceiling(extent.X / cell), 1, MaxCellsPerAxis);
        ny = Math.Clamp((int)MathF.Ceiling(extent.Y / cell), 1, MaxCellsPerAxis);
        nz = Math.Clamp((int)MathF.Ceiling(extent.Z / cell), 1, MaxCellsPerAxis);
        origin = min;
        inverseCell = new Vector3(nx / MathF.Max(extent.X, 1e-6f), ny / MathF.Max(extent.Y, 1e-6f), nz / MathF.Max(extent.Z, 1e-6f));

        int cells = nx * ny * nz;
        Ensure(ref cellStart, cells + 1);
        Array.Clear(cellStart, 0, cells + 1);
        for (int t = 0; t < count; t++)
        {
            CellRange(triMin[t], triMax[t], out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        cellStart[Cell(x, y, z) + 1]++;
        }
        for (int i = 0; i < cells; i++) cellStart[i + 1] += cellStart[i];
        Ensure(ref cellItems, cellStart[cells]);
        Span<int> fill = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        for (int i = 0; i < cells; i++) fill[i] = cellStart[i];
        for (int t = 0; t < count; t++)
        {
            CellRange(triMin[t], triMax[t], out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        cellItems[fill[Cell(x, y, z)]++] = t;
        }

        Ensure(ref ownStart, cells + 1);
        Array.Clear(ownStart, 0, cells + 1);
        for (int t = 0; t < count; t++)
        {
            CellRange(triMin[t], triMax[t], out firstX[t], out firstY[t], out firstZ[t], out _, out _, out _);
            ownStart[Cell(firstX[t], firstY[t], firstZ[t]) + 1]++;
        }
        for (int i = 0; i < cells; i++) ownStart[i + 1] += ownStart[i];
        for (int i = 0; i < cells; i++) fill[i] = ownStart[i];
        for (int t = 0; t < count; t++) ownItems[fill[Cell(firstX[t], firstY[t], firstZ[t])]++] = t;
    }

    /// <summary>
    /// Writes into <paramref name="into"/> (grown when too small) each triangle whose bounding box overlaps the box
    /// from <paramref name="min"/> to <paramref name="max"/>, once, leaving out those marked in
    /// <paramref name="skip"/>; returns how many.
    /// </summary>
    public int Query(Vector3 min, Vector3 max, ref int[] into, bool[]? skip = null)
    {
        if (TriangleCount == 0) return 0;
        CellRange(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        int found = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = Cell(x, y, z);
                    if (z > z0 && y > y0 && x > x0)
                    {
                        for (int i = ownStart[cell]; i < ownStart[cell + 1]; i++) Take(ownItems[i], min, max, skip, ref into, ref found);
                        continue;
                    }
                    for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                    {
                        int t = cellItems[i];
                        if (Math.Max(firstX[t], x0) == x && Math.Max(firstY[t], y0) == y && Math.Max(firstZ[t], z0) == z)
                            Take(t, min, max, skip, ref into, ref found);
                    }
                }
            }
        }
        return found;
    }

    private void Take(int t, Vector3 min, Vector3 max, bool[]? skip, ref int[] into, ref int found)
    {
        if (skip is not null && skip[t]) return;
        var tMin = triMin[t];
        var tMax = triMax[t];
        if (tMin.X > max.X || tMin.Y > max.Y || tMin.Z > max.Z || tMax.X < min.X || tMax.Y < min.Y || tMax.Z < min.Z) return;
        if (found == into.Length) Array.Resize(ref into, Math.Max(64, into.Length * 2));
        into[found++] = t;
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        // Clamping puts a point on the upper face into the last cell and anything outside into a
        // border cell, so indices stay valid.
        var a = (min - origin) * inverseCell;
        var b = (max - origin) * inverseCell;
        x0 = Math.Clamp((int)MathF.Floor(a.X), 0, nx - 1);
        y0 = Math.Clamp((int)MathF.Floor(a.Y), 0, ny - 1);
        z0 = Math.Clamp((int)MathF.Floor(a.Z), 0, nz - 1);
        x1 = Math.Clamp((int)MathF.Floor(b.X), 0, nx - 1);
        y1 = Math.Clamp((int)MathF.Floor(b.Y), 0, ny - 1);
        z1 = Math.Clamp((int)MathF.Floor(b.Z), 0, nz - 1);
    }

    private int Cell(int x, int y, int z) => (z * ny + y) * nx + x;

    private static void Ensure<T>(ref T[] array, int length)
    {
        // Old contents are dropped on growth, and a reused array may be longer than needed, so
        // loops must not rely on its Length.
        if (array.Length < length) array = new T[length];
    }
}
