namespace Engine.UI;

/// <summary>Receives the Drag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
