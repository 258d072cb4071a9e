/// <summary>Applies the application-wide settings when the game scene is created: no screen sleep, the stored haptics switch.</summary>
public class ApplicationManager : SceneSingleton<ApplicationManager>
{
    protected override void Awake()
    {
        Application.SleepTimeout = Application.NeverSleep;
        HapticsManager.Instance?.Init();
    }
}
