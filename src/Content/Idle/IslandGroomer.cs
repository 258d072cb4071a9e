using System.Numerics;
using Content.Prefabs;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The carrier gear that makes the salon's groomer play the island's economy: the actor that stands on points, the
/// coin collector, the antenna stack on its back with its "MAX" sign, and the coins that fly off the stack when it
/// pays. <see cref="Equip"/> fits it onto any walking character.
/// </summary>
public static class IslandGroomer
{
    public const float CollectRadius = 1.3f;

    /// <summary>What the island wires to the carrier.</summary>
    public sealed record Gear(GameObject Root, ResourceAntennaStackController Stack, ResourceGenerator SpendCoins, CarriedCoins Carried);

    /// <summary>Fits the carrier gear onto <paramref name="root"/>: everything the island needs of its player.</summary>
    /// <remarks>The stack rides on <paramref name="back"/> (a point on the character's turning body), or on the root when none is given.</remarks>
    public static Gear Equip(GameObject root, Transform? back, ResourceType coin, CurrencyController coins, UpgradeController stackUpgrade, Transform templates)
    {
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);
        var t = root.Transform;

        var actor = root.GetComponent<InteractionActor>() ?? root.AddComponent<InteractionActor>();
        actor.ActorType = InteractionActorType.Player;

        // The stack rides on the groomer's back; the pole stands up from it and leans as the groomer walks.
        var container = Parts.Group(back ?? t, "Stack Container", back is null ? new Vector3(0f, 1.05f, -0.55f) : Vector3.Zero).Transform;
        var pole = Parts.Group(container, "Pole");
        pole.AddComponent<AntennaSway>();
        var poleEnd = Parts.Group(pole.Transform, "Pole End").Transform;
        var stack = root.AddComponent<ResourceAntennaStackController>();
        stack.Configure(8, container);
        stack.ConfigurePole(poleEnd);

        var sizer = root.AddComponent<StackSizeFromUpgrade>();
        sizer.stack = stack;
        sizer.upgrade = stackUpgrade;

        var indicator = Parts.Group(t, "Max Indicator");
        var sign = Parts.Label(indicator.Transform, "MAX", "MAX", 0.55f, Vector3.Zero, new Color(1f, 0.3f, 0.35f));
        sign.faceCamera = true;
        sign.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        indicator.AddComponent<ResourceStackMaxIndicatorController>().Configure(sign.Transform, new Vector3(0f, 0.55f, -0.55f));

        var trigger = root.AddComponent<CollectibleTriggerController>();
        trigger.Configure(CollectRadius, 1 << IslandPrefabs.EnsureCollectibleLayer());
        var collector = root.AddComponent<CollectibleCollectController>();
        collector.trigger = trigger;
        collector.stack = stack;
        collector.Configure(coin, CollectBehaviourType.Stack, addToCurrency: false);

        var carried = root.AddComponent<CarriedCoins>();
        carried.stack = stack;
        carried.coins = coins;

        var spend = new GameObject("Spend Coins").AddComponent<ResourceGenerator>();
        spend.Configure(IslandPrefabs.FlyingCoin(templates, coin, coins.CurrencyData), null, poleEnd, null, new CurrencyCollectAnimation(0.45f));
        spend.ConfigureSplit(blocks: 1, minThreshold: 0f, bellowMinThresholdBlocks: 1, minValue: 0.001f, interval: 0.03f);

        root.SetActive(wasActive);
        return new Gear(root, stack, spend, carried);
    }
}
