using System.Collections;

namespace Quillmoor.UI;

/// <summary>
/// Opens the pause screen when the application is paused or loses focus, once per arming: it arms 2 seconds of game
/// time after the first frame (and after <see cref="EnableAd"/>), and disarms when it opens the screen.
/// </summary>
public class PauseScreenHelper : Behaviour
{
    private const float ArmDelay = 2f;

    public ScreenController? screenController;
    public Screen? pauseScreen;

    private bool isPauseOpen;
    private bool canShowAds;

    public bool IsPauseOpen => isPauseOpen;

    public bool CanShowAds => canShowAds;

    protected override void Start() => StartCoroutine(ReArm());

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OpenPause(true);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) OpenPause(true);
    }

    public void OpenPause(bool flag)
    {
        if (!pauseScreen.IsAlive() || !flag || isPauseOpen || !canShowAds) return;
        isPauseOpen = true;
        canShowAds = false;
        var controller = screenController.IsAlive() ? screenController : ScreenController.Instance;
        controller?.OpenScreen(pauseScreen);
    }

    public void EnableAd() => StartCoroutine(ReArm());

    public void DisableAd() => canShowAds = false;

    public void OnPauseScreenClosed() => isPauseOpen = false;

    private IEnumerator ReArm()
    {
        yield return new WaitForSeconds(ArmDelay);
        canShowAds = true;
    }
}
