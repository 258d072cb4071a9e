/*
 * Builds UI objects for tests, one new GameObject per call. Button builds on Image and Image on
 * Rect, so a finished button holds its rect, image and button components on a single object. Those
 * three need a parent component to hang under, while a canvas and an event system are made without
 * a parent.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.Mathematics;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A centred square image of the given size.</summary>
    public static Image Image(Component parent, string name, float size = 100f, Vector2 position = default)
    {
        // Both anchors sit at (0.5, 0.5), so the rect does not stretch with its parent and
        // SizeDelta is its full size: 100 gives 100 × 100.
        var rect = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(size), position);
        return rect.GameObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, float size = 100f, Vector2 position = default)
    {
        var image = Image(parent, name, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();
}
