using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the drawn UI elements (<see cref="Image"/>, <see cref="Text"/>). A graphic with
/// <see cref="RaycastTarget"/> set catches the pointer inside its rectangle. The colour drawn is
/// <see cref="Color"/> × <see cref="Tint"/> (selectables tint their target graphic) with the alpha of the canvas
/// groups above multiplied in.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>
    /// The configured colour (white by default); drawn multiplied by <see cref="Tint"/> and canvas-group alpha.
    /// </summary>
    [field: SerializeField] public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether the graphic catches the pointer; false lets presses and hovers through to what lies beneath.
    /// </summary>
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by selectables for their pressed and hover looks; not configuration.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The object's rectangle, added if the object has none yet.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The colour to draw, before canvas-group alpha.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Makes sure the object has a <see cref="UI.RectTransform"/>; a subclass calls this first.</summary>
    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>True when the screen point hits this graphic (its screen rectangle, edges included).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
