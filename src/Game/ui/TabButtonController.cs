/// <summary>A tab's button: raises <see cref="OnSelect"/> when its toggle turns on.</summary>
public class TabButtonController : Behaviour
{
    public Toggle? toggle;

    private Action<bool>? toggled;

    /// <summary>Raised when the toggle turns on; the sender is this button.</summary>
    public event EventHandler? OnSelect;

    /// <summary>Mirrors the toggle; setting it changes the toggle only when the value differs.</summary>
    public bool IsOn
    {
        get => toggle.IsAlive() && toggle.IsOn;
        set
        {
            if (toggle.IsAlive() && toggle.IsOn != value) toggle.IsOn = value;
        }
    }

    protected override void OnEnable()
    {
        if (toggle.IsAlive()) toggle.OnValueChanged.AddListener(toggled ??= OnToggle);
    }

    protected override void OnDisable()
    {
        if (toggle.IsAlive()) toggle.OnValueChanged.RemoveListener(toggled ??= OnToggle);
    }

    private void OnToggle(bool on)
    {
        if (on) OnSelect?.Invoke(this, EventArgs.Empty);
    }
}
