using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// Models of the paint items on the track: the tool-change arch with its tool floating over a coloured pad, the
/// growing soap target (a sponge whose foam rises one bubble per hit) and the canvas on its easel with its
/// pictures, a paw print painted a little further with every hit.
/// </summary>
public static class PaintItemPrefabs
{
    public const float CanvasSize = 1.5f;

    public static readonly Material Sponge = new(new Color(1.00f, 0.86f, 0.30f)) { Name = "Sponge" };
    public static readonly Material Foam = new(new Color(0.92f, 0.97f, 1.00f)) { Name = "Foam" };
    public static readonly Material Easel = new(new Color(0.62f, 0.42f, 0.26f)) { Name = "Easel" };

    private static readonly Dictionary<int, List<Texture2D>> pictures = new();

    /// <summary>The colour of each tool's pad and arch, so a change point reads before its label.</summary>
    public static Material PadFor(ToolType tool) => tool switch
    {
        ToolType.Brush => ToolPrefabs.BrushBack,
        ToolType.Shower => ToolPrefabs.ShowerBlue,
        ToolType.Dryer => ToolPrefabs.DryerCoral,
        _ => Palette.Bone,
    };

    public static string LabelFor(ToolType tool) => tool switch
    {
        ToolType.Brush => "BRUSH",
        ToolType.Shower => "SHOWER",
        ToolType.Dryer => "DRYER",
        _ => "BONE",
    };

    /// <summary>A pad across the track with two posts, the tool's model and its name floating over the middle.</summary>
    public static void ToolChanger(Transform parent, ToolType tool, float width)
    {
        var pad = PadFor(tool);
        Parts.Shape(parent, "Pad", PrimitiveType.Cube, pad, new Vector3(0f, 0.02f, 0f), new Vector3(width, 0.04f, 1.2f));
        Parts.Shape(parent, "PostL", PrimitiveType.Cylinder, Palette.GateFrame, new Vector3(-width * 0.5f, 1.4f, 0f), new Vector3(0.18f, 1.4f, 0.18f));
        Parts.Shape(parent, "PostR", PrimitiveType.Cylinder, Palette.GateFrame, new Vector3(width * 0.5f, 1.4f, 0f), new Vector3(0.18f, 1.4f, 0.18f));
        Parts.Shape(parent, "Bar", PrimitiveType.Cube, pad, new Vector3(0f, 2.8f, 0f), new Vector3(width + 0.2f, 0.25f, 0.25f));
        var model = Parts.Group(parent, "Tool", new Vector3(0f, 2.0f, 0f)).Transform;
        model.LocalRotation = Engine.Mathematics.Rotations.Euler(-25f, 200f, 0f);
        model.LocalScale = new Vector3(1.8f);
        switch (tool)
        {
            case ToolType.Brush: ToolPrefabs.BuildBrush(model); break;
            case ToolType.Shower: ToolPrefabs.BuildShower(model); break;
            case ToolType.Dryer: ToolPrefabs.BuildDryer(model); break;
            default: ToolPrefabs.BuildBone(model); break;
        }
        var label = Parts.Label(parent, "Label", LabelFor(tool), 0.55f, new Vector3(0f, 3.35f, 0f), Color.White);
        label.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A sponge on a post with <paramref name="levels"/> foam bubbles stacked over it; returns the bubbles, lowest first.</summary>
    public static List<Transform> PaintTarget(Transform parent, int levels)
    {
        float height = PlayerPrefab.MuzzleOffset.Y;
        Parts.Shape(parent, "Post", PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, height * 0.5f, 0.1f), new Vector3(0.12f, height * 0.5f, 0.12f));
        Parts.Shape(parent, "Sponge", PrimitiveType.RoundedCube, Sponge, new Vector3(0f, height, 0f), new Vector3(1.0f, 0.45f, 0.6f));
        var bubbles = new List<Transform>(levels);
        float y = height + 0.35f;
        for (int i = 0; i < levels; i++)
        {
            float size = 0.55f + 0.18f * i;
            var bubble = Parts.Shape(parent, "Foam" + i, PrimitiveType.Sphere, Foam, new Vector3((i % 2 == 0 ? -0.12f : 0.12f), y + size * 0.4f, 0f), new Vector3(size));
            bubbles.Add(bubble.Transform);
            y += size * 0.7f;
        }
        return bubbles;
    }

    /// <summary>An easel holding the canvas board; returns the board's renderer (its picture is set by the canvas).</summary>
    public static MeshRenderer Canvas(Transform parent)
    {
        float middle = PlayerPrefab.MuzzleOffset.Y + 0.3f;
        Parts.Shape(parent, "LegL", PrimitiveType.Cylinder, Easel, new Vector3(-0.55f, middle * 0.5f, 0.1f), new Vector3(0.08f, middle * 0.55f, 0.08f), new Vector3(0f, 0f, -8f));
        Parts.Shape(parent, "LegR", PrimitiveType.Cylinder, Easel, new Vector3(0.55f, middle * 0.5f, 0.1f), new Vector3(0.08f, middle * 0.55f, 0.08f), new Vector3(0f, 0f, 8f));
        Parts.Shape(parent, "Frame", PrimitiveType.Cube, Easel, new Vector3(0f, middle, 0.04f), new Vector3(CanvasSize + 0.12f, CanvasSize + 0.12f, 0.06f));
        var board = Primitives.CreateObject(PrimitiveType.Quad, "Picture", null, parent);
        board.Transform.LocalPosition = new Vector3(0f, middle, -0.01f);
        board.Transform.LocalScale = new Vector3(CanvasSize, CanvasSize, 1f);
        var renderer = board.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = new Material(Color.White) { Name = "Canvas", Lit = false };
        return renderer;
    }

    /// <summary>
    /// <paramref name="steps"/> pictures from a blank canvas to a finished paw print: picture k shows the first k of
    /// the print's parts (the big pad, then the toes).
    /// </summary>
    public static List<Texture2D> Pictures(int steps)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(steps, out var cached)) return cached;
            var list = new List<Texture2D>(steps);
            // The pad, then four toes; with fewer steps several parts appear at once.
            var parts = new (float X, float Y, float Rx, float Ry)[]
            {
                (0.5f, 0.38f, 0.22f, 0.17f), (0.24f, 0.62f, 0.09f, 0.11f), (0.4f, 0.74f, 0.09f, 0.11f), (0.6f, 0.74f, 0.09f, 0.11f), (0.76f, 0.62f, 0.09f, 0.11f),
            };
            for (int k = 0; k < steps; k++)
            {
                const int size = 128;
                var texture = new Texture2D(size, size, $"paw {k + 1} of {steps}");
                int shown = (int)MathF.Round(parts.Length * k / (float)(steps - 1));
                for (int y = 0; y < size; y++)
                {
                    for (int x = 0; x < size; x++)
                    {
                        float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                        bool paint = false;
                        for (int p = 0; p < shown && !paint; p++)
                        {
                            float dx = (u - parts[p].X) / parts[p].Rx, dy = (v - parts[p].Y) / parts[p].Ry;
                            paint = dx * dx + dy * dy <= 1f;
                        }
                        bool edge = u < 0.03f || u > 0.97f || v < 0.03f || v > 0.97f;
                        // A white canvas with a light border, the print in raspberry pink.
                        texture.Pixels[(y * size + x) * 4] = (byte)(paint ? 235 : edge ? 200 : 255);
                        texture.Pixels[(y * size + x) * 4 + 1] = (byte)(paint ? 70 : edge ? 200 : 255);
                        texture.Pixels[(y * size + x) * 4 + 2] = (byte)(paint ? 120 : edge ? 200 : 255);
                        texture.Pixels[(y * size + x) * 4 + 3] = 255;
                    }
                }
                list.Add(texture);
            }
            pictures[steps] = list;
            return list;
        }
    }
}
