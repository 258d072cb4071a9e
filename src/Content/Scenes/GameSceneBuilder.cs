using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Content.Screens;
using EntitySaveSystem;

namespace Content.Scenes;

/// <summary>Builds the game scene.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        AddSaveManager();
        _ = new GameObject("Game");
        AddRenderingDemo();
        GameUi.Add(AddStageFlow());
    }

    /// <summary>The camera rig, the stage manager with the stage list, and the game manager.</summary>
    private static GameManager AddStageFlow() => StageFlowBuilder.Add(LoadStageTemplates(), startCounter: GameSceneOptions.StageCounter);

    /// <summary>The stage list, in file-name order: one inactive template per stage file.</summary>
    private static List<StageData> LoadStageTemplates() => new();

    /// <summary>
    /// A placeholder view until the game scene has its own: a ground, a row of lit primitives, a translucent ball,
    /// a label and a light, seen by the flow's main camera behind the origin (so +X is on the right of the screen).
    /// </summary>
    private static void AddRenderingDemo()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, 30f, 0f));
        var sky = new GameObject("Sky Light").AddComponent<Light>();
        sky.type = LightType.Ambient;
        sky.color = new Color(0.45f, 0.47f, 0.55f);

        var ground = Primitives.CreateObject(PrimitiveType.Plane, "Ground", Color.FromBytes(120, 190, 110));
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);

        var shapes = new (PrimitiveType Type, Color Color)[]
        {
            (PrimitiveType.Cube, Color.FromBytes(235, 90, 80)),
            (PrimitiveType.Sphere, Color.FromBytes(250, 200, 70)),
            (PrimitiveType.Capsule, Color.FromBytes(90, 160, 240)),
            (PrimitiveType.Cylinder, Color.FromBytes(170, 110, 220)),
            (PrimitiveType.RoundedCube, Color.FromBytes(245, 245, 240)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = Primitives.CreateObject(shapes[i].Type, shapes[i].Type.ToString(), shapes[i].Color);
            float height = shapes[i].Type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f;
            shape.Transform.Position = new Vector3((i - 2) * 2f, height, 0f);
        }

        var glass = Primitives.CreateObject(PrimitiveType.Sphere, "Glass Ball", new Color(0.3f, 0.8f, 1f, 0.45f));
        glass.Transform.Position = new Vector3(1f, 1.2f, -2.5f);
        glass.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);

        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.Transform.Position = new Vector3(0f, 3f, 0f);
        label.Text = "Fluff Run";
        label.fontSize = 0.8f;
        label.bold = true;
        label.outlineColor = Color.FromBytes(40, 60, 90);
    }

    /// <summary>
    /// Created before everything else so it loads first. Progress goes to save_data.json in the persistent data
    /// directory (<c>--data-dir</c>), where a player can find and back it up.
    /// </summary>
    private static void AddSaveManager()
    {
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.saveLocation = SaveManager.SaveLocation.PersistentDataPath;
        manager.saveKey = "save_data";
    }
}
