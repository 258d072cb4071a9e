namespace Engine.UI;

/// <summary>Receives the pointer-click event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerClickHandler
{
    /// <summary>
    /// Called on release, after the pointer-up, when the pointer is over the same click handler that was under it at
    /// the press.
    /// </summary>
    void OnPointerClick(PointerEventData eventData);
}
