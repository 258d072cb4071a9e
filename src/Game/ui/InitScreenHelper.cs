namespace Quillmoor.UI;

/// <summary>Opens the in-game screen on the first frame.</summary>
public class InitScreenHelper : Behaviour
{
    public ScreenController? screenController;
    public Screen? inGameScreen;

    /// <summary>Kept for scene data; nothing opens it.</summary>
    public Screen? privacyScreen;

    protected override void Start()
    {
        if (inGameScreen.IsAlive() && screenController.IsAlive()) screenController!.OpenScreen(inGameScreen!);
    }
}
