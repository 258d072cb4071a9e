namespace Engine.UI;

/// <summary>Receives the EndDrag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IEndDragHandler
{
    /// <summary>Called on release of a drag that began, after the pointer-up and any click.</summary>
    void OnEndDrag(PointerEventData eventData);
}
