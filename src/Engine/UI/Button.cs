namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when the pointer is pressed and released over it (released over the
/// same button that took the press) while it is active, enabled and interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event; each button has its own (not copied with the button).</summary>
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
