using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Splines;

namespace Content.Prefabs;

/// <summary>The road along a stage's spline, its kerbs, and the land of the stage's scenery theme around it.</summary>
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
    public static void Build(Spline spline, float halfWidth, int seed, SceneryTheme? theme = null)
    {
        var batch = new MeshBatch();
        Build(spline, halfWidth, seed, theme, batch);
        batch.Finish();
    }

    /// <summary>
    /// As <see cref="Build(Spline, float, int, SceneryTheme?)"/>, with the scenery's meshes still being combined in
    /// <paramref name="batch"/>: the caller builds on meanwhile and calls <see cref="MeshBatch.Finish"/>.
    /// </summary>
    public static void Build(Spline spline, float halfWidth, int seed, SceneryTheme? theme, MeshBatch batch)
    {
        theme ??= SceneryTheme.Meadow;
        var t = spline.Transform;
        // The side walls reach down to the meadow from the highest point, so hills stand on solid ground.
        float highest = 0f;
        for (int i = 0; i < spline.PointCount; i++) highest = MathF.Max(highest, spline.Points[i].Y);
        var road = TrackMeshGenerator.Generate(spline, halfWidth * 2f, spacing: RoadSpacing, thickness: highest + 0.5f, uvLength: 4f);
        var mesh = new Mesh("Road") { Vertices = road.Vertices, Normals = road.Normals, Uv = road.Uvs, Triangles = road.Indices };
        mesh.RecalculateBounds();
        var roadObject = Parts.Group(t, "Road");
        roadObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        roadObject.AddComponent<MeshRenderer>().SharedMaterial = theme.Road;

        float length = spline.Length;
        var random = new Random(seed);
        var scenery = Parts.Group(t, "Scenery").Transform;
        // Kerb stones every few metres in alternating colours, and trees further out, gathered into a few meshes per
        // stretch of track: hundreds of shapes become a handful of objects to copy at each stage load.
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

        // Water lies along one side (a river on the left, the sea on the right); the land furniture keeps off it.
        int waterSide = theme.Water is null ? 0 : theme.WaterWidth > 20f ? 1 : -1;
        float waterFrom = halfWidth + 2.5f;
        if (theme.Water is not null) Water(batch, scenery, spline, theme, waterSide, waterFrom);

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
                if (random.NextDouble() > theme.TreeDensity) continue;
                float outward = halfWidth + 3f + (float)random.NextDouble() * 8f;
                if (side == waterSide)
                {
                    // Reeds on the river's near bank instead of trees; nothing on the beach's sea side.
                    if (theme.WaterWidth < 20f) Reeds(batch, (sample.Position + sample.Right * (side * (waterFrom - 0.6f))) with { Y = sample.Position.Y - 0.45f }, theme, random);
                    continue;
                }
                var at = sample.Position + sample.Right * (side * outward);
                var crown = theme.Crowns[random.Next(theme.Crowns.Length)];
                float size = 0.8f + (float)random.NextDouble() * 0.7f;
                at = at with { Y = sample.Position.Y - 0.4f };
                switch (theme.Trees)
                {
                    case SceneryTheme.TreeKind.Pine: Pine(batch, at, size, crown, theme.SnowCaps); break;
                    case SceneryTheme.TreeKind.Palm: Palm(batch, at, size, crown, (float)random.NextDouble() * 360f); break;
                    default: Tree(batch, at, size, random.Next(2) == 0, crown); break;
                }
            }
        }
        batch.Build(scenery, "Trees");
        if (theme.Dots.Length > 0) Dots(batch, scenery, spline, halfWidth, theme, waterSide, random);
        if (theme.Hills.Length > 0) Hills(batch, scenery, spline, halfWidth, theme, random);
        Parts.Shape(t, "Ground", PrimitiveType.Plane, theme.Ground, new Vector3(0f, -0.45f, length * 0.5f), new Vector3(16f, 1f, length / 10f + 10f));
        t.GameObject.AddComponent<StageSky>().sky = theme.Sky;
    }

    /// <summary>A strip of water following the track at <paramref name="from"/> metres to one side.</summary>
    private static void Water(MeshBatch batch, Transform scenery, Spline spline, SceneryTheme theme, int side, float from)
    {
        float length = spline.Length;
        float width = theme.WaterWidth;
        for (float d = -10f; d <= length + 30f; d += 4f)
        {
            var sample = spline.EvaluateLocal(Math.Clamp(d, 0f, length));
            var along = d < 0f ? -sample.Tangent * -d : d > length ? sample.Tangent * (d - length) : Vector3.Zero;
            var at = sample.Position + along + sample.Right * (side * (from + width * 0.5f));
            batch.Add(PrimitiveType.Cube, theme.Water!, at with { Y = sample.Position.Y - 0.42f }, new Vector3(width, 0.05f, 4.8f), sample.Rotation, Matrix4x4.Identity);
        }
        batch.Build(scenery, "Water");
    }

    private static void Reeds(MeshBatch batch, Vector3 at, SceneryTheme theme, Random random)
    {
        var frame = Matrix4x4.CreateTranslation(at);
        var reed = theme.Dots.Length > 0 ? theme.Dots[0] : Palette.GrassDark;
        for (int i = 0; i < 3; i++)
        {
            var offset = new Vector3((float)random.NextDouble() * 1.2f - 0.6f, 0f, (float)random.NextDouble() * 2f - 1f);
            float h = 0.5f + (float)random.NextDouble() * 0.5f;
            batch.Add(PrimitiveType.Cylinder, reed, offset + new Vector3(0f, h, 0f), new Vector3(0.08f, h, 0.08f), Quaternion.Identity, frame);
        }
    }

    /// <summary>Small dots strewn on the ground near the road: flowers, stones, leaves, shells.</summary>
    private static void Dots(MeshBatch batch, Transform scenery, Spline spline, float halfWidth, SceneryTheme theme, int waterSide, Random random)
    {
        float length = spline.Length;
        for (float d = 0f; d <= length; d += 1.5f)
        {
            var sample = spline.EvaluateLocal(d);
            int side = random.Next(2) == 0 ? -1 : 1;
            if (side == waterSide) continue;
            float outward = halfWidth + 0.8f + (float)random.NextDouble() * 9f;
            var at = sample.Position + sample.Right * (side * outward) + sample.Tangent * ((float)random.NextDouble() * 1.5f);
            float size = 0.14f + (float)random.NextDouble() * 0.12f;
            batch.Add(PrimitiveType.Sphere, theme.Dots[random.Next(theme.Dots.Length)], at with { Y = sample.Position.Y - 0.4f }, new Vector3(size, size * 0.7f, size), Quaternion.Identity, Matrix4x4.Identity);
        }
        batch.Build(scenery, "Dots");
    }

    /// <summary>Big rolling hills out beyond the trees on both sides.</summary>
    private static void Hills(MeshBatch batch, Transform scenery, Spline spline, float halfWidth, SceneryTheme theme, Random random)
    {
        float length = spline.Length;
        for (float d = 0f; d <= length + 40f; d += 18f)
        {
            var sample = spline.EvaluateLocal(Math.Min(d, length));
            for (int side = -1; side <= 1; side += 2)
            {
                float outward = halfWidth + 20f + (float)random.NextDouble() * 22f;
                float wide = 14f + (float)random.NextDouble() * 16f;
                float high = 5f + (float)random.NextDouble() * 9f;
                var at = sample.Position + sample.Right * (side * outward);
                batch.Add(PrimitiveType.Sphere, theme.Hills[random.Next(theme.Hills.Length)], at with { Y = -0.5f }, new Vector3(wide, high, wide * 1.2f), Quaternion.Identity, Matrix4x4.Identity);
            }
        }
        batch.Build(scenery, "Hills");
    }

    private static readonly Material SnowCap = new(new Color(0.97f, 0.98f, 1f)) { Name = "Scenery (snow cap)" };
    private static readonly Material PalmTrunk = new(new Color(0.7f, 0.55f, 0.35f)) { Name = "Scenery (palm trunk)" };

    /// <summary>A fir: three tiers narrowing upwards, white-capped in the snow.</summary>
    private static void Pine(MeshBatch batch, Vector3 at, float size, Material crown, bool snow)
    {
        var frame = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        var none = Quaternion.Identity;
        batch.Add(PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 0.5f, 0.25f), none, frame);
        batch.Add(PrimitiveType.Sphere, crown, new Vector3(0f, 1.4f, 0f), new Vector3(1.7f, 1.0f, 1.7f), none, frame);
        batch.Add(PrimitiveType.Sphere, crown, new Vector3(0f, 2.2f, 0f), new Vector3(1.25f, 0.9f, 1.25f), none, frame);
        batch.Add(PrimitiveType.Sphere, snow ? SnowCap : crown, new Vector3(0f, 2.9f, 0f), new Vector3(0.75f, 0.8f, 0.75f), none, frame);
        if (snow) batch.Add(PrimitiveType.Sphere, SnowCap, new Vector3(0f, 1.75f, 0f), new Vector3(1.2f, 0.35f, 1.2f), none, frame);
    }

    /// <summary>A palm: a tall leaning trunk and four drooping leaves.</summary>
    private static void Palm(MeshBatch batch, Vector3 at, float size, Material leaves, float turn)
    {
        var frame = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, turn, 0f)) * Matrix4x4.CreateTranslation(at);
        batch.Add(PrimitiveType.Cylinder, PalmTrunk, new Vector3(0.2f, 1.5f, 0f), new Vector3(0.2f, 1.5f, 0.2f), Rotations.Euler(0f, 0f, -8f), frame);
        for (int i = 0; i < 4; i++)
        {
            var turnLeaf = Rotations.Euler(0f, i * 90f, 0f);
            var offset = Vector3.Transform(new Vector3(0f, 0f, 0.7f), turnLeaf);
            batch.Add(PrimitiveType.Capsule, leaves, new Vector3(0.4f, 3.0f, 0f) + offset, new Vector3(0.35f, 0.12f, 0.9f), turnLeaf * Rotations.Euler(15f, 0f, 0f), frame);
        }
    }

    private static void Tree(MeshBatch batch, Vector3 at, float size, bool round, Material crown)
    {
        var frame = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        var none = Quaternion.Identity;
        batch.Add(PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.7f, 0.3f), none, frame);
        if (round)
            batch.Add(PrimitiveType.Sphere, crown, new Vector3(0f, 2.0f, 0f), new Vector3(1.8f), none, frame);
        else
        {
            batch.Add(PrimitiveType.RoundedCube, crown, new Vector3(0f, 1.8f, 0f), new Vector3(1.5f, 1.1f, 1.5f), Rotations.Euler(0f, 45f, 0f), frame);
            batch.Add(PrimitiveType.RoundedCube, crown, new Vector3(0f, 2.6f, 0f), new Vector3(0.9f, 0.8f, 0.9f), Rotations.Euler(0f, 20f, 0f), frame);
        }
    }
}
