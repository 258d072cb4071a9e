namespace Engine.UI;

/// <summary>
/// Something that sets rectangles in the layout pass: the horizontal pass runs top-down over the whole canvas,
/// then the vertical pass. On one object, <see cref="ILayoutSelfController"/>s run before other controllers.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
