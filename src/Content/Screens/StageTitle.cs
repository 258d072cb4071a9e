using Engine.Core;
using Engine.UI;

namespace Content.Screens;

/// <summary>
/// Names the stage about to be played under its number on the start screen ("Puppy Park"), from the stage file's
/// name carried in the stage template's name ("Stage 1: Puppy Park"). Set on each stage load, so nothing runs per frame.
/// </summary>
public sealed class StageTitle : Behaviour
{
    public Text? label;

    private StageManager? manager;
    private readonly EventHandler onStageLoaded;

    public StageTitle() => onStageLoaded = (_, _) => Refresh();

    protected override void OnEnable()
    {
        manager = SceneSingleton<StageManager>.Instance;
        if (manager.IsAlive()) manager.OnStageLoaded += onStageLoaded;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (manager is not null) manager.OnStageLoaded -= onStageLoaded;
        manager = null;
    }

    private void Refresh()
    {
        if (!label.IsAlive()) return;
        // The template's name: the loaded copy's carries the copy suffix.
        string name = string.Empty;
        if (manager.IsAlive())
        {
            int played = manager.playedStageIndex;
            if (played >= 0 && played < manager.stages.Count && manager.stages[played].stageTemplate is { } template && template.IsAlive())
                name = Stages.StageBuilder.StageName(template);
        }
        label.Value = name;
    }
}
