using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The groomed pup's body as one smooth skinned mesh: round parts (body, chest, head, snout, ears, tail, legs and
/// paws) in the pup's own space (feet at y = 0, facing +Z), each on its bone, each with its own patch of the coat
/// texture, so a brush stroke on one part never bleeds onto another. Leg tops also lean on the body bone, so the
/// hips and shoulders bend smoothly.
/// </summary>
public static class PetMesh
{
    public const int SegmentsAround = 20;
    public const int Rings = 12;

    /// <summary>The bones, in the order of the mesh's bone indices; <see cref="BonePaths"/> names their transforms.</summary>
    public enum Bone
    {
        Body, Head, EarL, EarR, Tail, LegFL, LegFR, LegBL, LegBR,
    }

    /// <summary>Path of each bone below the pup's root, by <see cref="Bone"/> index.</summary>
    public static readonly string[] BonePaths =
    {
        "Body", "Body/Head", "Body/Head/EarL", "Body/Head/EarR", "Body/Tail",
        "Body/LegFL", "Body/LegFR", "Body/LegBL", "Body/LegBR",
    };

    /// <summary>Where each bone stands in the modelled pose, in the pup's space.</summary>
    public static readonly Vector3[] BonePositions =
    {
        new(0f, 0.86f, 0f), new(0f, 1.22f, 0.46f), new(-0.34f, 1.9f, 0.6f), new(0.34f, 1.9f, 0.6f), new(0f, 1.02f, -0.6f),
        new(-0.26f, 0.62f, 0.4f), new(0.26f, 0.62f, 0.4f), new(-0.26f, 0.62f, -0.38f), new(0.26f, 0.62f, -0.38f),
    };

    /// <summary>What the coat looks like on a part, before any mud.</summary>
    public enum Coat
    {
        Fur, Cream, Ear, Paw, Tail,
    }

    /// <summary>One round part: an ellipsoid on one bone, with its rectangle of the texture (u0, v0, u1, v1).</summary>
    public readonly record struct Part(string Name, Vector3 Center, Vector3 Radii, Quaternion Rotation, Vector4 Uv, Bone Bone, Coat Coat, bool Leg = false);

    public static readonly Part[] Parts = BuildParts();

    private static Part[] BuildParts()
    {
        var list = new List<Part>
        {
            new("Body", new Vector3(0f, 0.88f, -0.05f), new Vector3(0.5f, 0.47f, 0.7f), Quaternion.Identity, new Vector4(0f, 0f, 0.5f, 0.5f), Bone.Body, Coat.Fur),
            new("Head", new Vector3(0f, 1.64f, 0.62f), new Vector3(0.52f, 0.47f, 0.46f), Quaternion.Identity, new Vector4(0.5f, 0f, 1f, 0.25f), Bone.Head, Coat.Fur),
            new("Chest", new Vector3(0f, 0.98f, 0.34f), new Vector3(0.36f, 0.38f, 0.34f), Quaternion.Identity, new Vector4(0.5f, 0.25f, 0.75f, 0.5f), Bone.Body, Coat.Cream),
            new("Snout", new Vector3(0f, 1.5f, 1.0f), new Vector3(0.25f, 0.19f, 0.2f), Quaternion.Identity, new Vector4(0.75f, 0.25f, 0.875f, 0.375f), Bone.Head, Coat.Cream),
            new("Tail", new Vector3(0f, 1.26f, -0.74f), new Vector3(0.1f, 0.3f, 0.1f), Rotations.Euler(-28f, 0f, 0f), new Vector4(0.875f, 0.25f, 1f, 0.375f), Bone.Tail, Coat.Tail),
            new("EarL", new Vector3(-0.47f, 1.6f, 0.6f), new Vector3(0.13f, 0.33f, 0.22f), Rotations.Euler(0f, 0f, -14f), new Vector4(0.75f, 0.375f, 0.875f, 0.5f), Bone.EarL, Coat.Ear),
            new("EarR", new Vector3(0.47f, 1.6f, 0.6f), new Vector3(0.13f, 0.33f, 0.22f), Rotations.Euler(0f, 0f, 14f), new Vector4(0.875f, 0.375f, 1f, 0.5f), Bone.EarR, Coat.Ear),
        };
        string[] legs = { "LegFL", "LegFR", "LegBL", "LegBR" };
        for (int i = 0; i < 4; i++)
        {
            var bone = Bone.LegFL + i;
            var top = BonePositions[(int)bone];
            list.Add(new Part(legs[i], new Vector3(top.X, 0.36f, top.Z), new Vector3(0.16f, 0.36f, 0.16f), Quaternion.Identity,
                new Vector4(i * 0.125f, 0.5f, (i + 1) * 0.125f, 1f), bone, Coat.Fur, Leg: true));
            list.Add(new Part(legs[i].Replace("Leg", "Paw"), new Vector3(top.X, 0.09f, top.Z + 0.05f), new Vector3(0.18f, 0.1f, 0.22f), Quaternion.Identity,
                new Vector4(0.5f + i * 0.125f, 0.5f, 0.5f + (i + 1) * 0.125f, 0.75f), bone, Coat.Paw));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The point of a part's surface at the texture position (u, v) of its rectangle, both 0 … 1, and its outward
    /// normal: u runs round the part, v from its bottom to its top. The coat and the mesh share it, so mud painted
    /// into the texture lies where the body is.
    /// </summary>
    public static Vector3 SurfacePoint(in Part part, float u, float v, out Vector3 normal)
    {
        float around = u * MathF.Tau;
        float theta = v * MathF.PI;
        var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(around), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(around));
        var r = part.Radii;
        var local = unit * r;
        normal = Vector3.Normalize(Vector3.Transform(new Vector3(unit.X / r.X, unit.Y / r.Y, unit.Z / r.Z), part.Rotation));
        return part.Center + Vector3.Transform(local, part.Rotation);
    }

    /// <summary>Builds the mesh with bone weights, and bind poses for the bones in their modelled pose.</summary>
    public static Mesh Build()
    {
        int perPart = (SegmentsAround + 1) * (Rings + 1);
        var vertices = new Vector3[Parts.Length * perPart];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var weights = new BoneWeight[vertices.Length];
        var triangles = new List<int>(Parts.Length * SegmentsAround * Rings * 6);

        for (int p = 0; p < Parts.Length; p++)
        {
            var part = Parts[p];
            int first = p * perPart;
            for (int ring = 0; ring <= Rings; ring++)
            {
                float v = (float)ring / Rings;
                for (int s = 0; s <= SegmentsAround; s++)
                {
                    float u = (float)s / SegmentsAround;
                    int i = first + ring * (SegmentsAround + 1) + s;
                    vertices[i] = SurfacePoint(part, u, v, out normals[i]);
                    uv[i] = new Vector2(part.Uv.X + (part.Uv.Z - part.Uv.X) * u, part.Uv.Y + (part.Uv.W - part.Uv.Y) * v);
                    weights[i] = Weight(part, vertices[i]);
                }
            }
            for (int ring = 0; ring < Rings; ring++)
                for (int s = 0; s < SegmentsAround; s++)
                {
                    int a = first + ring * (SegmentsAround + 1) + s;
                    int b = a + 1, c = a + SegmentsAround + 1, d = c + 1;
                    AddFacingOut(triangles, vertices, normals, a, c, d);
                    AddFacingOut(triangles, vertices, normals, a, d, b);
                }
        }

        var bindPoses = new Matrix4x4[BonePositions.Length];
        for (int b = 0; b < bindPoses.Length; b++) bindPoses[b] = Matrix4x4.CreateTranslation(-BonePositions[b]);
        var mesh = new Mesh("Pup")
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uv,
            BoneWeights = weights,
            BindPoses = bindPoses,
        };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>A leg's top third leans more and more on the body towards the hip; every other vertex follows its own bone.</summary>
    private static BoneWeight Weight(in Part part, Vector3 position)
    {
        if (!part.Leg) return BoneWeight.Single((int)part.Bone);
        float hip = BonePositions[(int)part.Bone].Y;
        float blend = Math.Clamp((position.Y - (hip - 0.25f)) / 0.3f, 0f, 1f) * 0.6f;
        if (blend <= 0f) return BoneWeight.Single((int)part.Bone);
        return new BoneWeight { BoneIndex0 = (int)part.Bone, Weight0 = 1f - blend, BoneIndex1 = (int)Bone.Body, Weight1 = blend };
    }

    private static void AddFacingOut(List<int> triangles, Vector3[] vertices, Vector3[] normals, int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
