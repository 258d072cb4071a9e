using Quillmoor.UI;

/// <summary>
/// The hub the rest of the game talks to: holds the player and the follow camera, binds itself to each newly loaded
/// stage, tells whether a level runs (<see cref="started"/>) and raises the level events.
/// </summary>
public class GameManager : SceneSingleton<GameManager>
{
    public PlayerController? player;

    /// <summary>The virtual camera that follows the runner.</summary>
    public VirtualCamera? mainCamera;

    /// <summary>Shown when no stage is left to load (the end of a list that does not loop); hidden when a stage loads.</summary>
    public GameObject? allStagesCompletePanel;

    /// <summary>Screen template opened when a stage has loaded.</summary>
    public StartScreen? startScreen;

    /// <summary>Screen template opened by the in-game pause button.</summary>
    public PauseScreen? pauseScreen;

    /// <summary>Screen template opened on a win.</summary>
    public WinScreen? winScreen;

    /// <summary>Screen template opened on a loss.</summary>
    public LoseScreen? loseScreen;

    private RunnerStageController? stageController;
    private bool isStarted;
    private StageManager? subscribed;
    private EventHandler? loadedHandler;
    private EventHandler? unloadedHandler;
    private EventHandler? completeHandler;

    /// <summary>Raised when a level starts.</summary>
    public event Action? OnStart;

    /// <summary>Raised when a level ends, before the win or loss is announced.</summary>
    public event Action? OnEnd;

    /// <summary>Raised after the win screen was opened.</summary>
    public event Action? OnWin;

    /// <summary>Raised after the lose screen was opened.</summary>
    public event Action? OnLose;

    public StageManager? stage => SceneSingleton<StageManager>.Instance;

    /// <summary>The controller of the loaded stage; none while no stage is loaded.</summary>
    public RunnerStageController? currentStage => stageController.IsAlive() ? stageController : null;

    /// <summary>True while a level runs.</summary>
    public bool started => isStarted;

    protected override void Awake()
    {
        Subscribe();
    }

    protected override void Start()
    {
        // The stage manager may have been created after this object; hear it all the same.
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (subscribed.IsAlive())
        {
            subscribed.OnStageLoaded -= loadedHandler;
            subscribed.OnStageUnloaded -= unloadedHandler;
            subscribed.OnAllStagesComplete -= completeHandler;
        }
        subscribed = null;
        base.OnDestroy();
    }

    /// <summary>Asks the loaded stage to start its level.</summary>
    public void StartLevel()
    {
        var controller = currentStage;
        if (controller is null)
        {
            Log.Warning("[GameManager] No stage is loaded, or its root has no RunnerStageController: the level cannot start.");
            return;
        }
        controller.StartLevel();
    }

    public void NextLevel() => stage?.LoadNextStage();

    /// <summary>Loads the same counter value again.</summary>
    public void RestartLevel()
    {
        var manager = stage;
        // Shots still flying would hit the restarted stage's gates while the fade covers it.
        RunnerProjectileController.ClearInFlight();
        manager?.LoadStage(manager.CurrentStageIndex);
    }

    /// <summary>Starts again from the first stage, with the counter back at 0.</summary>
    public void PlayFromStart() => stage?.LoadStage(0);

    public void Started()
    {
        isStarted = true;
        OnStart?.Invoke();
    }

    public void Ended()
    {
        isStarted = false;
        OnEnd?.Invoke();
    }

    public void Win()
    {
        OpenScreen(winScreen);
        OnWin?.Invoke();
    }

    public void Lose()
    {
        OpenScreen(loseScreen);
        OnLose?.Invoke();
    }

    private void Subscribe()
    {
        var manager = stage;
        if (!manager.IsAlive() || ReferenceEquals(manager, subscribed)) return;
        subscribed = manager;
        manager.OnStageLoaded += loadedHandler ??= HandleStageLoaded;
        manager.OnStageUnloaded += unloadedHandler ??= HandleStageUnloaded;
        manager.OnAllStagesComplete += completeHandler ??= HandleAllStagesComplete;
    }

    private void HandleStageLoaded(object? sender, EventArgs e)
    {
        var root = stage?.currentStage;
        stageController = root.IsAlive() ? root.GetComponent<RunnerStageController>() : null;
        if (allStagesCompletePanel.IsAlive()) allStagesCompletePanel.SetActive(false);
        OpenScreen(startScreen);
    }

    private static void OpenScreen(Quillmoor.UI.Screen? template)
    {
        var controller = ScreenController.Instance;
        if (template.IsAlive() && controller is not null) controller.OpenScreen(template);
    }

    private void HandleAllStagesComplete(object? sender, EventArgs e)
    {
        if (allStagesCompletePanel.IsAlive()) allStagesCompletePanel.SetActive(true);
        else Log.Warning("[GameManager] All stages are complete and there is no panel to say so.");
    }

    private void HandleStageUnloaded(object? sender, EventArgs e)
    {
        stageController = null;
    }
}
