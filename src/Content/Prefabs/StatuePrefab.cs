using System.Numerics;
using Engine.Core;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// A giant plush pup lying on a plinth beside the track, its long body caked in mud: the coat the runner's tools
/// groom as they pass. The body is the paintable surface (on the "Paintable" layer the tool manager searches); the
/// head faces the oncoming runner and a sign over it asks for a groom.
/// </summary>
public static class StatuePrefab
{
    public const float Height = 3.2f;
    public const float Width = 3.2f;

    private static Mesh? bodyMesh;

    public static readonly Material Plinth = new(new Color(0.86f, 0.84f, 0.80f)) { Name = "Plinth" };
    public static readonly Material Muddy = new(new Color(0.50f, 0.36f, 0.22f)) { Name = "Mud" };
    public static readonly Material MuddyDark = new(new Color(0.36f, 0.25f, 0.15f)) { Name = "Mud (dark)" };

    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;

    /// <summary>The body's mesh: a sphere fine enough for smooth brush strokes, shared by every statue.</summary>
    public static Mesh BodyMesh => LazyInitializer.EnsureInitialized(ref bodyMesh, ref buildGate, static () => Primitives.Sphere(0.5f, 40, 28));

    /// <summary>Builds the statue under <paramref name="parent"/>, its body running <paramref name="length"/> m along +Z.</summary>
    public static PaintableSurface Build(Transform parent, float length)
    {
        var root = Parts.Group(parent, "Statue").Transform;
        Parts.Shape(root, "Plinth", PrimitiveType.RoundedCube, Plinth, new Vector3(0f, 0.2f, 0f), new Vector3(Width + 0.8f, 0.4f, length + 3.5f));

        var body = Parts.Group(root, "Body", new Vector3(0f, 0.35f + Height * 0.5f, 0f));
        body.Layer = Layers.NameToLayer("Paintable");
        // The sphere's poles run along the track: its texture wraps round the body and runs head to tail.
        body.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(Width, length, Height);
        body.AddComponent<MeshFilter>().SharedMesh = BodyMesh;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { Name = "Coat", MainTexture = CoatTextures.Mud };
        body.AddComponent<MeshCollider>().SharedMesh = BodyMesh;
        var surface = body.AddComponent<PaintableSurface>();

        // The head at the end the runner comes from, looking at it.
        float front = -length * 0.5f - 0.2f;
        var head = Parts.Group(root, "Head", new Vector3(0f, Height * 0.95f, front)).Transform;
        Parts.Shape(head, "Skull", PrimitiveType.Sphere, Muddy, Vector3.Zero, new Vector3(2.7f, 2.5f, 2.5f));
        Parts.Shape(head, "Snout", PrimitiveType.Sphere, MuddyDark, new Vector3(0f, -0.35f, -1.1f), new Vector3(1.3f, 0.95f, 1.0f));
        Parts.Shape(head, "Nose", PrimitiveType.Sphere, Palette.Dark, new Vector3(0f, -0.15f, -1.6f), new Vector3(0.45f, 0.32f, 0.3f));
        Parts.Shape(head, "EyeL", PrimitiveType.Sphere, Palette.Dark, new Vector3(-0.55f, 0.35f, -1.05f), new Vector3(0.3f, 0.38f, 0.2f));
        Parts.Shape(head, "EyeR", PrimitiveType.Sphere, Palette.Dark, new Vector3(0.55f, 0.35f, -1.05f), new Vector3(0.3f, 0.38f, 0.2f));
        Parts.Shape(head, "EarL", PrimitiveType.Capsule, MuddyDark, new Vector3(-1.35f, -0.2f, 0.1f), new Vector3(0.6f, 0.9f, 0.35f), new Vector3(0f, 0f, -25f));
        Parts.Shape(head, "EarR", PrimitiveType.Capsule, MuddyDark, new Vector3(1.35f, -0.2f, 0.1f), new Vector3(0.6f, 0.9f, 0.35f), new Vector3(0f, 0f, 25f));
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Shape(root, side < 0 ? "PawFrontL" : "PawFrontR", PrimitiveType.Sphere, MuddyDark,
                new Vector3(side * 0.9f, 0.65f, front - 0.9f), new Vector3(0.9f, 0.6f, 1.3f));
            Parts.Shape(root, side < 0 ? "PawBackL" : "PawBackR", PrimitiveType.Sphere, MuddyDark,
                new Vector3(side * 1.2f, 0.65f, length * 0.42f), new Vector3(0.9f, 0.6f, 1.3f));
        }
        Parts.Shape(root, "Tail", PrimitiveType.Capsule, Muddy, new Vector3(0f, Height * 0.8f, length * 0.5f + 0.5f),
            new Vector3(0.5f, 0.9f, 0.5f), new Vector3(50f, 0f, 0f));
        var sign = Parts.Label(root, "Sign", "GROOM ME!", 0.9f, new Vector3(0f, Height + 2.4f, front), Color.White);
        sign.faceCamera = true;
        return surface;
    }
}
