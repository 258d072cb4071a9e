using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: arranges the active children that have a rectangle (and are not marked
/// <see cref="LayoutElement.IgnoreLayout"/>) inside this rectangle less <see cref="Padding"/>, and reports the
/// size that takes as its own layout wishes. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];

    [SerializeField] private RectOffset padding = new();
    /// <summary>Assign a new offset to change it: the canvas hears of the assignment, not of edits to the fields.</summary>
    public RectOffset Padding { get => padding; set => SetLayoutInput(ref padding, value); }

    [SerializeField] private TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Where the children sit inside the padded rectangle when they do not fill it; a change lays the canvas out again.
    /// </summary>
    public TextAnchor ChildAlignment { get => childAlignment; set => SetLayoutInput(ref childAlignment, value); }

    /// <summary>The children taking part, found by the horizontal calculation of each pass.</summary>
    protected List<RectTransform> RectChildren { get; } = new();

    /// <summary>The group's own rectangle, added to the object when missing.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>
    /// Called by the layout pass before any width is set: collects the children taking part into
    /// <see cref="RectChildren"/> (active, with a rectangle, not ignoring the layout). Overrides call this first, then
    /// report the group's widths.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = RectTransform.On(child);
            if (rect is null) continue;
            var element = child.GetComponent<LayoutElement>();
            if (element is not null && element.IsActiveAndEnabled && element.IgnoreLayout) continue;
            RectChildren.Add(rect);
        }
    }

    /// <summary>
    /// Called by the layout pass once every width is set, children before parents: works out the group's height wishes
    /// from its children's.
    /// </summary>
    public abstract void CalculateLayoutInputVertical();
    /// <summary>
    /// Called by the layout pass, parents before children: sets the widths and horizontal positions of the children
    /// taking part.
    /// </summary>
    public abstract void SetLayoutHorizontal();
    /// <summary>
    /// Called by the layout pass after the horizontal pass, parents before children: sets the heights and vertical
    /// positions of the children.
    /// </summary>
    public abstract void SetLayoutVertical();

    /// <summary>The least width the children need together, padding and spacing included, as last calculated.</summary>
    public float MinWidth => totalMin[0];
    /// <summary>The width the children would like together, padding and spacing included, as last calculated.</summary>
    public float PreferredWidth => totalPreferred[0];
    /// <summary>The group's share of leftover width, from its children's (a grid: -1, no opinion).</summary>
    public float FlexibleWidth => totalFlexible[0];
    /// <summary>
    /// The least height the children need together, padding and spacing included, as last calculated.
    /// </summary>
    public float MinHeight => totalMin[1];
    /// <summary>
    /// The height the children would like together, padding and spacing included, as last calculated.
    /// </summary>
    public float PreferredHeight => totalPreferred[1];
    /// <summary>The group's share of leftover height, from its children's (a grid: -1, no opinion).</summary>
    public float FlexibleHeight => totalFlexible[1];
    /// <summary>Always 0, so a <see cref="LayoutElement"/> on the same object overrides any value it sets.</summary>
    public int LayoutPriority => 0;

    /// <summary>
    /// The group's least size on <paramref name="axis"/> (0 width, 1 height) as last set by
    /// <see cref="SetLayoutInputForAxis"/>.
    /// </summary>
    protected float GetTotalMinSize(int axis) => totalMin[axis];
    /// <summary>
    /// The group's preferred size on <paramref name="axis"/> (0 width, 1 height) as last set by
    /// <see cref="SetLayoutInputForAxis"/>.
    /// </summary>
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    /// <summary>
    /// The group's flexible size on <paramref name="axis"/> (0 width, 1 height) as last set by
    /// <see cref="SetLayoutInputForAxis"/>.
    /// </summary>
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>
    /// Stores the group's layout wishes on <paramref name="axis"/> (0 width, 1 height), which the Min, Preferred and
    /// Flexible properties then report; call it from the calculate methods.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>0, 0.5 or 1: where the alignment puts things along the axis (axis 1 is measured from the top).</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content needing <paramref name="requiredSpaceWithoutPadding"/> starts along the axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = RectTransform.Component(RectTransform.Rect.Size, axis);
        float surplus = available - requiredSpace;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left (axis 0) or top (axis 1) edge and sets its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        AnchorToTopLeft(child, axis);
        child.SizeDelta = RectTransform.WithComponent(child.SizeDelta, axis, size);
        Place(child, axis, position, size);
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        AnchorToTopLeft(child, axis);
        Place(child, axis, position, RectTransform.Component(child.SizeDelta, axis));
    }

    private static void AnchorToTopLeft(RectTransform child, int axis)
    {
        float anchor = axis == 0 ? 0f : 1f;
        child.AnchorMin = RectTransform.WithComponent(child.AnchorMin, axis, anchor);
        child.AnchorMax = RectTransform.WithComponent(child.AnchorMax, axis, anchor);
    }

    private static void Place(RectTransform child, int axis, float position, float size)
    {
        // The child's own scale is left out, so a child that pulses or pops keeps its place in the layout.
        var pivot = child.Pivot;
        float value = axis == 0
            ? position + size * pivot.X
            : -position - size * (1f - pivot.Y);
        child.AnchoredPosition = RectTransform.WithComponent(child.AnchoredPosition, axis, value);
    }

    /// <summary>The child's current size along the axis (its rectangle, unscaled).</summary>
    protected static float CurrentSize(RectTransform child, int axis) => RectTransform.Component(child.Size, axis);
}
