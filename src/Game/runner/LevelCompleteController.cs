/// <summary>
/// On the paint stage's root: when the level ends, won or lost, stops the groomed character wherever it is, puts it
/// on the presentation spot and switches the completion camera on.
/// </summary>
public class LevelCompleteController : Behaviour
{
    /// <summary>The object holding the completion camera.</summary>
    public Transform? camera;

    /// <summary>The presentation spot.</summary>
    public Transform? characterPosition;

    [NonSerialized] public PaintRunnerStageController? stage;

    [NonSerialized] private GameManager? subscribed;
    [NonSerialized] private Action? onEnd;

    public GameManager? game => SceneSingleton<GameManager>.Instance;

    protected override void Awake() => stage = GetComponent<PaintRunnerStageController>();

    protected override void OnEnable()
    {
        var manager = game;
        if (!manager.IsAlive()) return;
        onEnd ??= Game_OnEnd;
        manager.OnEnd += onEnd;
        subscribed = manager;
    }

    protected override void OnDisable()
    {
        if (subscribed.IsAlive() && onEnd is not null) subscribed.OnEnd -= onEnd;
        subscribed = null;
    }

    /// <summary>Switches the completion camera off.</summary>
    public void ResetState()
    {
        if (camera.IsAlive()) camera.GameObject.SetActive(false);
    }

    private void Game_OnEnd()
    {
        var character = stage.IsAlive() && stage.character.IsAlive() ? stage.character.Transform : null;
        if (character.IsAlive())
        {
            character.KillTweens(false);
            if (characterPosition.IsAlive()) character.SetPositionAndRotation(characterPosition.Position, characterPosition.Rotation);
        }
        if (camera.IsAlive()) camera.GameObject.SetActive(true);
    }
}
