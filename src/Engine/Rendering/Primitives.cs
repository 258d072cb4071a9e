using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Low-poly generated meshes, centred on the origin: box, sphere, capsule and cylinder (along Y), plane (facing +Y),
/// quad (facing −Z, towards a camera looking along +Z) and rounded box. Software GL pays per vertex, so the
/// default segment counts are small. Every call builds a new mesh; <see cref="Shared"/> hands out one per shape.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> shared = new();

    /// <summary>The default-sized mesh of a shape, built once and shared: treat it as read-only.</summary>
    public static Mesh Shared(PrimitiveType type)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var mesh))
            {
                mesh = Create(type);
                shared[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A new default-sized mesh: unit cube, sphere and rounded cube; capsule and cylinder 1 wide, 2 tall; 10 × 10 plane; unit quad.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f),
        PrimitiveType.Capsule => Capsule(0.5f, 2f),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveType.Plane => Plane(new Vector2(10f, 10f)),
        PrimitiveType.Quad => Quad(Vector2.One),
        PrimitiveType.RoundedCube => RoundedBox(Vector3.One, 0.15f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>
    /// A new object named <paramref name="name"/> with a <see cref="MeshFilter"/> holding the shared mesh of the shape
    /// and a <see cref="MeshRenderer"/> with a new lit material of <paramref name="color"/> (white when null).
    /// </summary>
    public static GameObject CreateObject(PrimitiveType type, string name, Color? color = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = Shared(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(color ?? Color.White);
        return go;
    }

    /// <summary>
    /// A box of full extents <paramref name="size"/>; each face has its own four vertices, normal and 0–1 UVs.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var centre = normal * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                int i0 = b.AddVertex(centre - du - dv, normal, new Vector2(0f, 0f));
                int i1 = b.AddVertex(centre + du - dv, normal, new Vector2(1f, 0f));
                int i2 = b.AddVertex(centre + du + dv, normal, new Vector2(1f, 1f));
                int i3 = b.AddVertex(centre - du + dv, normal, new Vector2(0f, 1f));
                b.AddQuad(i0, i1, i2, i3);
            }
        }
        return b.Build("Cube");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="segments"/> × <paramref name="segments"/> cells.</summary>
    public static Mesh Plane(Vector2 size, int segments = 1)
    {
        segments = Math.Max(1, segments);
        var b = new MeshBuilder();
        int row = segments + 1;
        for (int z = 0; z <= segments; z++)
        {
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, v = (float)z / segments;
                b.AddVertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < segments; z++)
        {
            for (int x = 0; x < segments; x++)
            {
                int i = z * row + x;
                b.AddQuad(i, i + 1, i + row + 1, i + row);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the XY plane facing −Z.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var b = new MeshBuilder();
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-hx, -hy, 0f), n, new Vector2(0f, 0f));
        int i1 = b.AddVertex(new Vector3(hx, -hy, 0f), n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(new Vector3(hx, hy, 0f), n, new Vector2(1f, 1f));
        int i3 = b.AddVertex(new Vector3(-hx, hy, 0f), n, new Vector2(0f, 1f));
        b.AddQuad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> around the Y axis (at least 3), <paramref name="rings"/> from pole to
    /// pole (at least 2); UVs wrap once around and run from top to bottom.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        rings = Math.Max(2, rings);
        var profile = new List<ProfilePoint>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(radius * s, radius * c, s, c, (float)i / rings));
        }
        return Lathe("Sphere", profile, segments);
    }

    /// <summary>A cylinder of <paramref name="height"/> (end to end, caps included) with hemispherical ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>(2 * capRings + 2);
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(radius * s, half + radius * c, s, c, 0.5f * i / capRings));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * (1f + (float)i / capRings);
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(radius * s, -half + radius * c, s, c, 0.5f + 0.5f * i / capRings));
        }
        return Lathe("Capsule", profile, segments);
    }

    /// <summary>
    /// A cylinder along Y of <paramref name="height"/> end to end with flat caps (their own normals); at least 3
    /// <paramref name="segments"/> around.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        float h = height * 0.5f;
        var profile = new List<ProfilePoint>
        {
            new(0f, h, 0f, 1f, 0f),
            new(radius, h, 0f, 1f, 0.25f),
            new(radius, h, 1f, 0f, 0.25f),
            new(radius, -h, 1f, 0f, 0.75f),
            new(radius, -h, 0f, -1f, 0.75f),
            new(0f, -h, 0f, -1f, 1f),
        };
        return Lathe("Cylinder", profile, segments);
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int cornerSegments = 2)
    {
        cornerSegments = Math.Max(1, cornerSegments);
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        // Samples along one face axis: the flat middle, then bands whose points land at equal angles on the rounding.
        int perAxis = 2 * cornerSegments + 2;
        Span<float> offsets = stackalloc float[perAxis];
        for (int k = 0; k < cornerSegments; k++)
        {
            float t = MathF.Tan(MathF.PI * 0.25f * (cornerSegments - k) / cornerSegments);
            offsets[k] = -1f - t;
            offsets[perAxis - 1 - k] = 1f + t;
        }
        offsets[cornerSegments] = -1f;
        offsets[cornerSegments + 1] = 1f;

        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int first = b.VertexCount;
                for (int j = 0; j < perAxis; j++)
                {
                    for (int i = 0; i < perAxis; i++)
                    {
                        // A point on the face of the inner box grown by r, then pulled onto the rounded surface.
                        var p = Vector3.Zero;
                        SetComponent(ref p, axis, sign * (Component(inner, axis) + r));
                        SetComponent(ref p, ua, Place(offsets[i], Component(inner, ua), r));
                        SetComponent(ref p, va, Place(offsets[j], Component(inner, va), r));
                        var core = Vector3.Clamp(p, -inner, inner);
                        var dir = p - core;
                        float len = dir.Length();
                        var normal = len > 1e-6f ? dir / len : Axis(axis) * sign;
                        var position = core + normal * r;
                        var uv = new Vector2((Component(position, ua) / (2f * Component(h, ua))) + 0.5f, (Component(position, va) / (2f * Component(h, va))) + 0.5f);
                        b.AddVertex(position, normal, uv);
                    }
                }
                for (int j = 0; j + 1 < perAxis; j++)
                {
                    for (int i = 0; i + 1 < perAxis; i++)
                    {
                        int a = first + j * perAxis + i;
                        b.AddQuad(a, a + 1, a + perAxis + 1, a + perAxis);
                    }
                }
            }
        }
        return b.Build("RoundedCube");
    }

    // offset −1/+1 is the edge of the flat part; beyond it the band reaches r·tan(angle) outwards.
    private static float Place(float offset, float inner, float r)
    {
        if (offset <= -1f) return -inner + (offset + 1f) * r;
        if (offset >= 1f) return inner + (offset - 1f) * r;
        return offset * inner;
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    /// <summary>Sweeps a profile (top to bottom) around the Y axis.</summary>
    private static Mesh Lathe(string name, List<ProfilePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        int row = segments + 1;
        foreach (var p in profile)
        {
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                var normal = Vector3.Normalize(new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin));
                b.AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), normal, new Vector2((float)s / segments, 1f - p.V));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = i * row + s;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
        return b.Build(name);
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
