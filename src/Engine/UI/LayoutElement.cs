using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides an object's layout sizes (values below 0 leave them alone) or takes it out of its group's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [field: SerializeField] public bool IgnoreLayout { get; set; }
    [field: SerializeField] public float MinWidth { get; set; } = -1f;
    [field: SerializeField] public float PreferredWidth { get; set; } = -1f;
    [field: SerializeField] public float FlexibleWidth { get; set; } = -1f;
    [field: SerializeField] public float MinHeight { get; set; } = -1f;
    [field: SerializeField] public float PreferredHeight { get; set; } = -1f;
    [field: SerializeField] public float FlexibleHeight { get; set; } = -1f;
    [field: SerializeField] public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
