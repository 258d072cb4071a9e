using Engine.Core;
using Engine.Diagnostics;

namespace Content.Runner;

/// <summary>Counts stages won and lost and keeps the stage counter for the app's <c>--report</c>.</summary>
public sealed class RunStatsRecorder : Behaviour
{
    public const string StagesWon = "stagesWon";
    public const string StagesLost = "stagesLost";
    public const string StageCounter = "stageCounter";

    /// <summary>Gifts the groomed pet wore at the end of each level, summed over the run.</summary>
    public const string GiftsShown = "giftsShown";

    private GameManager? game;
    private StageManager? stages;
    private Action? onWin;
    private Action? onLose;
    private Action? onEnd;
    private int counter = int.MinValue;

    protected override void Start()
    {
        game = GameManager.Instance;
        stages = StageManager.Instance;
        RunStats.Set(StagesWon, RunStats.Get(StagesWon));
        RunStats.Set(StagesLost, RunStats.Get(StagesLost));
        RunStats.Set(GiftsShown, RunStats.Get(GiftsShown));
        if (game.IsAlive())
        {
            game!.OnWin += onWin ??= Won;
            game.OnLose += onLose ??= Lost;
            game.OnEnd += onEnd ??= Ended;
        }
        Update();
    }

    /// <summary>Follows the stage manager's counter (written only when it changes).</summary>
    protected override void Update()
    {
        if (!stages.IsAlive() || stages!.CurrentStageIndex == counter) return;
        counter = stages.CurrentStageIndex;
        RunStats.Set(StageCounter, Math.Max(0, counter));
    }

    protected override void OnDestroy()
    {
        if (game.IsAlive())
        {
            game!.OnWin -= onWin;
            game.OnLose -= onLose;
            game.OnEnd -= onEnd;
        }
    }

    private void Won() => RunStats.Increment(StagesWon);

    private void Lost() => RunStats.Increment(StagesLost);

    private void Ended()
    {
        var wearer = GiftsController.instance;
        if (wearer.IsAlive()) RunStats.Increment(GiftsShown, wearer!.ShownCount);
    }
}
