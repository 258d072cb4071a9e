namespace Engine.UI;

/// <summary>Receives the BeginDrag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IBeginDragHandler
{
    /// <summary>
    /// Called once, when the held pointer first moves <see cref="EventSystem.DragThreshold"/> pixels from the press;
    /// only objects that also handle <see cref="IDragHandler"/> are dragged.
    /// </summary>
    void OnBeginDrag(PointerEventData eventData);
}
