namespace Engine.UI;

/// <summary>Receives the pointer-click event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
