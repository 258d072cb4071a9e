/// <summary>
/// Fires copies of the projectile template at the weapon's fire rate while a level runs, the player lives and the
/// weapon may shoot. The interval is read anew every frame, so a gate's change applies at once. The projectiles in
/// flight are destroyed with their stage, so none outlives the stage it was fired in.
/// </summary>
public class ProjectileSpawner : Behaviour
{
    /// <summary>The template in the scene; its current place is the launch point. Deactivated at creation.</summary>
    public RunnerProjectileController? projectileTemplate;

    /// <summary>Seconds counted towards the next shot; carries over from level to level.</summary>
    public float time;

    private readonly List<GameObject> inFlight = new();
    private EventHandler? onStageUnloaded;
    private StageManager? stages;

    protected override void Awake()
    {
        if (projectileTemplate.IsAlive()) projectileTemplate.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        time = Interval();
    }

    protected override void OnEnable() => WatchStages();

    /// <summary>Listens for the stage's unloading (the stage manager may be made after this spawner).</summary>
    private void WatchStages()
    {
        if (stages.IsAlive()) return;
        stages = StageManager.Instance;
        if (stages.IsAlive()) stages.OnStageUnloaded += onStageUnloaded ??= (_, _) => DestroyInFlight();
    }

    protected override void OnDisable()
    {
        if (stages.IsAlive() && onStageUnloaded is not null) stages.OnStageUnloaded -= onStageUnloaded;
        stages = null;
    }

    /// <summary>The projectiles fired and not yet gone.</summary>
    public int InFlightCount
    {
        get
        {
            Prune();
            return inFlight.Count;
        }
    }

    /// <summary>Destroys every projectile still in flight.</summary>
    public void DestroyInFlight()
    {
        for (int i = 0; i < inFlight.Count; i++)
            if (inFlight[i].IsAlive()) EngineObject.Destroy(inFlight[i]);
        inFlight.Clear();
    }

    private void Prune() => inFlight.RemoveAll(static shot => !shot.IsAlive());

    protected override void Update()
    {
        WatchStages();
        var game = SceneSingleton<GameManager>.Instance;
        var weapons = WeaponsManager.Instance;
        if (!game.IsAlive() || !game.started || !game.player.IsAlive() || !game.player.IsAlive) return;
        if (!weapons.IsAlive() || !weapons.shoot) return;

        time += Time.DeltaTime;
        // At a fire rate of 0 the interval is infinite, and so is the first wait (set at the first frame):
        // infinity reaching infinity must not count as a shot.
        float interval = Interval();
        if (!float.IsPositiveInfinity(interval) && time >= interval)
        {
            time = 0f;
            Fire();
        }
    }

    /// <summary>Seconds between shots: infinite at a fire rate of 0, negative (a shot every frame) below.</summary>
    private static float Interval()
    {
        var weapons = WeaponsManager.Instance;
        return weapons.IsAlive() ? 1f / weapons.GetFireRate() : float.PositiveInfinity;
    }

    private void Fire()
    {
        if (!projectileTemplate.IsAlive()) return;
        var template = projectileTemplate.Transform;
        var shot = EngineObject.Instantiate(projectileTemplate.GameObject, template.Position, template.Rotation);
        shot.SetActive(true);
        Prune();
        inFlight.Add(shot);
        shot.GetComponent<RunnerProjectileController>()?.Shoot();
        RunnerFeedback.Raise(FeedbackKind.ShotFired, template.Position, this);
    }
}
