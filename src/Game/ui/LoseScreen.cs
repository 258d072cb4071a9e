using Quillmoor.UI;

/// <summary>Shown on a loss: a button that plays the same stage again.</summary>
public class LoseScreen : Screen<LoseScreen>
{
    public Button? restartLevelButton;

    private Action? restart;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenButtons.Listen(restartLevelButton, restart ??= RestartLevel);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(restartLevelButton, restart ??= RestartLevel);
    }

    public void RestartLevel()
    {
        CloseThisScreen(false);
        GameManager.Instance?.RestartLevel();
    }
}
