using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides an object's layout sizes (values below 0 leave them alone) or takes it out of its group's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float minWidth = -1f;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float flexibleWidth = -1f;
    [SerializeField] private float minHeight = -1f;
    [SerializeField] private float preferredHeight = -1f;
    [SerializeField] private float flexibleHeight = -1f;
    [SerializeField] private int layoutPriority = 1;

    // A change tells the canvases above, which lay out again.
    /// <summary>
    /// True takes the object out of its parent group's layout (the group neither places nor counts it) and drops this
    /// element's sizes.
    /// </summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutInput(ref ignoreLayout, value); }
    /// <summary>
    /// Minimum width in rectangle units; below 0 (the default) leaves it to the object's other elements.
    /// </summary>
    public float MinWidth { get => minWidth; set => SetLayoutInput(ref minWidth, value); }
    /// <summary>
    /// Preferred width in rectangle units; below 0 (the default) leaves it to the object's other elements.
    /// </summary>
    public float PreferredWidth { get => preferredWidth; set => SetLayoutInput(ref preferredWidth, value); }
    /// <summary>
    /// Relative share of spare width (0 takes none); below 0 (the default) leaves it to the other elements.
    /// </summary>
    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutInput(ref flexibleWidth, value); }
    /// <summary>
    /// Minimum height in rectangle units; below 0 (the default) leaves it to the object's other elements.
    /// </summary>
    public float MinHeight { get => minHeight; set => SetLayoutInput(ref minHeight, value); }
    /// <summary>
    /// Preferred height in rectangle units; below 0 (the default) leaves it to the object's other elements.
    /// </summary>
    public float PreferredHeight { get => preferredHeight; set => SetLayoutInput(ref preferredHeight, value); }
    /// <summary>
    /// Relative share of spare height (0 takes none); below 0 (the default) leaves it to the other elements.
    /// </summary>
    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutInput(ref flexibleHeight, value); }
    /// <summary>1 by default, so the values set here win over the object's graphics and groups (priority 0).</summary>
    public int LayoutPriority { get => layoutPriority; set => SetLayoutInput(ref layoutPriority, value); }

    /// <summary>Nothing to calculate: the values are set by hand.</summary>
    public void CalculateLayoutInputHorizontal() { }
    /// <summary>Nothing to calculate: the values are set by hand.</summary>
    public void CalculateLayoutInputVertical() { }
}
