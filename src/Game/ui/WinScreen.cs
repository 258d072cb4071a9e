using Quillmoor.UI;

/// <summary>Shown on a win: a button that goes on to the next stage.</summary>
public class WinScreen : Screen<WinScreen>
{
    public Button? nextLevelButton;
    public Text? stageLabel;

    /// <summary>The rewards shown one after another when the screen opens (stars, title, the next button).</summary>
    public List<Transform> rewardSteps = new();

    /// <summary>Seconds each reward takes to pop in.</summary>
    public float stepSeconds = 0.18f;

    private readonly StageLabel label = new();
    private Action? next;

    protected override void OnEnable()
    {
        base.OnEnable();
        label.Refresh(stageLabel, "Stage {0} complete!");
        ScreenButtons.Listen(nextLevelButton, next ??= NextLevel);
        QueueRewards();
    }

    /// <summary>
    /// Hides the rewards and queues one pop-in step each on the run's animation queue. Each step's end is timed on
    /// real time, so a screen closed half-way (its tweens stop with it) never holds the queue up.
    /// </summary>
    private void QueueRewards()
    {
        var queue = AnimationQueueManager.Instance;
        if (!queue.IsAlive()) return;
        for (int i = 0; i < rewardSteps.Count; i++)
        {
            var step = rewardSteps[i];
            if (!step.IsAlive()) continue;
            step.LocalScale = Vector3.Zero;
            queue.Queue(_ => PopIn(step), stepSeconds);
        }
    }

    private void PopIn(Transform step)
    {
        if (!step.IsAlive()) return;
        step.ScaleTo(Vector3.One, stepSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(nextLevelButton, next ??= NextLevel);
    }

    public void NextLevel()
    {
        CloseThisScreen(false);
        GameManager.Instance?.NextLevel();
    }
}
