using Quillmoor.UI;

/// <summary>The pause pop-up: resume, restart the level, or leave the game.</summary>
public class PauseScreen : Screen<PauseScreen>
{
    public Button? resumeButton;
    public Button? restartButton;
    public Button? exitButton;

    private Action? resume;
    private Action? restart;
    private Action? exit;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenButtons.Listen(resumeButton, resume ??= Resume);
        ScreenButtons.Listen(restartButton, restart ??= Restart);
        ScreenButtons.Listen(exitButton, exit ??= Exit);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(resumeButton, resume ??= Resume);
        ScreenButtons.Unlisten(restartButton, restart ??= Restart);
        ScreenButtons.Unlisten(exitButton, exit ??= Exit);
    }

    public void Resume() => CloseThisScreen(false);

    public void Restart()
    {
        GameManager.Instance?.RestartLevel();
        CloseThisScreen(false);
    }

    public void Exit() => Application.Quit();
}
