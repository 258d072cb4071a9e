namespace Engine.UI;

/// <summary>Receives the pointer-exit event from the <see cref="EventSystem"/> (on the hit object or its nearest ancestor that handles it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
