namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when the pointer is pressed and released over it (released over the
/// same button that took the press) while it is active, enabled and interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event; each button has its own (not copied with the button).</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Raised for every button of the current run clicked, before its own click event (for a click sound, say).</summary>
    public static event Action<Button>? AnyClicked
    {
        add => UiState.Current.AnyClicked += value;
        remove => UiState.Current.AnyClicked -= value;
    }

    /// <summary>
    /// Called by the <see cref="EventSystem"/> in the Update phase when a press and release both landed on this button:
    /// raises <see cref="AnyClicked"/>, then <see cref="OnClick"/>. Does nothing while the button is inactive, disabled
    /// or not interactable.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UiState.Current.AnyClicked?.Invoke(this);
        OnClick.Invoke();
    }
}
