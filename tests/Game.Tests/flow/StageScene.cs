using Engine.Core;
using Engine.Timing;
using EntitySaveSystem;
using Game.Tests.Save;

namespace Game.Tests.flow;

/// <summary>
/// A scene with a save manager (saving to save_data.json in the test's folder), a stage manager on a saved entity
/// and a list of stage templates named "Stage0", "Stage1", …; records the stage manager's announcements with the
/// frame they came in.
/// </summary>
internal sealed class StageScene : IDisposable
{
    private readonly SaveScene save;

    public StageScene(int stageCount, string? storedSave = null, Action<StageManager>? configure = null, Type? controllerType = null)
    {
        save = new SaveScene();
        if (storedSave is not null) save.Store(storedSave);
        Container = new GameObject("Stages").Transform;
        var owner = save.AddEntity("stage_manager").GameObject;
        owner.SetActive(false);
        Manager = owner.AddComponent<StageManager>();
        Manager.stageContainer = Container;
        for (int i = 0; i < stageCount; i++)
        {
            var template = new GameObject("Stage" + i);
            template.SetActive(false);
            template.AddComponent(controllerType ?? typeof(StageBaseController));
            Manager.stages.Add(new StageData(template));
        }
        configure?.Invoke(Manager);
        Manager.OnStageUnloaded += (_, _) => Record("unloaded");
        Manager.OnStageLoaded += (_, _) => Record("loaded " + Manager.currentStage!.Name.Replace("(Clone)", ""));
        Manager.OnStageStarted += (_, _) => Record("started");
        Manager.OnAllStagesComplete += (_, _) => Record("complete");
        owner.SetActive(true);
    }

    public TestEngine Engine => save.Engine;
    public StageManager Manager { get; }
    public Transform Container { get; }
    public List<string> Events { get; } = new();
    public List<(string what, int frame, float time)> Timeline { get; } = new();
    public string? StoredText => save.StoredText;

    /// <summary>The template name of the stage now under the container (ignoring ones destroyed this frame).</summary>
    public string? Shown => Manager.currentStage?.Name.Replace("(Clone)", "");

    public void Record(string what)
    {
        Events.Add(what);
        Timeline.Add((what, Time.FrameCount, Time.GameTime));
    }

    public void Settle(float seconds) => save.AdvanceAndSettle(seconds);

    public void Dispose() => save.Dispose();
}
