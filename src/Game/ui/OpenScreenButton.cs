using Quillmoor.UI;

/// <summary>A button that opens a screen template through the scene's screen controller.</summary>
public class OpenScreenButton : ButtonAction
{
    public Screen? screen;
    public ScreenController? screenController;

    public override void Execute()
    {
        var controller = screenController.IsAlive() ? screenController : ScreenController.Instance;
        if (controller.IsAlive() && screen.IsAlive()) controller!.OpenScreen(screen!);
    }
}
