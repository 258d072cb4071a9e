namespace Engine.UI;

/// <summary>
/// Something that reports the size it wants to the layout pass. Values below 0 mean "no opinion".
/// Among several elements on one object, those with the highest <see cref="LayoutPriority"/> decide.
/// The calculate methods run bottom-up before the sizes are read (horizontal first, then vertical).
/// </summary>
public interface ILayoutElement
{
    /// <summary>
    /// Called by the layout pass, children before parents and before any width is set: work out the width wishes
    /// that <see cref="MinWidth"/>, <see cref="PreferredWidth"/> and <see cref="FlexibleWidth"/> report next.
    /// </summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>
    /// Called by the layout pass once every width is set (so text can wrap to its width), children before parents:
    /// work out the height wishes.
    /// </summary>
    void CalculateLayoutInputVertical();
    /// <summary>The width the element needs at least, in its rectangle's units; below 0: no opinion.</summary>
    float MinWidth { get; }
    /// <summary>The width the element would like when there is room; below 0: no opinion.</summary>
    float PreferredWidth { get; }
    /// <summary>
    /// The element's relative share of the width left over once every preferred width is met (0 takes none);
    /// below 0: no opinion.
    /// </summary>
    float FlexibleWidth { get; }
    /// <summary>
    /// The height the element needs at least, read after <see cref="CalculateLayoutInputVertical"/>; below 0: no
    /// opinion.
    /// </summary>
    float MinHeight { get; }
    /// <summary>The height the element would like when there is room; below 0: no opinion.</summary>
    float PreferredHeight { get; }
    /// <summary>
    /// The element's relative share of the height left over once preferred heights are met; below 0: no opinion.
    /// </summary>
    float FlexibleHeight { get; }
    /// <summary>
    /// Among the elements on one object, the highest priority with an opinion on a value supplies it (ties: the largest
    /// value). The built-in graphics and groups use 0, <see cref="LayoutElement"/> 1.
    /// </summary>
    int LayoutPriority { get; }
}
