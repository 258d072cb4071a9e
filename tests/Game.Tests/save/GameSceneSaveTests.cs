/*
 * Loads the real game scene, changes a saved value and looks for it in save_data.json in the
 * engine's data directory. The wait must outlast the two-second save interval and then the
 * background write, before the file is read.
 */
using Content.Scenes;
using Engine.Core;
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class GameSceneSaveTests
{
    [Fact]
    public void GameScene_KeepsProgressInSaveDataJson_InTheDataDirectory()
    {
        using var engine = new TestEngine();
        SceneList.RegisterAll(engine.Loop.Scenes);
        engine.Loop.Scenes.LoadSceneNow(SceneList.Game);
        var entity = new GameObject("progress").AddComponent<SavedEntity>();
        entity.Id = "progress";
        var controller = entity.GameObject.AddComponent<SavedObjectController>();
        engine.AdvanceFrames(1);

        controller.SetValue(3);
        engine.AdvanceSeconds(2.5f);
        Assert.True(SaveManager.Instance!.GetComponent<TaskController>()!.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)));
        // Gives the manager a frame on the main loop after the background work has ended.
        engine.AdvanceFrames(1);

        // The scene's own saved entities (the stage manager's counter) share the document.
        Assert.Contains("\"progress\":{\"data\":{\"value\":3}}", File.ReadAllText(Path.Combine(engine.DataDirectory, "save_data.json")));
    }
}
