using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One UI element under a screen point: the graphic, its canvas, and where it sits in drawing order.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    /// <summary>False for the default value, which stands for "nothing under the point".</summary>
    public bool IsValid => GameObject is not null;
}
