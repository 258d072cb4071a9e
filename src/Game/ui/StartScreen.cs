using Quillmoor.UI;

/// <summary>
/// Shown when a stage has loaded: the stage number and a button that starts the level. Its own pause button, over
/// the in-game bar's, opens the pause screen instead of starting the level under it.
/// </summary>
public class StartScreen : Screen<StartScreen>
{
    public Button? startLevelButton;
    public Text? stageLabel;
    public Button? pauseButton;

    private Action? pauseAction;

    private readonly StageLabel label = new();
    private Action? startLevel;

    protected override void OnEnable()
    {
        base.OnEnable();
        label.Refresh(stageLabel);
        ScreenButtons.Listen(startLevelButton, startLevel ??= StartLevel);
        ScreenButtons.Listen(pauseButton, pauseAction ??= Pause);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(startLevelButton, startLevel ??= StartLevel);
        ScreenButtons.Unlisten(pauseButton, pauseAction ??= Pause);
    }

    /// <summary>Opens the game manager's pause screen over this one; the level stays waiting for its start.</summary>
    public void Pause()
    {
        var template = GameManager.Instance?.pauseScreen;
        if (template.IsAlive()) OpenScreen(template);
    }

    /// <summary>Closes this screen and starts the loaded stage's level.</summary>
    public void StartLevel()
    {
        CloseThisScreen(false);
        GameManager.Instance?.StartLevel();
    }
}
