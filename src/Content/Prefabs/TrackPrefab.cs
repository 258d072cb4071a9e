using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Splines;

namespace Content.Prefabs;

/// <summary>The road along a stage's spline, its kerbs, the meadow under it and trees along the way.</summary>
public static class TrackPrefab
{
    /// <summary>Adds the road mesh to the spline's own object and scenery beside it.</summary>
    public static void Build(Spline spline, float halfWidth, int seed)
    {
        var t = spline.Transform;
        // The side walls reach down to the meadow from the highest point, so hills stand on solid ground.
        float highest = 0f;
        for (int i = 0; i < spline.PointCount; i++) highest = MathF.Max(highest, spline.Points[i].Y);
        var road = TrackMeshGenerator.Generate(spline, halfWidth * 2f, spacing: 1f, thickness: highest + 0.5f, uvLength: 4f);
        var mesh = new Mesh("Road") { Vertices = road.Vertices, Normals = road.Normals, Uv = road.Uvs, Triangles = road.Indices };
        mesh.RecalculateBounds();
        var roadObject = Parts.Group(t, "Road");
        roadObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        roadObject.AddComponent<MeshRenderer>().SharedMaterial = Palette.Track;

        float length = spline.Length;
        var random = new Random(seed);
        var scenery = Parts.Group(t, "Scenery").Transform;
        // Kerb stones every few metres, alternating colours, and trees further out.
        for (float d = 0f; d <= length; d += 3f)
        {
            var sample = spline.EvaluateLocal(d);
            var rotation = sample.Rotation;
            bool even = ((int)(d / 3f) & 1) == 0;
            for (int side = -1; side <= 1; side += 2)
            {
                var at = sample.Position + sample.Right * (side * (halfWidth + 0.15f)) + sample.Up * 0.1f;
                var kerb = Parts.Shape(scenery, "Kerb", PrimitiveType.Cube, even ? Palette.Danger : Palette.GateFrame, at, new Vector3(0.3f, 0.25f, 3f));
                kerb.Transform.LocalRotation = rotation;
            }
        }
        for (float d = 4f; d <= length + 20f; d += 7f)
        {
            var sample = spline.EvaluateLocal(Math.Min(d, length));
            for (int side = -1; side <= 1; side += 2)
            {
                if (random.NextDouble() < 0.35) continue;
                float outward = halfWidth + 3f + (float)random.NextDouble() * 8f;
                var at = sample.Position + sample.Right * (side * outward);
                Tree(scenery, at with { Y = sample.Position.Y - 0.4f }, 0.8f + (float)random.NextDouble() * 0.7f, random.Next(2) == 0);
            }
        }
        Parts.Shape(t, "Meadow", PrimitiveType.Plane, Palette.Grass, new Vector3(0f, -0.45f, length * 0.5f), new Vector3(12f, 1f, length / 10f + 8f));
    }

    private static void Tree(Transform parent, Vector3 at, float size, bool round)
    {
        var tree = Parts.Group(parent, "Tree", at).Transform;
        tree.LocalScale = new Vector3(size);
        Parts.Shape(tree, "Trunk", PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.7f, 0.3f));
        if (round)
            Parts.Shape(tree, "Crown", PrimitiveType.Sphere, Palette.GrassDark, new Vector3(0f, 2.0f, 0f), new Vector3(1.8f, 1.8f, 1.8f));
        else
        {
            Parts.Shape(tree, "Crown", PrimitiveType.RoundedCube, Palette.GrassDark, new Vector3(0f, 1.8f, 0f), new Vector3(1.5f, 1.1f, 1.5f), new Vector3(0f, 45f, 0f));
            Parts.Shape(tree, "Top", PrimitiveType.RoundedCube, Palette.GrassDark, new Vector3(0f, 2.6f, 0f), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(0f, 20f, 0f));
        }
    }
}
