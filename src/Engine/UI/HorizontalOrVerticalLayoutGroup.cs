using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A row or column of children with <see cref="Spacing"/> between them. With child control on an axis the group
/// sizes the children from their layout wishes (minimum, then preferred, then flexible space shared out);
/// without it the children keep their size. Force-expand gives every child a flexible share of any surplus.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childForceExpandWidth = true;
    [SerializeField] private bool childForceExpandHeight = true;
    [SerializeField] private bool childControlWidth = true;
    [SerializeField] private bool childControlHeight = true;

    // A change tells the canvases above, which lay out again.
    /// <summary>Gap between neighbouring children along the group's direction, in rectangle units.</summary>
    public float Spacing { get => spacing; set => SetLayoutInput(ref spacing, value); }
    /// <summary>Gives every child a flexible width of at least 1, so all of them share spare width.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetLayoutInput(ref childForceExpandWidth, value); }
    /// <summary>Gives every child a flexible height of at least 1, so all of them share spare height.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetLayoutInput(ref childForceExpandHeight, value); }
    /// <summary>True: the group sets children's widths from their layout wishes; false: it only places them.</summary>
    public bool ChildControlWidth { get => childControlWidth; set => SetLayoutInput(ref childControlWidth, value); }
    /// <summary>True: the group sets children's heights from their layout wishes; false: it only places them.</summary>
    public bool ChildControlHeight { get => childControlHeight; set => SetLayoutInput(ref childControlHeight, value); }

    /// <summary>
    /// Sums the children's sizes on <paramref name="axis"/> into the group's own layout wishes:
    /// added up along the group's direction, the largest across it. Call from the calculate hooks.
    /// </summary>
    /// <param name="axis">0 for widths, 1 for heights.</param>
    /// <param name="isVertical">True for a column, false for a row.</param>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line of children, as axis 0 does in a vertical group.
        // Sizes across the line take the largest child, while sizes along it add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added one gap per child, but gaps lie only between children. Three children of
        // 10 with spacing 5 and padding 4 give 49, then 44. An empty group has no gap to take back
        // and keeps just its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Sizes (with child control) and places the children on <paramref name="axis"/> inside the group's rectangle:
    /// minimum up to preferred as room allows, then spare room shared by flexible size. Call from the set hooks.
    /// </summary>
    /// <param name="axis">0 for widths, 1 for heights.</param>
    /// <param name="isVertical">True for a column, false for a row.</param>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Component(RectTransform.Rect.Size, axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            // Padding comes off here because GetStartOffset adds it again when it works out the
            // start.
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // The inner size within [min, max]; a minimum larger than the room wins (Math.Clamp would throw).
                float max = flexible > 0f ? size : MathF.Max(min, preferred);
                float required = MathF.Max(min, MathF.Min(innerSize, max));
                float start = GetStartOffset(axis, required);
                // Without control, required is the slot and the child is shifted inside it: a
                // child of 40 in a slot of 100, centred (0.5), moves by 30.
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - CurrentSize(child, axis)) * alignment);
            }
            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        // The stored total already holds padding and spacing, so a positive surplus is purely
        // spare room. With no flexible child the whole block is moved by the alignment; otherwise
        // the spare room is shared by flexible weight, so 50 spare over a total weight of 2 gives
        // 25 per unit.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // How far children grow from minimum to preferred: size 100 with totals 50 and 150 gives
        // 0.5. Equal totals are skipped to avoid dividing by zero, and below the total minimum the
        // result stays 0, so children overflow instead of shrinking further.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - CurrentSize(child, axis)) * alignment);
            // Advances by the slot, not the child's own size, so an uncontrolled child that is
            // smaller than its slot still leaves the next one in the right place.
            position += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand,
        out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its current size as both minimum and preferred, so
        // blending between the two cannot change it.
        if (!control)
        {
            min = CurrentSize(child, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises a weight below 1 to 1 but keeps larger ones, so a child with weight 3 still gets
        // three shares.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
