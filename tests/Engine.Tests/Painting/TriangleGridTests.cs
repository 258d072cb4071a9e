/*
 * Checks TriangleGrid against a plain scan of a sphere mesh's triangles. The grid is built once
 * and then asked about 50 boxes; each answer must hold the same triangles as the scan, and a
 * second query must return them in the same order.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Rendering;

namespace Engine.Tests.Painting;

public sealed class TriangleGridTests
{
    [Theory]
    [InlineData(0.05f)] // a few cells
    [InlineData(0.4f)] // boxes starting inside the grid and reaching past it
    [InlineData(3f)] // the whole grid
    public void Query_GivesEachTriangleWhoseBoundsOverlapTheBox_OnceInTheSameOrderEachTime_LeavingOutSkipped(float size)
    {
        var mesh = Primitives.Sphere(1f, 24, 14);
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        var grid = new TriangleGrid();
        grid.Build(positions, triangles);
        int count = triangles.Length / 3;
        var skip = new bool[count];
        // Flags triangles 0, 3, 6 and so on, so a query that ignored the skip array would return
        // more than the scan expects.
        for (int t = 0; t < count; t += 3) skip[t] = true;
        var random = new Random(7);
        // Query takes the buffer by ref and has to put a longer array in its place when four slots
        // are too few; otherwise AsSpan(0, found) would throw.
        var into = new int[4];
        var again = new int[4];
        for (int trial = 0; trial < 50; trial++)
        {
            // Each coordinate lies in [-1.2, 1.2), a little past the sphere, so a small box may
            // also find nothing.
            var centre = new Vector3(random.NextSingle() * 2.4f - 1.2f, random.NextSingle() * 2.4f - 1.2f, random.NextSingle() * 2.4f - 1.2f);
            var min = centre - new Vector3(size);
            var max = centre + new Vector3(size);
            int found = grid.Query(min, max, ref into, skip);
            var expected = new HashSet<int>();
            for (int t = 0; t < count; t++)
            {
                var a = positions[triangles[3 * t]];
                var b = positions[triangles[3 * t + 1]];
                var c = positions[triangles[3 * t + 2]];
                var tMin = Vector3.Min(a, Vector3.Min(b, c));
                var tMax = Vector3.Max(a, Vector3.Max(b, c));
                bool overlaps = tMin.X <= max.X && tMin.Y <= max.Y && tMin.Z <= max.Z && tMax.X >= min.X && tMax.Y >= min.Y && tMax.Z >= min.Z;
                if (overlaps && !skip[t]) expected.Add(t);
            }
            var got = into.AsSpan(0, found).ToArray();
            Assert.Equal(got.Length, got.Distinct().Count());
            Assert.Equal(expected.OrderBy(t => t), got.OrderBy(t => t));
            // Strokes paint the triangles in this order, so it must not depend on what came before.
            Assert.Equal(found, grid.Query(min, max, ref again, skip));
            Assert.Equal(got, again.AsSpan(0, found).ToArray());
        }
    }
}
