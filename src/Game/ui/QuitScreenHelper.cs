using Engine.Devices;

namespace Quillmoor.UI;

/// <summary>The back key (escape) opens the quit screen, or closes it when it is the current screen.</summary>
public class QuitScreenHelper : Behaviour
{
    public ScreenController? screenController;
    public Screen? quitScreen;

    protected override void Update()
    {
        if (!quitScreen.IsAlive() || !Input.GetKeyDown(Key.Escape) || !screenController.IsAlive()) return;
        var current = screenController.CurrentScreen;
        if (current is null) return;
        if (current.GetType() == quitScreen.GetType()) current.CloseThisScreen(false);
        else screenController.OpenScreen(quitScreen);
    }
}
