/// <summary>A tool-change point on the track: the runner passing it takes up <see cref="toolType"/> at once.</summary>
public class CurrentToolChanger : InteractionController
{
    public ToolType toolType;

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        var manager = PaintToolManager.Instance;
        if (manager.IsAlive()) manager.SetCurrentTool((int)toolType);
        EndInteraction();
    }
}
