using Engine.Rendering;

/// <summary>
/// A gift box near the end of the track: each projectile hit takes <see cref="damage"/> off the counter on the box;
/// at zero the box bursts open, shows its gift and the groomed character puts that gift on. Projectiles are
/// swallowed while the box is closed and fly on through an open one.
/// </summary>
public class GiftBoxController : ShootableController
{
    public GiftType giftType;

    /// <summary>Hits left: the counter on the box.</summary>
    public int value;

    /// <summary>Taken off the counter by one hit.</summary>
    public int damage;

    public TweenAnimation? idleAnimation;
    public Animator? spinAnimation;
    public Animator? openAnimation;
    public TextLabel? counterLabel;

    /// <summary>The box's body.</summary>
    public Transform? giftBox;

    /// <summary>Parent of the gift models; child i is gift type i.</summary>
    public Transform? gifts;

    /// <summary>The placed box whose counter a per-shot instance works on.</summary>
    [NonSerialized] private GiftBoxController? owner;

    private GiftBoxController Box => owner.IsAlive() ? owner! : this;

    protected override InteractionController GetInstance()
    {
        var instance = (GiftBoxController)base.GetInstance();
        instance.owner = this;
        return instance;
    }

    protected override void Start()
    {
        base.Start();
        if (owner is not null) return;
        ShowValue();
        if (!gifts.IsAlive()) return;
        for (int i = 0; i < gifts.ChildCount; i++) gifts.GetChild(i).GameObject.SetActive(i == (int)giftType);
        gifts.LocalScale = Vector3.Zero;
    }

    protected override void OnShoot()
    {
        base.OnShoot();
        var box = Box;
        if (box.value == 0) return;
        box.value = Math.Max(0, box.value - box.damage);
        box.ShowValue();
        if (box.value == 0) box.Open();
        if (currentActor.IsAlive()) EngineObject.Destroy(currentActor.GameObject);
    }

    private void ShowValue()
    {
        if (counterLabel.IsAlive()) counterLabel.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Open()
    {
        if (idleAnimation.IsAlive() && idleAnimation.CurrentTween is { } idle)
        {
            idle.Complete();
            idle.Kill();
        }
        if (spinAnimation.IsAlive()) spinAnimation.SetTrigger("Play");
        if (openAnimation.IsAlive()) openAnimation.SetTrigger("Play");
        if (giftBox.IsAlive()) giftBox.ScaleTo(0f, 0.6f).SetEase(Ease.InBack);
        if (gifts.IsAlive())
        {
            gifts.ScaleTo(1f, 0.6f).SetEase(Ease.OutQuad);
            gifts.LocalMoveYTo(1f, 0.6f).SetEase(Ease.OutQuad);
        }
        GiftsController.Show(giftType);
    }
}
