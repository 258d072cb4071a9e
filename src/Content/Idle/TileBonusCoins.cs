using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// A thank-you for buying a tile: when it unlocks, a handful of coins worth a share of its price bursts out of its
/// middle, rains onto the new ground and waits there to be picked up. Loading a tile that was bought before pays
/// nothing again.
/// </summary>
public sealed class TileBonusCoins : Behaviour
{
    /// <summary>What the burst is worth in all, split among a few coins.</summary>
    public double bonus;

    public TileController? tile;
    public CollectibleGenerator? generator;
    public CurrencyData? currency;

    private readonly EventHandler onUnlock;

    public TileBonusCoins() => onUnlock = (_, _) => Burst();

    protected override void OnEnable()
    {
        if (tile.IsAlive()) tile.OnUnlock += onUnlock;
    }

    protected override void OnDisable()
    {
        if (tile is not null) tile.OnUnlock -= onUnlock;
    }

    private void Burst()
    {
        if (!generator.IsAlive() || !(bonus >= 1)) return;
        generator.Generate(new CurrencyAmount(currency, bonus), SettleLater);
    }

    /// <summary>A launched coin falls for a moment, then rests as a fixed collider, so the world has nothing left to simulate.</summary>
    private void SettleLater(CollectibleController coin) => StartCoroutine(Settle(coin));

    private static System.Collections.IEnumerator Settle(CollectibleController coin)
    {
        yield return new WaitForSeconds(SettleSeconds);
        if (!coin.IsAlive()) yield break;
        var body = coin.GetComponent<Rigidbody>();
        if (body.IsAlive() && !coin.Collected) body.isKinematic = true;
    }

    /// <summary>Long enough for a coin thrown up at the launch speed to come down and stop rolling; shorter than its collect delay.</summary>
    public const float SettleSeconds = 1.6f;

    /// <summary>The push that throws a coin about two metres up, and how much it varies, sideways most.</summary>
    public static readonly Vector3 LaunchForce = new(0f, 320f, 0f);
    public static readonly Vector3 LaunchSpread = new(90f, 60f, 90f);
}
