namespace Engine.UI;

/// <summary>
/// Something that reports the size it wants to the layout pass. Values below 0 mean "no opinion".
/// Among several elements on one object, those with the highest <see cref="LayoutPriority"/> decide.
/// The calculate methods run bottom-up before the sizes are read (horizontal first, then vertical).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
