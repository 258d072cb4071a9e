namespace Engine.UI;

/// <summary>Receives the pointer-enter event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
