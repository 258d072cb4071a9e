using Quillmoor.UI;

/// <summary>Shown on a win: a button that goes on to the next stage.</summary>
public class WinScreen : Screen<WinScreen>
{
    public Button? nextLevelButton;
    public Text? stageLabel;

    private readonly StageLabel label = new();
    private Action? next;

    protected override void OnEnable()
    {
        base.OnEnable();
        label.Refresh(stageLabel, "Stage {0} complete!");
        ScreenButtons.Listen(nextLevelButton, next ??= NextLevel);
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
