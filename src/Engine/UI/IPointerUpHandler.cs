namespace Engine.UI;

/// <summary>Receives the pointer-up event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
