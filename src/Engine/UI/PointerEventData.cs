using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the <see cref="EventSystem"/> sees it this frame (screen pixels, origin bottom-left, Y up).</summary>
public sealed class PointerEventData
{
    /// <summary>A pointer at the origin with nothing pressed; <paramref name="eventSystem"/> may be null.</summary>
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system that owns this pointer, or null for one made by hand (a ray-cast query).</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>Where the pointer is, in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>
    /// Where the pointer last went down, in screen pixels; a drag begins once it moves a threshold away.
    /// </summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>The mouse button: always 0, the primary button (also the first touch).</summary>
    public int Button { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The hit when the pointer went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object hovered (the topmost hit).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that received the pointer-down.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that will receive a click if the pointer is released over it.</summary>
    public GameObject? PointerClick { get; set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>True from the moment a press over a drag handler moves past the drag threshold until release.</summary>
    public bool Dragging { get; set; }
    /// <summary>True from press to release: released over the handler that took the press, it is a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clears the per-press state (used when the event system changes).</summary>
    public void Reset()
    {
        PointerEnter = PointerPress = PointerClick = PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
        Delta = Vector2.Zero;
    }
}
