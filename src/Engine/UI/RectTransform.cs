using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The 2D placement of a UI element, as a component beside the object's <see cref="Core.Transform"/>.
/// Under a canvas this component is the authority for position and size: the element's rectangle is
/// anchored inside the parent's rectangle (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>), offset by
/// <see cref="AnchoredPosition"/> (the pivot's distance from the anchor reference point) and grown by
/// <see cref="SizeDelta"/>. The Transform contributes only its local scale (X and Y scale the element about
/// its pivot, so scale tweens work); its local position and rotation are not used for UI placement.
/// The parent rectangle is the RectTransform on the Transform's parent; a rectangle without one is a root:
/// a screen-space canvas root covers the screen, any other root is <see cref="SizeDelta"/> large.
/// Coordinates are canvas units, Y up; local coordinates are relative to the pivot. The properties read as they
/// stand; the screen-space queries (<see cref="TryGetScreenRect"/> and the others) first lay out a canvas that
/// changed since its last layout, so what they return is current mid-frame too. Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    // A change to any of these tells the canvases above, which lay out again before they are next read or drawn.
    /// <summary>
    /// The lower-left anchor, in 0–1 of the parent's rectangle; with <see cref="AnchorMax"/> it spans the part of the
    /// parent the element stretches with (equal anchors: a fixed size).
    /// </summary>
    public Vector2 AnchorMin { get => anchorMin; set => SetLayoutInput(ref anchorMin, value); }
    /// <summary>The upper-right anchor, in 0–1 of the parent's rectangle (see <see cref="AnchorMin"/>).</summary>
    public Vector2 AnchorMax { get => anchorMax; set => SetLayoutInput(ref anchorMax, value); }
    /// <summary>
    /// The point of the element's own rectangle, in 0–1 of its size from its bottom-left, that its position refers to
    /// and that it scales about.
    /// </summary>
    public Vector2 Pivot { get => pivot; set => SetLayoutInput(ref pivot, value); }
    /// <summary>
    /// The pivot's offset in canvas units, Y up, from the anchor reference point (the pivot's spot between the two
    /// anchors).
    /// </summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => SetLayoutInput(ref anchoredPosition, value); }
    /// <summary>
    /// The size in canvas units minus the anchors' span of the parent: with equal anchors it is the size itself; with
    /// stretched anchors, how much larger than that span the element is.
    /// </summary>
    public Vector2 SizeDelta { get => sizeDelta; set => SetLayoutInput(ref sizeDelta, value); }

    /// <summary>The size last seen by the layout pass; lets it tell components that the size changed.</summary>
    internal Vector2 LastLayoutSize { get; set; } = new(float.NaN, float.NaN);

    /// <summary>Gets the object's RectTransform, adding one when missing.</summary>
    public static RectTransform Of(GameObject gameObject)
        => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The RectTransform of the parent object, or null for a root.</summary>
    public RectTransform? ParentRect => Transform.Parent is { } parent ? On(parent.GameObject) : null;

    /// <summary>
    /// What <c>GetComponent&lt;RectTransform&gt;()</c> finds on <paramref name="gameObject"/> (the first one not destroyed),
    /// by an exact type test: the layout pass and every <see cref="Size"/> up the chain ask it per node and frame,
    /// where the generic look-up costs a type check through the runtime for each component.
    /// </summary>
    internal static RectTransform? On(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform rect && !rect.IsDestroyed) return rect;
        return null;
    }

    /// <summary>The width and height of the element's rectangle, in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return RootSize();
            return parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in local coordinates: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>X and Y of the Transform's local scale.</summary>
    public Vector2 Scale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>
    /// The pivot's position in the parent's local coordinates. Setting it changes <see cref="AnchoredPosition"/>
    /// so that the pivot lands there.
    /// </summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return IsScreenCanvasRoot() ? Vector2.Zero : AnchoredPosition;
            var parentRect = parent.Rect;
            var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return reference + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>Sets the size along one axis (0 = X, 1 = Y) keeping the anchors, as layout controllers do.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        float parentSize = parent is null ? 0f : Component(parent.Size, axis) * (Component(AnchorMax, axis) - Component(AnchorMin, axis));
        var delta = SizeDelta;
        SizeDelta = axis == 0 ? delta with { X = size - parentSize } : delta with { Y = size - parentSize };
    }

    /// <summary>The root of this rectangle's hierarchy (itself when it has no parent rectangle).</summary>
    public RectTransform Root
    {
        get
        {
            var r = this;
            for (var p = r.ParentRect; p is not null; p = p.ParentRect) r = p;
            return r;
        }
    }

    /// <summary>The mapping of local coordinates into the root's local coordinates: root = offset + scale × local.</summary>
    public void GetLocalToRoot(out Vector2 offset, out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }
        parent.GetLocalToRoot(out var parentOffset, out var parentScale);
        offset = parentOffset + parentScale * LocalPosition;
        scale = parentScale * Scale;
    }

    /// <summary>
    /// The mapping of local coordinates into screen pixels (origin bottom-left, Y up): screen = offset + scale × local.
    /// False when the root is not a screen-space canvas (world-space canvases need a camera).
    /// </summary>
    public bool TryGetLocalToScreen(out Vector2 offset, out Vector2 scale)
    {
        var root = Root;
        var canvas = root.GetComponent<Canvas>();
        canvas?.LayOutIfChanged(); // a change made since the layout phase shows in what is read now
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            offset = Vector2.Zero;
            scale = Vector2.One;
            return false;
        }
        GetLocalToRoot(out var rootOffset, out var rootScale);
        float factor = canvas.ScaleFactor;
        var screen = new Vector2(Engine.Devices.Screen.Width, Engine.Devices.Screen.Height);
        offset = rootOffset * factor + root.Pivot * screen;
        scale = rootScale * factor;
        return true;
    }

    /// <summary>The element's rectangle in screen pixels (Y up); false under a world-space canvas.</summary>
    public bool TryGetScreenRect(out Rect screenRect)
    {
        if (!TryGetLocalToScreen(out var offset, out var scale))
        {
            screenRect = default;
            return false;
        }
        var rect = Rect;
        var a = offset + scale * rect.Min;
        var b = offset + scale * rect.Max;
        screenRect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    /// <summary>Converts a screen pixel position into this rectangle's local coordinates; false under a world-space canvas.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!TryGetLocalToScreen(out var offset, out var scale) || scale.X == 0f || scale.Y == 0f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = (screenPoint - offset) / scale;
        return true;
    }

    /// <summary>True when the screen point lies inside the element's rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => TryGetScreenRect(out var r) && r.ContainsInclusive(screenPoint);

    /// <summary>
    /// The four corners (bottom-left, top-left, top-right, bottom-right) in world space: screen pixels with Z 0 under
    /// a screen-space canvas, scene positions through the root's Transform under a world-space canvas.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Pass room for four corners.", nameof(corners));
        var rect = Rect;
        Span<Vector2> local = stackalloc Vector2[4]
        {
            new(rect.XMin, rect.YMin), new(rect.XMin, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.YMin),
        };
        if (TryGetLocalToScreen(out var offset, out var scale))
        {
            for (int i = 0; i < 4; i++)
            {
                var p = offset + scale * local[i];
                corners[i] = new Vector3(p, 0f);
            }
            return;
        }
        GetLocalToRoot(out var rootOffset, out var rootScale);
        var rootTransform = Root.Transform;
        for (int i = 0; i < 4; i++)
        {
            var p = rootOffset + rootScale * local[i];
            corners[i] = rootTransform.TransformPoint(new Vector3(p, 0f));
        }
    }

    internal override void OnAttached() => NotifyLayoutChanged();

    internal override void OnRemoved() => NotifyLayoutChanged();

    private Vector2 RootSize()
    {
        var canvas = Canvas.On(GameObject);
        if (canvas is not null && canvas.RenderMode != CanvasRenderMode.WorldSpace)
        {
            float factor = canvas.ScaleFactor;
            return new Vector2(Engine.Devices.Screen.Width, Engine.Devices.Screen.Height) / factor;
        }
        return SizeDelta;
    }

    private bool IsScreenCanvasRoot()
    {
        var canvas = Canvas.On(GameObject);
        return canvas is not null && canvas.RenderMode != CanvasRenderMode.WorldSpace;
    }

    internal static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 WithComponent(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
