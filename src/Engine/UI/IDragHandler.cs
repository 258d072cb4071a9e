namespace Engine.UI;

/// <summary>Receives the Drag event of a drag that started on this object (or a child without its own drag handler).</summary>
public interface IDragHandler
{
    /// <summary>
    /// Called on the frame the drag begins and on every later frame the held pointer moves; read the movement from
    /// <see cref="PointerEventData.Delta"/>.
    /// </summary>
    void OnDrag(PointerEventData eventData);
}
