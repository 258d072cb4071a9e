using Engine.Core;
using Engine.Rendering;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A flat rectangle: optionally rounded (<see cref="CornerRadius"/>, clamped to half the shorter side, so a large
/// radius gives a pill or a circle), optionally outlined, optionally only partly filled (progress bars).
/// With a <see cref="Sprite"/> the texture is drawn over the rectangle, tinted by the colour.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    [SerializeField] private float fillAmount = 1f;

    [SerializeField] private Sprite? sprite;

    /// <summary>
    /// A texture stretched over the drawn part (squashed, not cropped, when filled; corners stay square). Null, or a
    /// file that cannot be found, draws the flat colour instead.
    /// </summary>
    public Sprite? Sprite { get => sprite; set => SetLayoutInput(ref sprite, value); }

    /// <summary>Whether the whole rectangle is drawn or only <see cref="FillAmount"/> of it.</summary>
    [field: SerializeField] public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The axis a filled image grows along; used only when <see cref="Type"/> is filled.</summary>
    [field: SerializeField] public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    [field: SerializeField] public int FillOrigin { get; set; }

    /// <summary>The filled part, 0–1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units.</summary>
    [field: SerializeField] public float CornerRadius { get; set; }

    /// <summary>Width of an outline drawn inside the edge, in canvas units; 0 draws none.</summary>
    [field: SerializeField] public float OutlineWidth { get; set; }

    /// <summary>The outline's colour, multiplied by the tint and canvas-group alpha like the fill.</summary>
    [field: SerializeField] public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// The part of the local rectangle that is drawn: the whole rectangle, or for a filled image the filled part.
    /// </summary>
    public Rect GetDrawRect()
    {
        var rect = RectTransform.Rect;
        if (Type != ImageType.Filled) return rect;
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return FillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }
        float h = rect.Height * f;
        return FillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
    }

    /// <summary>Does nothing: an image's layout sizes come straight from its sprite.</summary>
    public void CalculateLayoutInputHorizontal() { }
    /// <summary>Does nothing: an image's layout sizes come straight from its sprite.</summary>
    public void CalculateLayoutInputVertical() { }
    /// <summary>0: an image may be squeezed to nothing.</summary>
    public float MinWidth => 0f;
    /// <summary>The sprite's width in canvas units, or 0 without a sprite.</summary>
    public float PreferredWidth => Sprite?.Width ?? 0f;
    /// <summary>-1: no opinion on sharing spare width.</summary>
    public float FlexibleWidth => -1f;
    /// <summary>0: an image may be squeezed to nothing.</summary>
    public float MinHeight => 0f;
    /// <summary>The sprite's height in canvas units, or 0 without a sprite.</summary>
    public float PreferredHeight => Sprite?.Height ?? 0f;
    /// <summary>-1: no opinion on sharing spare height.</summary>
    public float FlexibleHeight => -1f;
    /// <summary>0: a <see cref="LayoutElement"/> on the same object (priority 1) overrides the sizes it sets.</summary>
    public int LayoutPriority => 0;
}
