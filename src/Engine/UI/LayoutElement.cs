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
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutInput(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => SetLayoutInput(ref minWidth, value); }
    public float PreferredWidth { get => preferredWidth; set => SetLayoutInput(ref preferredWidth, value); }
    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutInput(ref flexibleWidth, value); }
    public float MinHeight { get => minHeight; set => SetLayoutInput(ref minHeight, value); }
    public float PreferredHeight { get => preferredHeight; set => SetLayoutInput(ref preferredHeight, value); }
    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutInput(ref flexibleHeight, value); }
    public int LayoutPriority { get => layoutPriority; set => SetLayoutInput(ref layoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
