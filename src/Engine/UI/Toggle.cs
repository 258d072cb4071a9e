using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) is shown only while on.
/// <see cref="OnValueChanged"/> is raised with the new state whenever <see cref="IsOn"/> changes, except through
/// <see cref="SetIsOnWithoutNotify"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOn;
    [SerializeField] private Graphic? graphic;

    /// <summary>The check mark; enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>Raised with the new state when a click or <see cref="IsOn"/> changes it.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>
    /// On or off; a change shows or hides <see cref="Graphic"/> and raises <see cref="OnValueChanged"/>.
    /// </summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets <see cref="IsOn"/> and the check mark without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Puts on the state's tint and shows the check mark to match <see cref="IsOn"/>.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    /// <summary>
    /// Called by the event system for a click: flips <see cref="IsOn"/> when active and interactable.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Graphic is not null && Graphic.IsAlive()) Graphic.Enabled = isOn;
    }
}
