/// <summary>Sizes its own height to its preferred height (from its children, through the layout group beside it).</summary>
public class VerticalBox : SelfSizingBox
{
    protected override int Axis => 1;
}
