using Engine.Core;

namespace Engine.UI;

/// <summary>Reads the combined layout wishes of the <see cref="ILayoutElement"/>s on an object.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The object's minimum width (<paramref name="axis"/> 0) or height (1); 0 when no element has an opinion.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The object's preferred width (<paramref name="axis"/> 0) or height (1), at least its minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>
    /// The object's flexible width (<paramref name="axis"/> 0) or height (1); 0 when no element has an opinion.
    /// </summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// The minimum width the object's active layout elements report (highest priority, then largest); 0 when none
    /// has an opinion. Layout groups report what their last calculation found.
    /// </summary>
    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>The minimum height the object's active layout elements report; 0 when none has an opinion.</summary>
    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    /// <summary>At least the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0f));

    /// <summary>The object's preferred height, at least its minimum height.</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0f));

    /// <summary>The object's share of spare width; 0 when no active element has an opinion.</summary>
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    /// <summary>The object's share of spare height; 0 when no active element has an opinion.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    /// <summary>The largest value among the highest-priority elements that have an opinion (value ≥ 0).</summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        float result = fallback;
        // Starts at the lowest priority so that the first element with an opinion normally
        // replaces the fallback, even if its value is smaller.
        int bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element) continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            // An element marked to ignore layout has no say in the sizes either.
            if (element is LayoutElement { IgnoreLayout: true }) continue;
            float value = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Skipped before priorities are compared, so an element without an opinion does not
            // hide a lower one. With preferred 64 at priority 0 and -1 at priority 1, the result
            // is 64; with 40 at priority 1 it is 40.
            if (value < 0f) continue;
            int priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                bestPriority = priority;
                result = value;
            }
            else if (priority == bestPriority && value > result)
            {
                result = value;
            }
        }
        return result;
    }
}
