namespace Engine.UI;

/// <summary>Receives the BeginDrag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
