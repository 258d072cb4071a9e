namespace Engine.UI;

/// <summary>
/// Something that sets rectangles in the layout pass: the horizontal pass runs top-down over the whole canvas,
/// then the vertical pass. On one object, <see cref="ILayoutSelfController"/>s run before other controllers.
/// </summary>
public interface ILayoutController
{
    /// <summary>
    /// Called by the layout pass, parents before children, after every horizontal input is calculated: set the widths
    /// and horizontal positions of the rectangles this controls.
    /// </summary>
    void SetLayoutHorizontal();
    /// <summary>
    /// Called after the horizontal pass and the vertical inputs, parents before children: set the heights and vertical
    /// positions.
    /// </summary>
    void SetLayoutVertical();
}
