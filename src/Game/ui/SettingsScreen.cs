using Quillmoor.UI;

/// <summary>
/// The settings pop-up opened from the pause screen: the haptics switch (stored by the haptics manager) and a close
/// button. It does not stop the clock itself, so closing it leaves the pause screen's stop in place.
/// </summary>
public class SettingsScreen : Screen<SettingsScreen>
{
    public Toggle? hapticsToggle;
    public Text? hapticsState;
    public Button? closeButton;

    private Action<bool>? hapticsChanged;
    private EventHandler? hapticsToggled;
    private Action? close;

    public SettingsScreen() => pause = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (hapticsToggle.IsAlive()) hapticsToggle.OnValueChanged.AddListener(hapticsChanged ??= SetHaptics);
        var haptics = HapticsManager.Instance;
        if (haptics.IsAlive()) haptics.OnToggle += hapticsToggled ??= OnHapticsToggled;
        ScreenButtons.Listen(closeButton, close ??= Close);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (hapticsToggle.IsAlive()) hapticsToggle.OnValueChanged.RemoveListener(hapticsChanged ??= SetHaptics);
        var haptics = HapticsManager.Instance;
        if (haptics.IsAlive() && hapticsToggled is not null) haptics.OnToggle -= hapticsToggled;
        ScreenButtons.Unlisten(closeButton, close ??= Close);
    }

    public void Close() => CloseThisScreen(false);

    /// <summary>Switches haptics on or off; the manager stores the choice under the "haptics" preference.</summary>
    public void SetHaptics(bool on)
    {
        var haptics = HapticsManager.Instance;
        if (haptics.IsAlive()) haptics.Active = on;
        Refresh();
    }

    private void OnHapticsToggled(object? sender, EventArgs e) => Refresh();

    private void Refresh()
    {
        bool on = HapticsManager.Instance?.Active ?? false;
        if (hapticsToggle.IsAlive()) hapticsToggle.SetIsOnWithoutNotify(on);
        if (hapticsState.IsAlive()) hapticsState.Value = on ? "ON" : "OFF";
    }
}
