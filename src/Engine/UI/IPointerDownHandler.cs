namespace Engine.UI;

/// <summary>Receives the pointer-down event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerDownHandler
{
    /// <summary>
    /// Called in the EventSystem's Update (early in the frame's Update phase) on the frame the primary button goes down
    /// over the object; the handler that takes it also receives the matching pointer-up.
    /// </summary>
    void OnPointerDown(PointerEventData eventData);
}
