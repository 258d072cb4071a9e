using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Prefabs;
using Content.Runner;
using Content.Stages;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Runtime;

namespace Content.Scenes;

/// <summary>
/// The runner's part of the game scene: the stage list read from the stage files, the lights, the weapon, the
/// player, and the helpers (stage reload, run figures, stage-file messages, the autopilot when asked for).
/// </summary>
public static class RunnerSceneBuilder
{
    private static readonly RunLocal<StrongBox<StageCatalog?>> loaded = new(static () => new StrongBox<StageCatalog?>());

    /// <summary>The stage files the current run read for the scene it built last.</summary>
    public static StageCatalog? Catalog
    {
        get => loaded.Value.Value;
        private set => loaded.Value.Value = value;
    }

    /// <summary>Reads the stage files of <paramref name="directory"/> and builds one inactive template per sound file.</summary>
    public static StageCatalog LoadStages(string directory, out List<StageData> stages, int maxItems = StageValidator.MaxItems)
    {
        var catalog = StageCatalog.Load(directory, maxItems);
        Catalog = catalog;
        stages = new List<StageData>(catalog.Stages.Count);
        // Each stage's scenery meshes are combined on worker threads while the main thread builds the next stages.
        var scenery = new List<MeshBatch>(catalog.Stages.Count);
        for (int i = 0; i < catalog.Stages.Count;)
        {
            // A stage that passed its checks and still fails to build is left out; the others play.
            try
            {
                var meshes = new MeshBatch();
                stages.Add(new StageData(StageBuilder.Build(catalog.Stages[i], stages.Count, meshes)));
                scenery.Add(meshes);
                i++;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                catalog.LeaveOut(i, ex);
            }
        }
        for (int i = 0; i < scenery.Count;)
        {
            try
            {
                scenery[i].Finish();
                i++;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                catalog.LeaveOut(i, ex);
                stages.RemoveAt(i);
                scenery.RemoveAt(i);
            }
        }
        return catalog;
    }

    public static void Add(GameManager game, StageCatalog catalog, bool autoplay, TouchJoystick? joystick)
    {
        AddLights();
        PetBuilder.SetUpLayers();
        var weapons = new GameObject("WeaponsManager").AddComponent<WeaponsManager>();
        weapons.baseFireRate = 2f;
        weapons.baseRange = 14f;
        weapons.baseDamage = 1f;
        game.player = PlayerBuilder.Build();

        var messages = StageMessages.Build();
        var helpers = new GameObject("Runner Helpers");
        var reloader = helpers.AddComponent<StageReloader>();
        reloader.messages = messages;
        for (int i = 0; i < catalog.Stages.Count; i++) reloader.files.Add(Path.Combine(catalog.Directory, catalog.Stages[i].FileName));
        helpers.AddComponent<RunStatsRecorder>();
        new GameObject("Runner Effects").AddComponent<Content.Feedback.RunnerEffects>();
        new GameObject("Game Sounds").AddComponent<Content.Sounds.GameSounds>();
        if (catalog.Errors.Count > 0)
        {
            messages.Show(catalog.Stages.Count == 0 ? "No stage can be played:" : "Some stage files were left out:", catalog.Errors);
            // Without a playable stage the run ends after the message has been seen (at once when headless).
            if (catalog.Stages.Count == 0) helpers.AddComponent<QuitWithoutStages>();
        }
        if (joystick.IsAlive()) helpers.AddComponent<StickHiddenWhileKeysSteer>().joystick = joystick;
        if (autoplay)
        {
            new GameObject("Autopilot").AddComponent<Autopilot>();
            // The autopilot's drags are no finger: keep the stick graphic out of the way.
            if (joystick.IsAlive()) joystick.joystickVisibility = TouchJoystick.JoystickVisibility.Never;
        }
    }

    private static void AddLights()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(55f, -30f, 0f));
        sun.intensity = 1.05f;
        var sky = new GameObject("Sky Light").AddComponent<Light>();
        sky.type = LightType.Ambient;
        sky.color = new Color(0.5f, 0.52f, 0.6f);
        var camera = Camera.Main;
        if (camera.IsAlive())
        {
            camera.backgroundColor = Color.FromBytes(150, 210, 240);
            camera.farClipPlane = 400f;
            if (camera.GetComponent<Content.Feedback.CameraShake>() is null) camera.GameObject.AddComponent<Content.Feedback.CameraShake>();
        }
    }
}
