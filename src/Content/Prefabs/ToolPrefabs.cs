using System.Numerics;
using Engine.Core;
using Engine.Painting;
using Engine.Rendering;
using IdleFramework;

namespace Content.Prefabs;

/// <summary>
/// The four grooming tools and their manager. Each tool's working end points along its local −Z: laid on a surface
/// the tool's forward axis points back out of it, so its painter (turned about) looks into the surface. What each
/// does to a coat: the bone grooms nothing, the brush scrubs the mud off down to the clean coat, the shower rinses
/// to a cool wet blue, the dryer fluffs to a bright cream with a wider, softer stroke.
/// </summary>
public static class ToolPrefabs
{
    /// <summary>Brush radius of the scrubbing tools, about a sixth of the statue's height.</summary>
    public const float BrushRadius = 0.9f;

    public static readonly Material Wood = Lit(0.70f, 0.46f, 0.28f);
    public static readonly Material BrushBack = Lit(1.00f, 0.50f, 0.62f);
    public static readonly Material Bristles = Lit(1.00f, 0.95f, 0.80f);
    public static readonly Material Chrome = Lit(0.80f, 0.84f, 0.90f);
    public static readonly Material ShowerBlue = Lit(0.30f, 0.65f, 1.00f);
    public static readonly Material Water = new(new Color(0.55f, 0.85f, 1.00f, 0.7f)) { Name = "Water", RenderMode = RenderMode.Transparent };
    public static readonly Material DryerCoral = Lit(1.00f, 0.45f, 0.38f);
    public static readonly Material DryerDark = Lit(0.25f, 0.22f, 0.26f);

    /// <summary>Where the surface search starts, relative to the runner: beside it on both sides, nearest first.</summary>
    public static List<Vector3> SearchOffsets()
    {
        var offsets = new List<Vector3>();
        for (int side = 1; side >= -1; side -= 2)
            for (float x = 2f; x <= 9.01f; x += 1f) offsets.Add(new Vector3(side * x, 2.3f, 0.6f));
        // Then reaching ahead, so the tool meets a pup standing beside the track as the runner comes up to it, not
        // only in the moment of passing it.
        for (float z = 3f; z <= 9.01f; z += 3f)
            for (int side = -1; side <= 1; side += 2)
                for (float x = 3f; x <= 9.01f; x += 2f) offsets.Add(new Vector3(side * x, 2.3f, z));
        return offsets;
    }

    /// <summary>
    /// Puts the four tools under <paramref name="holder"/> (in <see cref="ToolType"/> order) and the manager with the
    /// tools' level on <paramref name="managerObject"/>.
    /// </summary>
    public static PaintToolManager Build(Transform holder, GameObject managerObject)
    {
        var manager = managerObject.AddComponent<PaintToolManager>();
        var levelObject = Parts.Group(managerObject.Transform, "Tool Level");
        var level = levelObject.AddComponent<LevelController>();
        level.Id = "tool-level";
        level.Prefix = "tool";
        level.maxLevel = 3;
        var xpNeeded = Parts.Group(levelObject.Transform, "Experience Needed").AddComponent<LevelModifierController>();
        xpNeeded.Id = "tool-xp-needed";
        xpNeeded.level = level;
        xpNeeded.type = ModifierType.Add;
        xpNeeded.baseModifier = 6f;
        xpNeeded.modifierIncrease = 4f;
        level.levelModifier = xpNeeded;
        manager.toolLevel = level;
        manager.layerMask = 1 << Layers.NameToLayer("Paintable");
        manager.raycastOffsets = SearchOffsets();
        manager.raycastRadius = 0.2f;
        manager.raycastDistance = 12f;
        // Quick to settle: the runner passes a pup beside the track in a second or two.
        manager.smoothing = 0.06f;

        manager.tools.Add(Tool(holder, "Bone", BuildBone, null));
        // Strong enough that one pass at running speed changes the coat all the way under the brush's core.
        manager.tools.Add(Tool(holder, "Brush", BuildBrush, PetCoat.Clean, radius: BrushRadius, strength: 9f, hardness: 0.6f));
        manager.tools.Add(Tool(holder, "Shower", BuildShower, PetCoat.Rinsed, radius: BrushRadius * 1.1f, strength: 8f, hardness: 0.45f));
        manager.tools.Add(Tool(holder, "Dryer", BuildDryer, PetCoat.Fluffed, radius: BrushRadius * 1.3f, strength: 7f, hardness: 0.35f));
        return manager;
    }

    /// <summary>One tool: its root (moved by the manager), the pivot with the model, and a painter when it grooms.</summary>
    public static PaintToolController Tool(Transform holder, string name, Action<Transform> model, Texture2D? coat,
        float radius = BrushRadius, float strength = 5f, float hardness = 0.5f)
    {
        var root = Parts.Group(holder, name);
        var tool = root.AddComponent<PaintToolController>();
        // Held: the working end points ahead of the runner, tipped down a little.
        var pivot = Parts.Group(root.Transform, "Pivot");
        pivot.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(20f, 180f, 0f);
        pivot.Transform.LocalScale = new Vector3(1.4f);
        model(pivot.Transform);
        tool.pivot = pivot.Transform;
        // Laid on: the working end rests on the surface, just behind the tool's root.
        tool.paintOffset = new Vector3(0f, 0f, 0.12f);
        if (coat is not null)
        {
            var tip = Parts.Group(root.Transform, "Painter");
            tip.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
            var painter = tip.AddComponent<Painter>();
            painter.mode = PaintMode.Texture;
            painter.blendTexture = coat;
            painter.radius = radius;
            painter.strength = strength;
            painter.hardness = hardness;
            painter.reach = 2f;
            painter.layerMask = 1 << Layers.NameToLayer("Paintable");
        }
        return tool;
    }

    public static void BuildBone(Transform pivot)
    {
        Parts.Shape(pivot, "Shaft", PrimitiveType.Cylinder, Palette.Bone, Vector3.Zero, new Vector3(0.12f, 0.32f, 0.12f), new Vector3(0f, 0f, 90f));
        Parts.Shape(pivot, "KnobL1", PrimitiveType.Sphere, Palette.Bone, new Vector3(-0.34f, 0.07f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
        Parts.Shape(pivot, "KnobL2", PrimitiveType.Sphere, Palette.Bone, new Vector3(-0.34f, -0.07f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
        Parts.Shape(pivot, "KnobR1", PrimitiveType.Sphere, Palette.Bone, new Vector3(0.34f, 0.07f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
        Parts.Shape(pivot, "KnobR2", PrimitiveType.Sphere, Palette.Bone, new Vector3(0.34f, -0.07f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
    }

    /// <summary>A scrubbing brush: a pink back with cream bristles toward −Z and a wooden knob handle behind.</summary>
    public static void BuildBrush(Transform pivot)
    {
        Parts.Shape(pivot, "Back", PrimitiveType.RoundedCube, BrushBack, new Vector3(0f, 0f, 0.02f), new Vector3(0.56f, 0.32f, 0.12f));
        Parts.Shape(pivot, "Bristles", PrimitiveType.RoundedCube, Bristles, new Vector3(0f, 0f, -0.08f), new Vector3(0.5f, 0.26f, 0.12f));
        Parts.Shape(pivot, "Handle", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0f, 0.2f), new Vector3(0.09f, 0.13f, 0.09f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Knob", PrimitiveType.Sphere, Wood, new Vector3(0f, 0f, 0.34f), new Vector3(0.17f, 0.17f, 0.17f));
    }

    /// <summary>A shower head: a chrome rose facing −Z with blue rim and falling drops, its handle running back.</summary>
    public static void BuildShower(Transform pivot)
    {
        Parts.Shape(pivot, "Rose", PrimitiveType.Cylinder, Chrome, new Vector3(0f, 0f, 0f), new Vector3(0.46f, 0.05f, 0.46f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Rim", PrimitiveType.Cylinder, ShowerBlue, new Vector3(0f, 0f, 0.06f), new Vector3(0.5f, 0.04f, 0.5f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Neck", PrimitiveType.Cylinder, Chrome, new Vector3(0f, -0.12f, 0.18f), new Vector3(0.08f, 0.14f, 0.08f), new Vector3(60f, 0f, 0f));
        Parts.Shape(pivot, "Handle", PrimitiveType.Capsule, ShowerBlue, new Vector3(0f, -0.3f, 0.36f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(30f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            Parts.Shape(pivot, "Drop" + i, PrimitiveType.Sphere, Water,
                new Vector3(MathF.Cos(angle) * 0.13f, MathF.Sin(angle) * 0.13f, -0.1f - 0.05f * (i % 2)), new Vector3(0.07f, 0.07f, 0.1f));
        }
    }

    /// <summary>A hair dryer: a coral barrel blowing toward −Z through a dark nozzle, a grille behind, a handle below.</summary>
    public static void BuildDryer(Transform pivot)
    {
        Parts.Shape(pivot, "Barrel", PrimitiveType.Capsule, DryerCoral, new Vector3(0f, 0.08f, 0.12f), new Vector3(0.26f, 0.22f, 0.26f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Nozzle", PrimitiveType.Cylinder, DryerDark, new Vector3(0f, 0.08f, -0.12f), new Vector3(0.2f, 0.08f, 0.2f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Grille", PrimitiveType.Cylinder, DryerDark, new Vector3(0f, 0.08f, 0.34f), new Vector3(0.22f, 0.02f, 0.22f), new Vector3(90f, 0f, 0f));
        Parts.Shape(pivot, "Handle", PrimitiveType.Capsule, DryerCoral, new Vector3(0f, -0.14f, 0.2f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-15f, 0f, 0f));
        Parts.Shape(pivot, "Button", PrimitiveType.Sphere, Palette.Shoes, new Vector3(0f, -0.06f, 0.14f), new Vector3(0.06f, 0.06f, 0.06f));
    }

    private static Material Lit(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Tool" };
}
