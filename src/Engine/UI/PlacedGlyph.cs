using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One character of laid-out text: <see cref="TopLeft"/> is the top-left corner of its character cell in the text
/// element's local coordinates (Y up), <see cref="Size"/> the font size in canvas units. Colour applies only when
/// <see cref="HasColor"/>; otherwise the text's own colour is used.
/// </summary>
public readonly record struct PlacedGlyph(char Character, Vector2 TopLeft, float Size, Color Color, bool HasColor);
