namespace Quillmoor.UI;

/// <summary>
/// Opens the in-game screen on the first frame. It runs before the scene's other first-frame steps, so the in-game
/// screen is the base that the start screen of the first stage load stacks on (opened later, it would replace it).
/// </summary>
[ExecutionOrder(-40)]
public class InitScreenHelper : Behaviour
{
    public ScreenController? screenController;
    public Screen? inGameScreen;

    /// <summary>Kept for scene data; nothing opens it.</summary>
    public Screen? privacyScreen;

    protected override void Start()
    {
        if (inGameScreen.IsAlive() && screenController.IsAlive()) screenController.OpenScreen(inGameScreen);
    }
}
