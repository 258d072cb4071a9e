using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the <see cref="EventSystem"/> sees it this frame (screen pixels, origin bottom-left, Y up).</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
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

    public bool Dragging { get; set; }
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
