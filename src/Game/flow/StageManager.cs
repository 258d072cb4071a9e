using System.Collections;
using EntitySaveSystem;
using EntitySaveSystem.Base;

/// <summary>
/// Owns the ordered stage list: copies the current stage's template under <see cref="stageContainer"/>, removes it
/// again, plays the transition around each swap, keeps the stage counter in its save record and announces each step.
/// The counter keeps counting past the end of the list; with <see cref="loopStages"/> it is mapped into the list.
/// </summary>
public class StageManager : SceneSingleton<StageManager>, ISavedEntityListener
{
    private const string EditorOnlyTag = "EditorOnly";

    public Transform? stageContainer;
    public bool useSceneStage;
    public List<StageData> stages = new();

    /// <summary>The running stage counter; a value of 0 or more set in configuration wins over the saved one.</summary>
    public int currentStageIndex = -1;

    public bool loopStages = true;
    public StageTransition? transition;

    private int played;
    private bool startChosen;
    private bool isLoading;
    private GameObject? loadedStage;

    /// <summary>Raised before the current stage's content is destroyed.</summary>
    public event EventHandler? OnStageUnloaded;

    /// <summary>Raised right after new stage content was created.</summary>
    public event EventHandler? OnStageLoaded;

    /// <summary>Raised when a load has finished, after the transition in.</summary>
    public event EventHandler? OnStageStarted;

    /// <summary>
    /// Raised when a load finds no stage to show (the end of a list that does not loop, or an empty list). The screen
    /// is uncovered afterwards so that whatever the listeners show can be seen.
    /// </summary>
    public event EventHandler? OnAllStagesComplete;

    public int CurrentStageIndex => currentStageIndex;

#pragma warning disable IDE1006 // names shared with the rest of the game
    /// <summary>Index into <see cref="stages"/> of the stage last chosen for loading.</summary>
    public int playedStageIndex => played;

    /// <summary>True from the start of a load until <see cref="OnStageStarted"/>.</summary>
    public bool loading => isLoading;

    /// <summary>The root object of the loaded stage content; none while nothing is loaded.</summary>
    public GameObject? currentStage => loadedStage;
#pragma warning restore IDE1006

    /// <summary>True once a load found no stage left to show.</summary>
    public bool AllStagesComplete { get; private set; }

    protected override void Awake()
    {
        BaseSaveManager.AddListener(this);
        useSceneStage = false;
        var sceneStage = FindSceneStage();
        if (sceneStage is not null)
        {
            sceneStage.SetActive(false);
            if (!useSceneStage) Destroy(sceneStage);
        }
    }

    protected override void Start()
    {
        // Cover the screen at once, so the first stage is revealed from behind the cover.
        if (transition is not null) RunInstant(transition.TransitionOut(true));
        // With no saved record and nothing configured the counter would stay at -1 and the first "next stage"
        // would show the first stage again; count from the stage actually shown instead.
        if (currentStageIndex < 0) currentStageIndex = played;
        // A save made with a longer stage list (the content has changed since) points past the end of a looping
        // list; show the stage its counter maps to rather than "all stages complete".
        if (loopStages && stages.Count > 0 && (played < 0 || played >= stages.Count))
            played = (currentStageIndex % stages.Count + stages.Count) % stages.Count;
        // The save manager's load (which runs first) clears the dirty mark of a start chosen before it; mark again.
        if (startChosen) BaseSaveManager.SetDirty(this, false);
        StartCoroutine(LoadRoutine());
    }

    public StageData GetStageData(int stageIndex) => stages[stageIndex];

    public StageData GetCurrentStageData() => stages[played];

    /// <summary>Sets the counter to <paramref name="stageIndex"/>, chooses the matching list entry and loads it.</summary>
    public void LoadStage(int stageIndex)
    {
        currentStageIndex = stageIndex;
        if (loopStages && stages.Count > 0) stageIndex %= stages.Count;
        played = stageIndex;
        BaseSaveManager.SetDirty(this, false);
        StartCoroutine(LoadRoutine());
    }

    /// <summary>
    /// Loads the stage after the current one. At the counter's largest value a looping list carries on from the
    /// entry after the played one (counter = that index), so the counter never overflows into the negatives.
    /// </summary>
    public void LoadNextStage()
    {
        if (currentStageIndex < int.MaxValue) LoadStage(currentStageIndex + 1);
        else if (loopStages && stages.Count > 0) LoadStage(played + 1);
        else LoadStage(currentStageIndex);
    }

    /// <summary>
    /// Before the first frame: makes the first load start at counter <paramref name="stageIndex"/> instead of the
    /// saved one (a start chosen on the command line). The choice is saved with the next save.
    /// </summary>
    public void StartAt(int stageIndex)
    {
        currentStageIndex = stageIndex;
        played = loopStages && stages.Count > 0 ? stageIndex % stages.Count : stageIndex;
        startChosen = true;
        BaseSaveManager.SetDirty(this, false);
    }

    /// <summary>Runs the load for the current <see cref="playedStageIndex"/> without changing any index.</summary>
    public void LoadStage() => StartCoroutine(LoadRoutine());

    public void UnloadCurrentStage()
    {
        if (loadedStage is null) return;
        OnStageUnloaded?.Invoke(this, EventArgs.Empty);
        Destroy(loadedStage);
        loadedStage = null;
    }

    public void SaveState(ref SavedEntityData saveData)
    {
        saveData.SetValue(SaveKeys.CurrentStageIndex, currentStageIndex);
        saveData.SetValue(SaveKeys.PlayedStageIndex, played);
    }

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        if (currentStageIndex >= 0) return;
        // Counters from a damaged or edited save are held at 0 or more; a bad value reads as the default.
        currentStageIndex = saveData.GetValue(SaveKeys.CurrentStageIndex, 0, 0, int.MaxValue);
        played = saveData.GetValue(SaveKeys.PlayedStageIndex, 0, 0, int.MaxValue);
    }

    private IEnumerator LoadRoutine()
    {
        isLoading = true;
        if (loadedStage is not null)
        {
            if (transition is not null) yield return transition.TransitionOut(false);
            UnloadCurrentStage();
        }

        if (played < 0 || played >= stages.Count)
        {
            yield return NoStageLeft();
            yield break;
        }
        if (!stages[played].stageTemplate.IsAlive())
        {
            // A broken list entry: say which, and show the scene rather than a covered screen.
            Log.Error($"[StageManager] Stage {played} has no template.");
            if (transition is not null) yield return transition.TransitionIn(false);
            yield break;
        }

        var stage = Instantiate(stages[played].stageTemplate!, stageContainer);
        stage.SetActive(true);
        loadedStage = stage;
        AllStagesComplete = false;
        OnStageLoaded?.Invoke(this, EventArgs.Empty);

        if (transition is not null) yield return transition.TransitionIn(false);
        isLoading = false;
        OnStageStarted?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Nothing to load: tell the listeners and uncover the screen instead of leaving it covered.</summary>
    private IEnumerator NoStageLeft()
    {
        Log.Info($"[StageManager] No stage at index {played} of {stages.Count}: all stages complete.");
        AllStagesComplete = true;
        OnAllStagesComplete?.Invoke(this, EventArgs.Empty);
        if (transition is not null) yield return transition.TransitionIn(false);
    }

    private GameObject? FindSceneStage()
    {
        if (!stageContainer.IsAlive() || stageContainer.ChildCount == 0) return null;
        var first = stageContainer.GetChild(0);
        if (first.CompareTag(EditorOnlyTag)) return first.ChildCount > 0 ? first.GetChild(0).GameObject : null;
        return first.GameObject;
    }

    /// <summary>Runs an instant step to its end now; it is not expected to wait.</summary>
    private static void RunInstant(IEnumerator step)
    {
        for (int guard = 0; guard < 1000 && step.MoveNext(); guard++)
        {
            if (step.Current is IEnumerator nested) RunInstant(nested);
        }
    }
}
