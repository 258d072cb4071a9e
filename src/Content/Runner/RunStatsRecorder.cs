using Engine.Core;
using Engine.Diagnostics;

namespace Content.Runner;

/// <summary>
/// Counts stages won and lost and keeps the stage counter for the app's <c>--report</c>, and the share of the coats'
/// texels changed during the last stage that painted one (<c>paintedPercent</c>, 0 until a stage paints).
/// </summary>
public sealed class RunStatsRecorder : Behaviour
{
    public const string StagesWon = "stagesWon";
    public const string StagesLost = "stagesLost";
    public const string StageCounter = "stageCounter";
    public const string PaintedPercent = "paintedPercent";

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
        RunStats.Set(PaintedPercent, RunStats.Get(PaintedPercent));
        if (game.IsAlive())
        {
            game.OnWin += onWin ??= Won;
            game.OnLose += onLose ??= Lost;
            game.OnEnd += onEnd ??= Ended;
        }
        Update();
    }

    /// <summary>Follows the stage manager's counter (written only when it changes).</summary>
    protected override void Update()
    {
        if (!stages.IsAlive() || stages.CurrentStageIndex == counter) return;
        counter = stages.CurrentStageIndex;
        RunStats.Set(StageCounter, Math.Max(0, counter));
    }

    protected override void OnDestroy()
    {
        if (game.IsAlive())
        {
            game.OnWin -= onWin;
            game.OnLose -= onLose;
            game.OnEnd -= onEnd;
        }
    }

    private void Ended()
    {
        MeasurePaint();
        CountGifts();
    }

    /// <summary>At the end of a level: the painted share of the stage's coats, kept when the stage painted any.</summary>
    private void MeasurePaint()
    {
        if (!game.IsAlive() || game.currentStage is not PaintRunnerStageController stage) return;
        long changed = 0, total = 0;
        bool painted = false;
        foreach (var surface in stage.Surfaces)
        {
            if (!surface.IsAlive()) continue;
            painted |= surface.Painted;
            var texture = surface.GetTexture();
            float texels = texture.Width * texture.Height;
            changed += (long)Math.Round(surface.GetCoverage() * texels);
            total += (long)texels;
        }
        if (painted && total > 0) RunStats.Set(PaintedPercent, Math.Round(100.0 * changed / total, 2));
    }

    private void Won() => RunStats.Increment(StagesWon);

    private void Lost() => RunStats.Increment(StagesLost);

    private void CountGifts()
    {
        var wearer = GiftsController.instance;
        if (wearer.IsAlive()) RunStats.Increment(GiftsShown, wearer.ShownCount);
    }
}
