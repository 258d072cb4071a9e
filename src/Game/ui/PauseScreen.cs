using Quillmoor.UI;

/// <summary>The pause pop-up: resume, restart the level, open the settings or the shop, or leave the game.</summary>
public class PauseScreen : Screen<PauseScreen>
{
    public Button? resumeButton;
    public Button? restartButton;
    public Button? exitButton;
    public Button? settingsButton;
    public SettingsScreen? settingsScreen;
    public Button? shopButton;
    public ShopScreen? shopScreen;

    /// <summary>The question asked before leaving; without one, EXIT leaves at once.</summary>
    public QuitScreen? quitScreen;

    private Action? resume;
    private Action? restart;
    private Action? exit;
    private Action? settings;
    private Action? shop;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenButtons.Listen(resumeButton, resume ??= Resume);
        ScreenButtons.Listen(restartButton, restart ??= Restart);
        ScreenButtons.Listen(exitButton, exit ??= Exit);
        ScreenButtons.Listen(settingsButton, settings ??= OpenSettings);
        ScreenButtons.Listen(shopButton, shop ??= OpenShop);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(resumeButton, resume ??= Resume);
        ScreenButtons.Unlisten(restartButton, restart ??= Restart);
        ScreenButtons.Unlisten(exitButton, exit ??= Exit);
        ScreenButtons.Unlisten(settingsButton, settings ??= OpenSettings);
        ScreenButtons.Unlisten(shopButton, shop ??= OpenShop);
    }

    public void Resume() => CloseThisScreen(false);

    public void Restart()
    {
        GameManager.Instance?.RestartLevel();
        CloseThisScreen(false);
    }

    /// <summary>Asks before leaving, as the back key does.</summary>
    public void Exit()
    {
        if (quitScreen.IsAlive()) OpenScreen(quitScreen);
        else Application.Quit();
    }

    /// <summary>Opens the settings pop-up over this screen.</summary>
    public void OpenSettings()
    {
        if (settingsScreen.IsAlive()) OpenScreen(settingsScreen);
    }

    /// <summary>Opens the shop pop-up over this screen.</summary>
    public void OpenShop()
    {
        if (shopScreen.IsAlive()) OpenScreen(shopScreen);
    }
}
