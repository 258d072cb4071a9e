namespace Engine.UI;

/// <summary>Receives the pointer-down event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
