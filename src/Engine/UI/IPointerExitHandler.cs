namespace Engine.UI;

/// <summary>
/// Receives the pointer-exit event from the <see cref="EventSystem"/>: every object from the hit object it leaves up to
/// (not including) the one both the old and the new hover lie under hears it.
/// </summary>
public interface IPointerExitHandler
{
    /// <summary>
    /// Called when the topmost hit leaves this object and everything below it, or when the event system is disabled
    /// while hovering it.
    /// </summary>
    void OnPointerExit(PointerEventData eventData);
}
