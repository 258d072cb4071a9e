namespace Engine.UI;

/// <summary>Lays the children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Layout pass: collects the children taking part, then their width wishes into the group's.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: true);
    }

    /// <summary>Layout pass, after widths are set: collects the children's height wishes into the group's.</summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: true);
    /// <summary>Layout pass: sets the children's widths and horizontal positions.</summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: true);
    /// <summary>Layout pass: sets the children's heights and vertical positions.</summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: true);
}
