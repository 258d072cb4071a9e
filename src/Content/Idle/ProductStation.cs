using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Makes a product pay on its own: every <see cref="interval"/> seconds of economy time (game time stretched by the
/// idle manager's speed, so fast-forward and the speed upgrade shorten the wait) the product's current price goes to
/// its currency. Shows the price above the station, the progress of the next payment on a bar, and a "+N" that rises
/// after each payment. Works only while its object is active, so a station hidden by a level switch earns nothing.
/// </summary>
public sealed class ProductStation : Behaviour
{
    /// <summary>At most this many payments in one frame, however long the frame or high the speed.</summary>
    private const int MaxPaymentsPerFrame = 8;

    private const float PopSeconds = 0.8f;
    private const float PopRise = 0.9f;

    public ProductController? product;

    /// <summary>Seconds of economy time per payment.</summary>
    public float interval = 2f;

    /// <summary>Shows "+price" above the station.</summary>
    public TextLabel? priceLabel;

    /// <summary>Rises and fades after each payment.</summary>
    public TextLabel? popLabel;

    /// <summary>Scaled along X from 0 to 1 as the next payment comes closer.</summary>
    public Transform? progressFill;

    /// <summary>Hops a little with each payment (the groomed pet).</summary>
    public Transform? bouncer;

    /// <summary>When set, payments become coins on this pile instead of going straight to the balance; a full pile holds the station.</summary>
    public StationCoinPile? coinPile;

    private float progress;
    private float popTime;
    private Vector3 popStart;
    private Vector3 bouncerStart;
    private Color popColor;
    private float shownPrice = float.NaN;
    private string priceText = string.Empty;

    /// <summary>Raised after each payment with the coins it paid.</summary>
    public event Action<float>? OnPaid;

    /// <summary>Payments made since the scene started.</summary>
    public int Payments { get; private set; }

    /// <summary>Progress towards the next payment, 0–1.</summary>
    public float Progress => interval > 0f ? Math.Clamp(progress / interval, 0f, 1f) : 0f;

    protected override void Awake()
    {
        if (popLabel.IsAlive())
        {
            popStart = popLabel.Transform.LocalPosition;
            popColor = popLabel.color;
            popLabel.GameObject.SetActive(false);
        }
        if (bouncer.IsAlive()) bouncerStart = bouncer.LocalPosition;
    }

    protected override void Update()
    {
        if (!product.IsAlive() || interval <= 0f) return;
        RefreshPrice();

        progress += Time.DeltaTime.ScaledTime(1f);
        if (coinPile.IsAlive() && coinPile.IsFull) progress = Math.Min(progress, interval);
        int payments = 0;
        while (progress >= interval && payments < MaxPaymentsPerFrame && !(coinPile.IsAlive() && coinPile.IsFull))
        {
            progress -= interval;
            payments++;
            Pay();
        }
        // A backlog beyond the cap is dropped rather than paid over the next frames.
        if (progress >= interval && !(coinPile.IsAlive() && coinPile.IsFull)) progress %= interval;

        if (progressFill.IsAlive()) progressFill.LocalScale = new Vector3(Progress, 1f, 1f);
        AnimatePop();
    }

    private void Pay()
    {
        var currency = product!.Currency;
        if (currency is null) return;
        float price = product.CurrentPrice;
        if (coinPile.IsAlive()) coinPile.Pay(price);
        else currency.AddAmount(price);
        Payments++;
        OnPaid?.Invoke(price);
        popTime = PopSeconds;
    }

    /// <summary>Formats the price only when it changed.</summary>
    private void RefreshPrice()
    {
        float price = product!.CurrentPrice;
        if (price == shownPrice) return;
        shownPrice = price;
        priceText = "+" + ((double)price).FormatCoins();
        if (priceLabel.IsAlive()) priceLabel.Text = priceText;
        if (popLabel.IsAlive()) popLabel.Text = priceText;
    }

    private void AnimatePop()
    {
        if (popTime > 0f) popTime -= Time.DeltaTime;
        float t = popTime > 0f ? 1f - popTime / PopSeconds : 1f;
        if (popLabel.IsAlive())
        {
            bool show = popTime > 0f;
            if (popLabel.GameObject.ActiveSelf != show) popLabel.GameObject.SetActive(show);
            if (show)
            {
                popLabel.Transform.LocalPosition = popStart + new Vector3(0f, PopRise * t, 0f);
                popLabel.color = popColor with { A = popColor.A * (1f - t * t) };
            }
        }
        if (bouncer.IsAlive())
        {
            float hop = popTime > 0f ? MathF.Sin(t * MathF.PI) * 0.25f : 0f;
            bouncer.LocalPosition = bouncerStart + new Vector3(0f, hop, 0f);
        }
    }
}
