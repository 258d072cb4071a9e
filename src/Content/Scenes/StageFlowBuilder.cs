using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using EntitySaveSystem;

namespace Content.Scenes;

/// <summary>
/// The game scene's flow: the main camera with its rig, the stage container and stage manager (saved, with the fade
/// transition), the game manager, and the panel shown when no stage is left.
/// </summary>
public static class StageFlowBuilder
{
    public const string StageManagerSaveId = "stage_manager";

    /// <summary>Builds the flow objects around <paramref name="stages"/>; returns the game manager for the player and screens to be bound.</summary>
    /// <param name="startCounter">The stage counter to start at, instead of the saved one.</param>
    public static GameManager Add(IReadOnlyList<StageData> stages, bool loopStages = true, int? startCounter = null)
    {
        var followCamera = AddCameraRig();

        var container = new GameObject("Stages").Transform;
        var stageObject = new GameObject("Stage Manager");
        stageObject.SetActive(false);
        stageObject.AddComponent<SavedEntity>().Id = StageManagerSaveId;
        var stageManager = stageObject.AddComponent<StageManager>();
        stageManager.stageContainer = container;
        stageManager.loopStages = loopStages;
        stageManager.transition = new StageFadeTransition();
        for (int i = 0; i < stages.Count; i++) stageManager.stages.Add(stages[i]);
        if (startCounter is int counter) stageManager.StartAt(counter);

        // Created after the stage manager, so it subscribes at creation and hears each stage before the stage does.
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        game.mainCamera = followCamera;
        game.allStagesCompletePanel = BuildCompletePanel(game, hasStages: stages.Count > 0);
        stageObject.SetActive(true);
        return game;
    }

    /// <summary>The main camera showing the best virtual camera, and the camera that follows the runner.</summary>
    private static VirtualCamera AddCameraRig()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Nothing of a stage lies farther than this; culling and depth precision gain from the shorter view.
        main.AddComponent<Camera>().farClipPlane = 400f;
        main.AddComponent<CameraBrain>().blendTime = 1.2f;
        main.Transform.Position = new Vector3(0f, 5f, -10f);
        main.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var follow = new GameObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        follow.followOffset = new Vector3(0f, 6.5f, -8.5f);
        follow.rotationOffset = new Vector3(28f, 0f, 0f);
        follow.binding = CameraBinding.TargetHeading;
        follow.damping = new Vector3(0.25f, 0.15f, 0.1f);
        follow.lookAtDamping = 0.1f;
        follow.fieldOfView = 60f;
        follow.priority = 10;
        return follow;
    }

    /// <summary>
    /// A full-screen panel: "All stages complete" with a button to play again from the first stage, or, when the list
    /// is empty (every stage file was refused), "No stages to play".
    /// </summary>
    private static GameObject BuildCompletePanel(GameManager game, bool hasStages)
    {
        if (EventSystem.Current is null && EngineObject.FindFirstObjectByType<EventSystem>(includeInactive: true) is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();

        var panel = new GameObject("All Stages Complete");
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = 500;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.16f, 0.24f, 0.38f, 0.94f);

        var subtle = new Color(0.85f, 0.9f, 1f);
        if (!hasStages)
        {
            Label(panel.Transform, "No stages to play", 64f, new Vector2(0f, 40f), new Vector2(1000f, 90f), Color.White);
            Label(panel.Transform, "No stage file could be loaded; the log names each problem.", 30f, new Vector2(0f, -30f), new Vector2(1100f, 50f), subtle);
            panel.SetActive(false);
            return panel;
        }
        Label(panel.Transform, "All stages complete", 64f, new Vector2(0f, 90f), new Vector2(1000f, 90f), Color.White);
        Label(panel.Transform, "Every pet on the list is groomed.", 30f, new Vector2(0f, 20f), new Vector2(1000f, 50f), subtle);

        var buttonObject = new GameObject("Play Again");
        buttonObject.Transform.SetParent(panel.Transform, false);
        var rect = RectTransform.Of(buttonObject);
        rect.AnchoredPosition = new Vector2(0f, -90f);
        rect.SizeDelta = new Vector2(360f, 96f);
        var face = buttonObject.AddComponent<Image>();
        face.Color = Color.FromBytes(255, 184, 77);
        face.CornerRadius = 24f;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(game.PlayFromStart);
        Label(buttonObject.Transform, "Play again", 40f, Vector2.Zero, rect.SizeDelta, Color.FromBytes(60, 40, 20));

        panel.SetActive(false);
        return panel;
    }

    private static void Label(Transform parent, string text, float size, Vector2 position, Vector2 box, Color color)
    {
        var go = new GameObject(text);
        go.Transform.SetParent(parent, false);
        var rect = RectTransform.Of(go);
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
    }
}
