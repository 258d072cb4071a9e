using Quillmoor.UI;

/// <summary>
/// A button that opens a screen template through the scene's screen controller. The opened screen is drawn at
/// least at <see cref="minSortingOrder"/>, so that it covers interface canvases that are not screens.
/// </summary>
public class OpenScreenButton : ButtonAction
{
    public Screen? screen;
    public ScreenController? screenController;
    public int minSortingOrder;

    public override void Execute()
    {
        var controller = screenController.IsAlive() ? screenController : ScreenController.Instance;
        if (!controller.IsAlive() || !screen.IsAlive()) return;
        var opened = controller.OpenScreen(screen);
        if (opened.Canvas is { } canvas && canvas.SortingOrder < minSortingOrder) canvas.SortingOrder = minSortingOrder;
    }
}
