using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Splines;

namespace Content.Prefabs;

/// <summary>The road along a stage's spline, its kerbs, the meadow under it and trees along the way.</summary>
public static class TrackPrefab
{
    /// <summary>Length of track whose scenery shares one mesh per material.</summary>
    private const float ChunkLength = 50f;

    /// <summary>Metres between two slices of the road mesh.</summary>
    public const float RoadSpacing = 1f;

    /// <summary>
    /// The longest track whose road fits one mesh: the road with its side walls takes 6 vertices per slice, and a
    /// mesh holds at most <see cref="TrackMeshGenerator.MaxVertices"/>; kept a little short of that bound.
    /// </summary>
    public const float MaxLength = 10_000f;

    /// <summary>Adds the road mesh to the spline's own object and scenery beside it.</summary>
    public static void Build(Spline spline, float halfWidth, int seed)
    {
        var t = spline.Transform;
        // The side walls reach down to the meadow from the highest point, so hills stand on solid ground.
        float highest = 0f;
        for (int i = 0; i < spline.PointCount; i++) highest = MathF.Max(highest, spline.Points[i].Y);
        var road = TrackMeshGenerator.Generate(spline, halfWidth * 2f, spacing: RoadSpacing, thickness: highest + 0.5f, uvLength: 4f);
        var mesh = new Mesh("Road") { Vertices = road.Vertices, Normals = road.Normals, Uv = road.Uvs, Triangles = road.Indices };
        mesh.RecalculateBounds();
        var roadObject = Parts.Group(t, "Road");
        roadObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        roadObject.AddComponent<MeshRenderer>().SharedMaterial = Palette.Track;

        float length = spline.Length;
        var random = new Random(seed);
        var scenery = Parts.Group(t, "Scenery").Transform;
        // Kerb stones every few metres in alternating colours, and trees further out, gathered into a few meshes per
        // stretch of track: hundreds of shapes become a handful of objects to copy at each stage load.
        var batch = new MeshBatch();
        float chunkEnd = ChunkLength;
        for (float d = 0f; d <= length; d += 3f)
        {
            if (d >= chunkEnd)
            {
                batch.Build(scenery, "Kerbs");
                chunkEnd += ChunkLength;
            }
            var sample = spline.EvaluateLocal(d);
            var material = ((int)(d / 3f) & 1) == 0 ? Palette.Danger : Palette.GateFrame;
            for (int side = -1; side <= 1; side += 2)
            {
                var at = sample.Position + sample.Right * (side * (halfWidth + 0.15f)) + sample.Up * 0.1f;
                batch.Add(PrimitiveType.Cube, material, at, new Vector3(0.3f, 0.25f, 3f), sample.Rotation, Matrix4x4.Identity);
            }
        }
        batch.Build(scenery, "Kerbs");
        chunkEnd = ChunkLength;
        for (float d = 4f; d <= length + 20f; d += 7f)
        {
            if (d >= chunkEnd)
            {
                batch.Build(scenery, "Trees");
                chunkEnd += ChunkLength;
            }
            var sample = spline.EvaluateLocal(Math.Min(d, length));
            for (int side = -1; side <= 1; side += 2)
            {
                if (random.NextDouble() < 0.35) continue;
                float outward = halfWidth + 3f + (float)random.NextDouble() * 8f;
                var at = sample.Position + sample.Right * (side * outward);
                Tree(batch, at with { Y = sample.Position.Y - 0.4f }, 0.8f + (float)random.NextDouble() * 0.7f, random.Next(2) == 0);
            }
        }
        batch.Build(scenery, "Trees");
        Parts.Shape(t, "Meadow", PrimitiveType.Plane, Palette.Grass, new Vector3(0f, -0.45f, length * 0.5f), new Vector3(12f, 1f, length / 10f + 8f));
    }

    private static void Tree(MeshBatch batch, Vector3 at, float size, bool round)
    {
        var frame = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        var none = Quaternion.Identity;
        batch.Add(PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.7f, 0.3f), none, frame);
        if (round)
            batch.Add(PrimitiveType.Sphere, Palette.GrassDark, new Vector3(0f, 2.0f, 0f), new Vector3(1.8f), none, frame);
        else
        {
            batch.Add(PrimitiveType.RoundedCube, Palette.GrassDark, new Vector3(0f, 1.8f, 0f), new Vector3(1.5f, 1.1f, 1.5f), Rotations.Euler(0f, 45f, 0f), frame);
            batch.Add(PrimitiveType.RoundedCube, Palette.GrassDark, new Vector3(0f, 2.6f, 0f), new Vector3(0.9f, 0.8f, 0.9f), Rotations.Euler(0f, 20f, 0f), frame);
        }
    }
}
