using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout pass over one rectangle's subtree (active objects only): elements calculate their horizontal
/// input bottom-up, controllers set widths top-down, then the same for heights. Before an object's controllers
/// run, its <see cref="IRectTransformDimensionsListener"/>s hear whether its size changed since the last pass.
/// Allocation-free. Canvases run it in the frame's layout phase, and on demand when read after a change.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the pass now over <paramref name="root"/> and everything below it.</summary>
    public static void Rebuild(RectTransform root)
    {
        if (!root.IsAlive() || !root.GameObject.ActiveInHierarchy) return;
        Calculate(root.Transform, horizontal: true);
        Control(root.Transform, horizontal: true);
        Calculate(root.Transform, horizontal: false);
        Control(root.Transform, horizontal: false);
    }

    /// <summary>The same as <see cref="Rebuild"/>; the name says it does not wait for the next frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    private static void Calculate(Transform node, bool horizontal)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Calculate(children[i], horizontal);
        var components = node.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element) continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            if (horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void Control(Transform node, bool horizontal)
    {
        var components = node.GameObject.ComponentList;
        var rect = RectTransform.On(node.GameObject);
        if (rect is not null)
        {
            var size = rect.Size;
            if (size != rect.LastLayoutSize)
            {
                bool first = float.IsNaN(rect.LastLayoutSize.X);
                rect.LastLayoutSize = size;
                if (!first) NotifyDimensions(components);
            }
        }
        // Self controllers first, then the others (groups).
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
                if (horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        }
        if (rect is not null) rect.LastLayoutSize = rect.Size;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Control(children[i], horizontal);
    }

    private static void NotifyDimensions(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectTransformDimensionsListener listener && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
                listener.OnRectTransformDimensionsChange();
    }
}
