using System.Numerics;
using Content.Prefabs;
using Engine.Animation;
using Engine.CameraRig;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The groomer of the island: a character on a capsule controller, and the carrier gear that makes it play the
/// economy (the actor that stands on points, the coin collector, the antenna stack on its back with its "MAX" sign,
/// the coins that fly off the stack when it pays). <see cref="Equip"/> fits the gear onto any walking character.
/// </summary>
public static class IslandGroomer
{
    public const float CollectRadius = 1.3f;

    /// <summary>What the island wires to the carrier.</summary>
    public sealed record Gear(GameObject Root, ResourceAntennaStackController Stack, ResourceGenerator SpendCoins, CarriedCoins Carried);

    /// <summary>A walking groomer at <paramref name="position"/>, moved by <see cref="IdleGroomerWalker"/>, followed by the camera.</summary>
    public static (GameObject Root, IdleGroomerWalker Walker) BuildWalker(Vector3 position)
    {
        var root = new GameObject("Groomer");
        root.SetActive(false);
        root.Layer = Layers.NameToLayer("Player");
        root.Transform.Position = position;
        var body = root.AddComponent<CharacterController>();
        body.Radius = 0.4f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.87f, 0f);
        PlayerPrefab.BuildModel(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.controller = PlayerPrefab.Controller;
        var walker = root.AddComponent<IdleGroomerWalker>();
        walker.animator = animator;
        root.SetActive(true);
        return (root, walker);
    }

    /// <summary>Makes the main camera follow <paramref name="target"/> from above and behind.</summary>
    public static void FollowCamera(Transform target)
    {
        var main = Camera.Main;
        if (main is null) return;
        if (main.GetComponent<CameraBrain>() is null) main.GameObject.AddComponent<CameraBrain>();
        var go = new GameObject("Island Camera");
        go.SetActive(false);
        var camera = go.AddComponent<VirtualCamera>();
        camera.Follow = target;
        camera.binding = CameraBinding.World;
        camera.followOffset = new Vector3(0f, 13f, -10.5f);
        camera.rotationOffset = new Vector3(50f, 0f, 0f);
        camera.damping = new Vector3(0.25f, 0.25f, 0.25f);
        camera.fieldOfView = main.fieldOfView;
        go.Transform.Position = target.Position + camera.followOffset;
        go.SetActive(true);
    }

    /// <summary>Fits the carrier gear onto <paramref name="root"/>: everything the island needs of its player.</summary>
    public static Gear Equip(GameObject root, ResourceType coin, CurrencyController coins, UpgradeController stackUpgrade, Transform templates)
    {
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);
        var t = root.Transform;

        var actor = root.AddComponent<InteractionActor>();
        actor.ActorType = InteractionActorType.Player;

        // The stack rides on the groomer's back; the pole stands up from it and leans as the groomer walks.
        var container = Parts.Group(t, "Stack Container", new Vector3(0f, 1.05f, -0.55f)).Transform;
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
