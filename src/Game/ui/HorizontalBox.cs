/// <summary>Sizes its own width to its preferred width (from its children, through the layout group beside it).</summary>
public class HorizontalBox : SelfSizingBox
{
    protected override int Axis => 0;
}
