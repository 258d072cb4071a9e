using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The tip jar on the salon floor: every payment of the stations drops a share of it (<see cref="tipShare"/>) into the
/// jar, up to <see cref="capacity"/>. While the player holds the pointer on the jar it pays the tips out into the
/// purse in steps that come faster and faster, a bigger handful each step when the jar is full.
/// </summary>
public sealed class TipJar : StepInteractionController
{
    private const float BounceSeconds = 0.18f;

    /// <summary>Tips are sums of float shares: 0.6 ten times is a hair under 6, which still counts as 6 whole coins.</summary>
    private const float Slack = 1e-3f;

    public CurrencyController? coins;

    /// <summary>The stations whose payments leave tips; empty means every station of the scene, found at the first frame.</summary>
    public List<ProductStation> stations = new();

    /// <summary>The share of each payment left as a tip (a fixed multiplier).</summary>
    public StaticModifierController? tipShare;

    public float capacity = 30f;

    /// <summary>Shows the whole coins in the jar.</summary>
    public TextLabel? storedLabel;

    /// <summary>The pile of coins inside, scaled up with the tips it holds.</summary>
    public Transform? pile;

    /// <summary>Hops with each step.</summary>
    public Transform? jar;

    private Action<float>? paid;
    private float tips;
    private int shown = -1;
    private float bounce;
    private Vector3 jarScale = Vector3.One;

    public float Tips => tips;

    /// <summary>Coins paid out of the jar since the scene started.</summary>
    public double PaidOut { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (jar.IsAlive()) jarScale = jar.LocalScale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(true);
        Refresh();
    }

    protected override void Start()
    {
        base.Start();
        if (stations.Count > 0) return;
        stations.AddRange(FindObjectsByType<ProductStation>(includeInactive: true));
        Listen(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Listen(false);
    }

    private void Listen(bool on)
    {
        paid ??= AddTip;
        foreach (var station in stations)
        {
            if (!station.IsAlive()) continue;
            station.OnPaid -= paid;
            if (on) station.OnPaid += paid;
        }
    }

    public void AddTip(float payment)
    {
        float tip = tipShare.IsAlive() ? tipShare.Apply(payment) : 0f;
        if (tip <= 0f) return;
        tips = MathF.Min(capacity, tips + tip);
        Refresh();
    }

    private int WholeTips => (int)(tips + Slack);

    protected override bool CanStepInteraction() => WholeTips >= 1 && coins.IsAlive();

    protected override void OnStepInteraction()
    {
        int take = Math.Min(WholeTips, 1 + WholeTips / 15);
        tips = MathF.Max(0f, tips - take);
        coins!.AddAmount(take);
        PaidOut += take;
        bounce = BounceSeconds;
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (bounce <= 0f || !jar.IsAlive()) return;
        bounce = MathF.Max(0f, bounce - Time.DeltaTime);
        float s = 1f + 0.12f * MathF.Sin(bounce / BounceSeconds * MathF.PI);
        jar.LocalScale = jarScale * s;
    }

    /// <summary>Updates the count and the pile when the whole number of coins changed.</summary>
    private void Refresh()
    {
        int whole = WholeTips;
        if (whole == shown) return;
        shown = whole;
        if (storedLabel.IsAlive()) storedLabel.Text = whole.ToString(CultureInfo.InvariantCulture);
        if (pile.IsAlive())
        {
            float fill = capacity > 0f ? Math.Clamp(tips / capacity, 0f, 1f) : 0f;
            pile.LocalScale = new Vector3(1f, 0.05f + 0.95f * fill, 1f);
            pile.GameObject.SetActive(whole > 0);
        }
    }
}
