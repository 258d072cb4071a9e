using Quillmoor.UI;

/// <summary>Shown when a stage has loaded: the stage number and a button that starts the level.</summary>
public class StartScreen : Screen<StartScreen>
{
    public Button? startLevelButton;
    public Text? stageLabel;

    private readonly StageLabel label = new();
    private Action? startLevel;

    protected override void OnEnable()
    {
        base.OnEnable();
        label.Refresh(stageLabel);
        ScreenButtons.Listen(startLevelButton, startLevel ??= StartLevel);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(startLevelButton, startLevel ??= StartLevel);
    }

    /// <summary>Closes this screen and starts the loaded stage's level.</summary>
    public void StartLevel()
    {
        CloseThisScreen(false);
        GameManager.Instance?.StartLevel();
    }
}
