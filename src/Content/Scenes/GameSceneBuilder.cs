using Content.Screens;
using Content.Stages;
using Engine.Core;
using Engine.Scenes;
using EntitySaveSystem;

namespace Content.Scenes;

/// <summary>Builds the game scene.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene, StartupOptions options)
    {
        // The stage files are read, and the pup's and the player's shared data and the sounds built, on worker
        // threads while the services and the first stages are made.
        string stagesDirectory = options.StagesToPlay;
        StageCatalog.Prepare(stagesDirectory);
        Prefabs.PetPrefab.Prepare();
        Prefabs.PlayerPrefab.Prepare();
        Sounds.SoundBank.PrepareSoon();
        AddSaveManager();
        Services.StartupServices.Add();
        _ = new GameObject("Game");
        var catalog = RunnerSceneBuilder.LoadStages(stagesDirectory, out var stages, options.MaxStageItems);
        var game = StageFlowBuilder.Add(stages, startCounter: options.StageCounter);
        var ui = GameUi.Add(game);
        RunnerSceneBuilder.Add(game, catalog, options.Autoplay, ui.Joystick);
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
