using System.Numerics;
using Content.Prefabs;
using Content.Runner;
using Engine.Core;
using Engine.Mathematics;
using Engine.Painting;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The designer's painting bench (<c>--scene paint-test</c>): a muddy plush pup turned side-on to the camera, the
/// four grooming tools, and the test manager that lays the chosen tool on the coat under the mouse pointer. Keys 1
/// to 4 pick the bone, brush, shower or dryer; C puts the coat back as it was.
/// </summary>
public static class PaintTestSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(150, 210, 240);
        camera.fieldOfView = 50f;
        camera.farClipPlane = 200f;
        camera.Transform.Position = new Vector3(0f, 3.2f, -9.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.9f, 0f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(45f, 20f, 0f));
        sun.intensity = 1.05f;
        var sky = new GameObject("Sky Light").AddComponent<Light>();
        sky.type = LightType.Ambient;
        sky.color = new Color(0.55f, 0.56f, 0.62f);

        Parts.Shape(new GameObject("Ground").Transform, "Grass", PrimitiveType.Plane, Palette.Grass, Vector3.Zero, new Vector3(6f, 1f, 6f));
        // The pup lies across the view, head to the right, its flank facing the camera; its sign is left out up close.
        var stand = new GameObject("Pup");
        stand.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        stand.Transform.Position = new Vector3(1.2f, 0f, 0f);
        var surface = StatuePrefab.Build(stand.Transform, 8f);
        stand.Transform.Find("Statue/Sign")?.GameObject.SetActive(false);

        var tools = new GameObject("Tools");
        var manager = tools.AddComponent<PaintToolTestManager>();
        // Facing the camera, so a tool laid on the coat points back out of it, as on the runner.
        tools.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        manager.layerMask = 1 << Layers.NameToLayer("Paintable");
        var controls = tools.AddComponent<PaintTestControls>();
        controls.manager = manager;
        controls.surfaces.Add(surface);
        controls.tools.Add(ToolPrefabs.Tool(tools.Transform, "Bone", ToolPrefabs.BuildBone, null));
        controls.tools.Add(ToolPrefabs.Tool(tools.Transform, "Brush", ToolPrefabs.BuildBrush, CoatTextures.Clean, strength: 6f, hardness: 0.6f));
        controls.tools.Add(ToolPrefabs.Tool(tools.Transform, "Shower", ToolPrefabs.BuildShower, CoatTextures.Rinsed,
            radius: ToolPrefabs.BrushRadius * 1.1f, strength: 5f, hardness: 0.45f));
        controls.tools.Add(ToolPrefabs.Tool(tools.Transform, "Dryer", ToolPrefabs.BuildDryer, CoatTextures.Fluffed,
            radius: ToolPrefabs.BrushRadius * 1.3f, strength: 4f, hardness: 0.35f));
        controls.Select(1);

        var hint = Parts.Label(new GameObject("Hint").Transform, "Text", "Move over the coat   1-4 pick a tool   C clears", 0.35f,
            new Vector3(0f, 5.2f, 0f), Color.White);
        hint.faceCamera = true;
    }
}
