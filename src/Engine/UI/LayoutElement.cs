using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides an object's layout sizes (values below 0 leave them alone) or takes it out of its group's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField] private bool ignoreLayout;
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutInput(ref ignoreLayout, value); }
    [SerializeField] private float minWidth = -1f;
    public float MinWidth { get => minWidth; set => SetLayoutInput(ref minWidth, value); }
    [SerializeField] private float preferredWidth = -1f;
    public float PreferredWidth { get => preferredWidth; set => SetLayoutInput(ref preferredWidth, value); }
    [SerializeField] private float flexibleWidth = -1f;
    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutInput(ref flexibleWidth, value); }
    [SerializeField] private float minHeight = -1f;
    public float MinHeight { get => minHeight; set => SetLayoutInput(ref minHeight, value); }
    [SerializeField] private float preferredHeight = -1f;
    public float PreferredHeight { get => preferredHeight; set => SetLayoutInput(ref preferredHeight, value); }
    [SerializeField] private float flexibleHeight = -1f;
    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutInput(ref flexibleHeight, value); }
    [SerializeField] private int layoutPriority = 1;
    public int LayoutPriority { get => layoutPriority; set => SetLayoutInput(ref layoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
