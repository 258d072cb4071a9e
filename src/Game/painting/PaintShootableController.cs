using Engine.Particles;

/// <summary>
/// A paint target that grows one visible stage per hit (up to its number of <see cref="levels"/>) and, once the
/// runner has passed it, pays <see cref="xp"/> × its level into the tools' level and shrinks away. A target never
/// hit is passed without paying and stays.
/// </summary>
public class PaintShootableController : ShootableController
{
    /// <summary>Experience per level paid when the runner passes.</summary>
    public float xp;

    /// <summary>The visible growth stages; entry i shows while the level is above i.</summary>
    public List<Transform> levels = new();

    /// <summary>Played where the target was when it pays (may be absent).</summary>
    public ParticleSystem? destroyFx;

    [SerializeField] protected int level;

    [NonSerialized] protected bool collected;

    [NonSerialized] private PaintShootableController? owner;

    /// <summary>Hits received, held at the number of levels.</summary>
    public int Level => owner.IsAlive() ? owner.level : level;

    /// <summary>Whether the experience has been paid.</summary>
    public bool Collected => collected;

    protected override void Awake()
    {
        base.Awake();
        ParticleSystemHelper.InitFx(destroyFx);
    }

    protected override void Start()
    {
        base.Start();
        ShowLevel();
    }

    protected override InteractionController GetInstance()
    {
        // Each shot is met by its own instance; the growth belongs to the placed target.
        var instance = (PaintShootableController)base.GetInstance();
        instance.owner = owner.IsAlive() ? owner : this;
        return instance;
    }

    protected override void OnShoot()
    {
        base.OnShoot();
        var target = owner.IsAlive() ? owner! : this;
        target.level = Math.Clamp(target.level + 1, 0, target.levels.Count);
        target.ShowLevel();
        if (currentActor.IsAlive()) Destroy(currentActor.GameObject);
    }

    protected override void Update()
    {
        base.Update();
        if (owner.IsAlive() || collected || level < 1) return;
        var game = GameManager.Instance;
        if (!game.IsAlive() || !game.player.IsAlive()) return;
        if (game.player.Transform.Position.Z < Transform.Position.Z) return;
        Collect();
    }

    /// <summary>
    /// Pays the experience and shrinks the target away. Kept out of <see cref="Update"/>: the callback's captured
    /// target would otherwise be allocated on every frame, not only on the one that collects.
    /// </summary>
    private void Collect()
    {
        collected = true;
        var tools = PaintToolManager.Instance;
        if (tools.IsAlive() && tools.toolLevel.IsAlive()) tools.toolLevel.AddXp(xp * level);
        if (destroyFx.IsAlive())
        {
            destroyFx.Transform.SetParent(null, worldPositionStays: true);
            ParticleSystemHelper.PlayFx(destroyFx);
        }
        var target = GameObject;
        new Sequence()
            .Append(Transform.ScaleTo(0f, 0.6f).SetEase(Ease.InBack))
            .AppendCallback(() => { if (target.IsAlive()) Destroy(target); });
    }

    /// <summary>Shows the growth stages below the level.</summary>
    protected void ShowLevel()
    {
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].IsAlive()) levels[i].ToggleActive(i < level);
    }
}
