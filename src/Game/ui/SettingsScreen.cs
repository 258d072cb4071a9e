using Quillmoor.UI;

/// <summary>
/// The settings pop-up opened from the pause screen: the haptics switch (stored by the haptics manager), the sound
/// and music switches (stored by the sound manager), "Restore purchases" with a line telling how it went, and a close
/// button. It does not stop the clock itself, so closing it leaves the pause screen's stop in place.
/// </summary>
public class SettingsScreen : Screen<SettingsScreen>
{
    public Toggle? hapticsToggle;
    public Text? hapticsState;
    public Button? closeButton;
    public Button? restoreButton;
    public Text? restoreState;
    public Toggle? soundToggle;
    public Text? soundState;
    public Toggle? musicToggle;
    public Text? musicState;

    private Action<bool>? soundChanged;
    private Action<bool>? musicChanged;
    private EventHandler? soundToggled;

    private Action<bool>? hapticsChanged;
    private EventHandler? hapticsToggled;
    private Action? close;
    private Action? restore;
    private Action? restored;
    private Action? notRestored;

    public const string RestoringText = "Restoring...";
    public const string RestoredText = "Purchases restored.";
    public const string RestoreFailedText = "Nothing could be restored.";
    public const string RestoreUnsupportedText = "Purchases stay on this computer: nothing to restore.";
    public const string RestoreNotReadyText = "The store is not ready yet.";

    public SettingsScreen() => pause = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (hapticsToggle.IsAlive()) hapticsToggle.OnValueChanged.AddListener(hapticsChanged ??= SetHaptics);
        var haptics = HapticsManager.Instance;
        if (haptics.IsAlive()) haptics.OnToggle += hapticsToggled ??= OnHapticsToggled;
        ScreenButtons.Listen(closeButton, close ??= Close);
        ScreenButtons.Listen(restoreButton, restore ??= RestorePurchases);
        if (restoreState.IsAlive()) restoreState.Value = string.Empty;
        if (soundToggle.IsAlive()) soundToggle.OnValueChanged.AddListener(soundChanged ??= SetSound);
        if (musicToggle.IsAlive()) musicToggle.OnValueChanged.AddListener(musicChanged ??= SetMusic);
        var sound = SoundManager.Instance;
        if (sound.IsAlive()) sound.OnToggle += soundToggled ??= OnHapticsToggled;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (hapticsToggle.IsAlive()) hapticsToggle.OnValueChanged.RemoveListener(hapticsChanged ??= SetHaptics);
        var haptics = HapticsManager.Instance;
        if (haptics.IsAlive() && hapticsToggled is not null) haptics.OnToggle -= hapticsToggled;
        ScreenButtons.Unlisten(closeButton, close ??= Close);
        ScreenButtons.Unlisten(restoreButton, restore ??= RestorePurchases);
        if (soundToggle.IsAlive()) soundToggle.OnValueChanged.RemoveListener(soundChanged ??= SetSound);
        if (musicToggle.IsAlive()) musicToggle.OnValueChanged.RemoveListener(musicChanged ??= SetMusic);
        var sound = SoundManager.Instance;
        if (sound.IsAlive() && soundToggled is not null) sound.OnToggle -= soundToggled;
    }

    /// <summary>Asks the store to restore earlier purchases and tells how it went.</summary>
    public void RestorePurchases()
    {
        var purchases = InAppPurchases.instance;
        if (!purchases.IsAlive())
        {
            ShowRestore(RestoreNotReadyText);
            return;
        }
        ShowRestore(RestoringText);
        purchases.RestorePurchases(restored ??= () => ShowRestore(RestoredText), notRestored ??= () => ShowRestore(
            Engine.Services.PlatformSettings.Current.IsApple ? RestoreFailedText : RestoreUnsupportedText));
    }

    private void ShowRestore(string text)
    {
        if (this.IsAlive() && restoreState.IsAlive()) restoreState.Value = text;
    }

    /// <summary>Switches the sound effects on or off; stored under the "sound" preference.</summary>
    public void SetSound(bool on)
    {
        var sound = SoundManager.Instance;
        if (sound.IsAlive()) sound.SoundOn = on;
        Refresh();
    }

    /// <summary>Switches the music on or off; stored under the "music" preference.</summary>
    public void SetMusic(bool on)
    {
        var sound = SoundManager.Instance;
        if (sound.IsAlive()) sound.MusicOn = on;
        Refresh();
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
        var sound = SoundManager.Instance;
        Show(soundToggle, soundState, sound?.SoundOn ?? false);
        Show(musicToggle, musicState, sound?.MusicOn ?? false);
    }

    private static void Show(Toggle? toggle, Text? state, bool on)
    {
        if (toggle.IsAlive()) toggle.SetIsOnWithoutNotify(on);
        if (state.IsAlive()) state.Value = on ? "ON" : "OFF";
    }
}
