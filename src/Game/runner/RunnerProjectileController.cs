using Engine.Tweening;

/// <summary>
/// A fired projectile: flies along the world's depth axis for the weapon's range, at its own speed plus the
/// runner's speed at launch, then vanishes.
/// </summary>
public class RunnerProjectileController : Behaviour
{
    /// <summary>Units per second, added to the runner's speed.</summary>
    public float speed = 5f;

    private Action? onArrived;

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
        float range = weapons.IsAlive() ? weapons!.GetRange() : 0f;
        float targetZ = Transform.Position.Z + range;
        var manager = game;
        float runnerSpeed = manager.IsAlive() && manager!.player.IsAlive() ? manager.player!.CurrentSpeed : 0f;
        onArrived ??= Arrive;
        Transform.MoveZTo(targetZ, speed + runnerSpeed)
            .SetEase(Ease.Linear)
            .SetSpeedBased()
            .OnComplete(onArrived);
    }

    private void Arrive()
    {
        if (GameObject.IsAlive()) EngineObject.Destroy(GameObject);
    }
}
