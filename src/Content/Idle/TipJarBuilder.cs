/*
 * Builds two separate root objects, the jar and the pointer hand, which meet only through physics:
 * the hand's sphere enters the jar's trigger box, and the InteractionTrigger there is bound to the
 * TipJar for Player actors. Each root is assembled while inactive and switched on last. The jar's
 * station list stays empty here, so TipJar.Start fills it from the scene.
 */
using System.Numerics;
using Content.Prefabs;
using Content.Screens;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Puts the tip jar in the middle of the salon floor: a glass jar filling with coins, its count and a "HOLD TO
/// COLLECT" note, the trigger around it, the tip share (a fifth of each payment) and the player's pointer hand.
/// </summary>
public static class TipJarBuilder
{
    public static readonly Vector3 Position = new(0f, 0f, 0.9f);
    public const float TipShare = 0.2f;
    /// <summary>
    /// Shared by the trigger's centre and the hand's plane, so that the two stay level with each
    /// other.
    /// </summary>
    public const float HandHeight = 0.6f;

    private static readonly Material Coin = new(new Color(1.00f, 0.80f, 0.20f)) { Name = "Idle Demo" };
    private static readonly Material Lid = new(new Color(0.72f, 0.62f, 0.95f)) { Name = "Idle Demo" };

    public static TipJar Add(CurrencyController coins)
    {
        var root = new GameObject("Tip Jar");
        // Inactive until its fields are set, because TipJar reads the jar's scale in Awake and
        // writes the label and pile from OnEnable.
        root.SetActive(false);
        root.Transform.Position = Position;

        var share = root.AddComponent<StaticModifierController>();
        share.Id = "tip-share";
        share.type = ModifierType.Multiply;
        share.modifier = TipShare;

        var t = root.Transform;
        var jar = Parts.Group(t, "Jar").Transform;
        jar.LocalScale = new Vector3(1.25f);
        // TipJar scales this pivot along Y; the coins are placed above it, so the pile grows
        // upward instead of from its middle.
        var pilePivot = Parts.Group(jar, "Pile", new Vector3(0f, 0.08f, 0f)).Transform;
        Parts.Shape(pilePivot, "Coins", PrimitiveType.Cylinder, Coin, new Vector3(0f, 0.45f, 0f), new Vector3(0.78f, 0.45f, 0.78f));
        Parts.Shape(jar, "Glass", PrimitiveType.Cylinder, Palette.Glass, new Vector3(0f, 0.55f, 0f), new Vector3(0.95f, 0.55f, 0.95f));
        Parts.Shape(jar, "Lid", PrimitiveType.Cylinder, Lid, new Vector3(0f, 1.14f, 0f), new Vector3(0.7f, 0.06f, 0.7f));
        var count = Parts.Label(t, "Count", "0", 0.6f, new Vector3(0f, 1.95f, 0f), UiPalette.Gold);
        count.faceCamera = true;
        count.outlineColor = new Color(0f, 0f, 0f, 0.55f);
        var hint = Parts.Label(t, "Hint", "HOLD TO\nCOLLECT TIPS", 0.28f, new Vector3(0f, 2.6f, 0f), UiPalette.Ink);
        hint.faceCamera = true;
        hint.outlineColor = Color.Clear;

        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // With the root at height 0, the box spans heights -0.4 to 1.6, which contains the hand at
        // 0.6.
        box.Center = new Vector3(0f, HandHeight, 0f);
        box.Size = new Vector3(2.2f, 2f, 2.6f);
        var tipJar = root.AddComponent<TipJar>();
        tipJar.Configure(maxTimeout: 1f, minTimeout: 0.1f, timeoutSmoothing: 1.2f);
        tipJar.coins = coins;
        tipJar.tipShare = share;
        tipJar.storedLabel = count;
        tipJar.pile = pilePivot;
        tipJar.jar = jar;
        root.AddComponent<InteractionTrigger>().Configure(tipJar, InteractionActorType.Player);
        root.SetActive(true);

        var hand = new GameObject("Pointer Hand");
        hand.SetActive(false);
        // Starts out of reach, so the hand touches no trigger before PointerHand first moves it.
        hand.Transform.Position = PointerHand.Away;
        hand.AddComponent<SphereCollider>().Radius = 0.25f;
        // Kinematic, because PointerHand places the transform itself and gravity must not pull it
        // away.
        hand.AddComponent<Rigidbody>().isKinematic = true;
        hand.AddComponent<InteractionActor>().ActorType = InteractionActorType.Player;
        hand.AddComponent<PointerHand>().floorHeight = HandHeight;
        hand.SetActive(true);
        return tipJar;
    }
}
