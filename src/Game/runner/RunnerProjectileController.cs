using Engine.Tweening;

/// <summary>
/// A fired projectile: flies along the world's depth axis for the weapon's range, at its own speed plus the
/// runner's speed at launch, then vanishes. A flight never lasts longer than <see cref="maxFlightSeconds"/>, so a
/// huge range cannot keep projectiles (with their colliders and tweens) alive for minutes.
/// </summary>
public class RunnerProjectileController : Behaviour
{
    /// <summary>Units per second, added to the runner's speed.</summary>
    public float speed = 5f;

    /// <summary>The longest a flight lasts; the projectile then vanishes wherever it is.</summary>
    public float maxFlightSeconds = 3f;

    private Action? onArrived;

    /// <summary>Projectiles in flight (enabled copies; the inactive template is not among them).</summary>
    private static readonly RunLocal<List<RunnerProjectileController>> inFlightSlot = new(static () => new List<RunnerProjectileController>());

    private static List<RunnerProjectileController> InFlight => inFlightSlot.Value;

    /// <summary>How many projectiles are in flight.</summary>
    public static int InFlightCount => InFlight.Count;

    /// <summary>Destroys every projectile in flight, so none of an earlier run hits anything of the next.</summary>
    public static void ClearInFlight()
    {
        for (int i = InFlight.Count - 1; i >= 0; i--)
        {
            var shot = InFlight[i];
            if (shot.IsAlive() && shot.GameObject.IsAlive())
            {
                shot.Transform.KillTweens(false);
                EngineObject.Destroy(shot.GameObject);
            }
        }
        InFlight.Clear();
    }

    protected override void OnEnable() => InFlight.Add(this);

    protected override void OnDisable() => InFlight.Remove(this);

    public GameManager? game => SceneSingleton<GameManager>.Instance;

    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }

    public virtual void Shoot()
    {
        var weapons = WeaponsManager.Instance;
        float range = weapons.IsAlive() ? weapons.GetRange() : 0f;
        var manager = game;
        float runnerSpeed = manager.IsAlive() && manager.player.IsAlive() ? manager.player.CurrentSpeed : 0f;
        float flightSpeed = speed + runnerSpeed;
        float longest = flightSpeed * maxFlightSeconds;
        if (flightSpeed > 0f && MathF.Abs(range) > longest) range = MathF.CopySign(longest, range);
        float targetZ = Transform.Position.Z + range;
        onArrived ??= Arrive;
        Transform.MoveZTo(targetZ, flightSpeed)
            .SetEase(Ease.Linear)
            .SetSpeedBased()
            .OnComplete(onArrived);
    }

    private void Arrive()
    {
        if (GameObject.IsAlive()) EngineObject.Destroy(GameObject);
    }
}
