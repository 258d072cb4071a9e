using Quillmoor.UI;

/// <summary>Asks before leaving the game (opened by the back key): quit, or stay and close the question.</summary>
public class QuitScreen : Screen<QuitScreen>
{
    public Button? quitButton;
    public Button? cancelButton;

    private Action? quit;
    private Action? cancel;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenButtons.Listen(quitButton, quit ??= Quit);
        ScreenButtons.Listen(cancelButton, cancel ??= Cancel);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(quitButton, quit ??= Quit);
        ScreenButtons.Unlisten(cancelButton, cancel ??= Cancel);
    }

    public void Quit() => Application.Quit();

    public void Cancel() => CloseThisScreen(false);
}
