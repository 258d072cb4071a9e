/// <summary>
/// The base of the component at the root of every stage. It follows the stage manager's announcements, turning them
/// into <see cref="stageState"/> and the three stage steps. Every enabled stage controller reacts to every
/// announcement, whichever stage it is about.
/// </summary>
public class StageBaseController : Behaviour
{
    public enum StageState
    {
        None = 0,
        Loaded = 1,
        Started = 2,
    }

    private StageState state = StageState.None;
    private EventHandler? loadedHandler;
    private EventHandler? startedHandler;
    private EventHandler? unloadedHandler;

    /// <summary>Raised after <see cref="stageState"/> changed; the sender is this controller.</summary>
    public event EventHandler? OnStateChanged;

    public StageState stageState => state;

    protected override void Awake() { }

    protected override void Start() { }

    protected override void OnEnable()
    {
        var stage = SceneSingleton<StageManager>.Instance;
        if (!stage.IsAlive()) return;
        stage.OnStageLoaded += loadedHandler ??= HandleStageLoaded;
        stage.OnStageStarted += startedHandler ??= HandleStageStarted;
        stage.OnStageUnloaded += unloadedHandler ??= HandleStageUnloaded;
    }

    protected override void OnDisable()
    {
        var stage = SceneSingleton<StageManager>.Instance;
        if (!stage.IsAlive()) return;
        stage.OnStageLoaded -= loadedHandler;
        stage.OnStageStarted -= startedHandler;
        stage.OnStageUnloaded -= unloadedHandler;
    }

    protected virtual void StageLoaded() { }

    protected virtual void StageStarted() { }

    protected virtual void StageUnloaded() { }

    protected void SetStageState(StageState value)
    {
        if (value == state) return;
        state = value;
        OnStateChanged?.Invoke(this, EventArgs.Empty);
    }

    private void HandleStageLoaded(object? sender, EventArgs e)
    {
        SetStageState(StageState.Loaded);
        StageLoaded();
    }

    private void HandleStageStarted(object? sender, EventArgs e)
    {
        SetStageState(StageState.Started);
        StageStarted();
    }

    private void HandleStageUnloaded(object? sender, EventArgs e)
    {
        SetStageState(StageState.None);
        StageUnloaded();
    }
}
