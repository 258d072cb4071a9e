using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of displayed text with one size and (when <see cref="HasColor"/>) its own colour.</summary>
public readonly record struct TextRun(int Start, int Length, float Size, Color Color, bool HasColor);
