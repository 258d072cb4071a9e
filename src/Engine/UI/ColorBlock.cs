using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints a <see cref="Selectable"/> puts on its target graphic in each state.</summary>
[Serializable]
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor)
{
    /// <summary>
    /// White when normal, slightly darker when hovered, 78 % grey when pressed, and half-transparent grey when
    /// disabled.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
