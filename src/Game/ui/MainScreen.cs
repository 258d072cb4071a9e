/*
 * Keeps the bar's stage text and pause button connected only while the screen is enabled: enabling
 * fills the text and subscribes to stage loads, and disabling removes both listeners.
 */
using Quillmoor.UI;

/// <summary>The in-game bar: the stage number and the pause button.</summary>
public class MainScreen : Screen<MainScreen>
{
    public Button? pauseButton;
    public Text? stageLabel;

    private readonly StageLabel label = new();
    private Action? pauseAction;
    private EventHandler? stageLoaded;
    /// <summary>
    /// The manager subscribed to on enable, kept so that disabling unsubscribes from that same
    /// object.
    /// </summary>
    private StageManager? stage;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A stage loaded before the subscription below raises no event here, so the text is filled
        // once directly.
        label.Refresh(stageLabel);
        ScreenButtons.Listen(pauseButton, pauseAction ??= Pause);
        stage = SceneSingleton<StageManager>.Instance;
        if (stage.IsAlive()) stage.OnStageLoaded += stageLoaded ??= OnStageLoaded;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(pauseButton, pauseAction ??= Pause);
        if (stage.IsAlive()) stage.OnStageLoaded -= stageLoaded;
        stage = null;
    }

    /// <summary>Each newly loaded stage shows its number.</summary>
    private void OnStageLoaded(object? sender, EventArgs e) => label.Refresh(stageLabel);

    /// <summary>Opens the game manager's pause screen.</summary>
    public void Pause()
    {
        var template = GameManager.Instance?.pauseScreen;
        var controller = ScreenController.Instance;
        // Without a game manager, template or controller the click does nothing.
        if (template.IsAlive() && controller is not null) controller.OpenScreen(template);
    }
}
