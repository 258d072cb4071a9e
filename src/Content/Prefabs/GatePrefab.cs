using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// A gate: a white frame with a tinted panel (blue for a bonus, red for a penalty), the stat's name and the signed
/// amount on the panel, and the yellow value pad standing in front at shot height.
/// </summary>
public static class GatePrefab
{
    public const float Height = 2.7f;
    public const float PanelHeight = 2.2f;

    /// <summary>How far in front of the panel the value pad stands.</summary>
    public const float PadAhead = 1.2f;

    private static readonly Vector3 PanelAt = new(0f, 0.25f + PanelHeight * 0.5f, 0f);
    private static readonly Vector3 DescriptionAt = new(0f, 2.05f, -0.1f);
    private static readonly Vector3 NumberAt = new(0f, 1.3f, -0.1f);

    private static AnimatorController? controller;

    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;

    /// <summary>
    /// The gate's animator: standing until taken; "UP" (a bonus) sends the panel and its labels up out of the frame
    /// like a shutter, "DOWN" (a penalty) sinks them into the road. Shared by every gate.
    /// </summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref controller, ref buildGate, static () => BuildController());

    public readonly struct Visual
    {
        public Visual(GameObject root, MeshRenderer panel, TextLabel description, TextLabel number, GameObject pad)
        {
            Root = root;
            Panel = panel;
            Description = description;
            Number = number;
            Pad = pad;
        }

        public GameObject Root { get; }
        public MeshRenderer Panel { get; }
        public TextLabel Description { get; }
        public TextLabel Number { get; }
        public GameObject Pad { get; }
    }

    public static Visual Build(Transform parent, string name, float width)
    {
        var root = Parts.Group(parent, name);
        var t = root.Transform;
        float half = width * 0.5f;
        Parts.Shape(t, "PostL", PrimitiveType.RoundedCube, Palette.GateFrame, new Vector3(-half, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.3f));
        Parts.Shape(t, "PostR", PrimitiveType.RoundedCube, Palette.GateFrame, new Vector3(half, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.3f));
        Parts.Shape(t, "Top", PrimitiveType.RoundedCube, Palette.GateFrame, new Vector3(0f, Height, 0f), new Vector3(width + 0.22f, 0.24f, 0.3f));
        var panel = Parts.Shape(t, "Panel", PrimitiveType.Cube, Palette.GoodPanel, PanelAt, new Vector3(width - 0.2f, PanelHeight, 0.06f));
        var white = Color.White;
        var description = Parts.Label(t, "Description", "", 0.42f, DescriptionAt, white);
        var number = Parts.Label(t, "Number", "", 0.9f, NumberAt, white);

        var pad = Parts.Group(t, "ValuePad", new Vector3(0f, PlayerPrefab.MuzzleOffset.Y, -PadAhead));
        Parts.Shape(pad.Transform, "Plate", PrimitiveType.Cylinder, Palette.Pad, Vector3.Zero, new Vector3(0.7f, 0.06f, 0.7f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pad.Transform, "Stem", PrimitiveType.Cylinder, Palette.GateFrame, new Vector3(0f, -PlayerPrefab.MuzzleOffset.Y * 0.5f, 0.05f),
            new Vector3(0.08f, PlayerPrefab.MuzzleOffset.Y * 0.5f, 0.08f));
        Parts.Label(pad.Transform, "Hint", "shoot", 0.22f, new Vector3(0f, 0.5f, -0.05f), new Color(1f, 0.95f, 0.6f), bold: false);
        return new Visual(root, panel.GetComponent<MeshRenderer>()!, description, number, pad);
    }

    private static AnimatorController BuildController()
    {
        var up = new AnimationClip("UP");
        var down = new AnimationClip("DOWN");
        foreach (var (path, at) in new[] { ("Panel", PanelAt), ("Description", DescriptionAt), ("Number", NumberAt) })
        {
            up.Curve(path, AnimatedProperty.LocalPosition)
                .Key(0f, at).Key(0.08f, at + new Vector3(0f, -0.15f, 0f)).Key(0.4f, at + new Vector3(0f, 2.6f, 0f));
            down.Curve(path, AnimatedProperty.LocalPosition)
                .Key(0f, at).Key(0.08f, at + new Vector3(0f, 0.12f, 0f)).Key(0.45f, at + new Vector3(0f, -2.9f, 0f));
        }
        var gate = new AnimatorController("Gate")
            .AddParameter("UP", AnimatorParameterType.Trigger)
            .AddParameter("DOWN", AnimatorParameterType.Trigger);
        gate.DefaultState = gate.AddState("Standing", null);
        gate.AddAnyStateTransition(gate.AddState("UP", up), 0f).When("UP", AnimatorConditionMode.If);
        gate.AddAnyStateTransition(gate.AddState("DOWN", down), 0f).When("DOWN", AnimatorConditionMode.If);
        return gate;
    }
}
