namespace Engine.UI;

/// <summary>Receives the pointer-up event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerUpHandler
{
    /// <summary>
    /// Called on the frame the primary button is released, on the object that took the press, wherever the pointer
    /// is now.
    /// </summary>
    void OnPointerUp(PointerEventData eventData);
}
