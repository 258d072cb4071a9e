namespace Engine.UI;

/// <summary>Receives the EndDrag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
