
/// <summary>Connects a screen's buttons while the screen is enabled; a missing button is skipped.</summary>
internal static class ScreenButtons
{
    public static void Listen(Button? button, Action action)
    {
        if (button.IsAlive()) button.OnClick.AddListener(action);
    }

    public static void Unlisten(Button? button, Action action)
    {
        if (button.IsAlive()) button.OnClick.RemoveListener(action);
    }
}
