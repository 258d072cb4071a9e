using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Mathematics;

namespace Content.Screens;

/// <summary>
/// Builders for the flat UI look: screens laid out for 1920×1080 (scaled to any window), rounded panels, labels in
/// the one UI face, and large touch-size buttons with a darker lip below them.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public const float ButtonHeight = 150f;
    public const float LipDepth = 12f;

    /// <summary>An inactive screen template: a root canvas on the UI layer with the screen component.</summary>
    public static T Screen<T>(string name, bool popUp, int sortingOrder, bool pause) where T : Quillmoor.UI.Screen<T>, new()
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<PortraitFit>();
        var screen = go.AddComponent<T>();
        screen.isPopUp = popUp;
        screen.pause = pause;
        return screen;
    }

    /// <summary>A screen-space canvas that is not a screen (the joystick's).</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<PortraitFit>();
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Component parent, string name, float inset = 0f)
    {
        var rect = Rect(parent, name, Centre, new Vector2(-2f * inset, -2f * inset));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-screen veil that dims what is below and catches every tap.</summary>
    public static Image Dim(Component parent, Color? color = null) => Fill(Stretch(parent, "Dim"), color ?? UiPalette.Dim, raycastTarget: true);

    /// <summary>A white rounded card with a soft shadow, centred.</summary>
    public static RectTransform Card(Component parent, string name, Vector2 size, Vector2 position = default)
    {
        var shadow = Rect(parent, name + " Shadow", Centre, size, position + new Vector2(0, -16), Centre);
        Fill(shadow, UiPalette.Shadow, 64f);
        var card = Rect(parent, name, Centre, size, position, Centre);
        Fill(card, UiPalette.Paper, 64f, raycastTarget: true);
        return card;
    }

    public static Text Label(Component parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 rectSize,
        Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(parent, name, anchor, rectSize, position);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A raised pill: a darker lip below a coloured face, both children of the returned root (children draw over
    /// their parent, so the root itself stays bare). Returns the root and the face.
    /// </summary>
    public static (RectTransform Root, Image Face) Raised(Component parent, string name, Color color, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var root = Rect(parent, name, anchor, size, position);
        Fill(Rect(root, "Lip", Centre, size, new Vector2(0, -LipDepth), Centre), UiPalette.Darker(color), size.Y * 0.5f);
        var face = Fill(Rect(root, "Face", Centre, size, Vector2.Zero, Centre), color, size.Y * 0.5f);
        return (root, face);
    }

    /// <summary>A rounded button with a centred caption and a darker lip; the whole face is the touch target.</summary>
    public static Button Button(Component parent, string name, string caption, Color color, Vector2 size, Vector2 position = default,
        Vector2? anchor = null, float fontSize = 64f)
    {
        var (root, face) = Raised(parent, name, color, size, position, anchor ?? Centre);
        face.RaycastTarget = true;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (caption.Length > 0) Label(face, "Caption", caption, fontSize, UiPalette.Paper, Centre, size);
        return button;
    }

    /// <summary>A round icon button (the pause button): a coloured disc with two white bars.</summary>
    public static Button PauseButton(Component parent, string name, float diameter, Vector2 anchor, Vector2 position)
    {
        var button = Button(parent, name, string.Empty, UiPalette.Orange, new Vector2(diameter, diameter), position, anchor);
        float barWidth = diameter * 0.13f, barHeight = diameter * 0.42f;
        for (int side = -1; side <= 1; side += 2)
        {
            var bar = Rect(button.TargetGraphic!, side < 0 ? "Bar Left" : "Bar Right", Centre, new Vector2(barWidth, barHeight), new Vector2(side * diameter * 0.12f, 0), Centre);
            Fill(bar, UiPalette.Paper, barWidth * 0.5f);
        }
        return button;
    }

    /// <summary>A vertical stack of children centred in <paramref name="rect"/>, with the given spacing.</summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        return column;
    }
}
