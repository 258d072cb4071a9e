namespace Engine.UI;

/// <summary>
/// Receives the pointer-enter event from the <see cref="EventSystem"/>: every object from the hit object up to (not
/// including) the one both the old and the new hover lie under hears it.
/// </summary>
public interface IPointerEnterHandler
{
    /// <summary>
    /// Called in the EventSystem's Update (early in the frame's Update phase) when the topmost hit moves onto this
    /// object or one below it, from a hit outside it.
    /// </summary>
    void OnPointerEnter(PointerEventData eventData);
}
