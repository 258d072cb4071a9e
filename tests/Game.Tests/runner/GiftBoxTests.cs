/*
 * Drives gift boxes with simulated shots and checks three things: the counter, which gift the
 * wearer shows, and whether a shot is swallowed. Wearer and Box build the two sides of a scene,
 * and Shoot sends one projectile along +Z through it, frame by frame, on the shared engine. The
 * boxes are built after the wearer, and one frame runs before the first shot. Gift kinds serve as
 * list indexes, so the order of the wearer's gifts matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.runner;

public sealed class GiftBoxTests : IDisposable
{
    private readonly TestEngine engine = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the engine and its objects last for one test
    /// and are released here.
    /// </summary>
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Adds the gifts while the object is inactive, so the controller is activated with its list
    /// complete. The tests index that list by GiftType, so the order of names must match the enum
    /// values.
    /// </summary>
    private static GiftsController Wearer()
    {
        var go = new GameObject("Pup");
        go.SetActive(false);
        var wearer = go.AddComponent<GiftsController>();
        foreach (var name in new[] { "Hat", "Jacket", "Medal", "Sunglasses" })
        {
            var gift = new GameObject(name).Transform;
            gift.SetParent(go.Transform, false);
            wearer.gifts.Add(gift);
        }
        go.SetActive(true);
        return wearer;
    }

    /// <summary>
    /// Builds a box at depth z whose counter starts at value and falls by damage per shot. It is
    /// activated last, once the fields, the child objects and the trigger are in place.
    /// </summary>
    private static GiftBoxController Box(float z, int value, int damage, GiftType type)
    {
        var go = new GameObject("Box");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var trigger = go.AddComponent<BoxCollider>();
        // The trigger is 0.3 deep and a shot moves 0.25 a frame, so a shot cannot step over it
        // between two frames.
        trigger.Size = new Vector3(2f, 2f, 0.3f);
        trigger.isTrigger = true;
        var box = go.AddComponent<GiftBoxController>();
        box.allowMultiple = true;
        box.value = value;
        box.damage = damage;
        box.giftType = type;
        box.giftBox = new GameObject("Body").Transform;
        box.giftBox.SetParent(go.Transform, false);
        box.gifts = new GameObject("Gifts").Transform;
        box.gifts.SetParent(go.Transform, false);
        for (int i = 0; i < 4; i++) new GameObject("Gift " + i).Transform.SetParent(box.gifts, false);
        box.counterLabel = new GameObject("Counter").AddComponent<TextLabel>();
        box.counterLabel.Transform.SetParent(go.Transform, false);
        go.AddComponent<InteractionTrigger>().Configure(box, InteractionActorType.InteractionActorType2);
        go.SetActive(true);
        return box;
    }

    /// <summary>Flies one shot from z = 0 through everything ahead; returns whether it came out alive.</summary>
    private bool Shoot()
    {
        var shot = new GameObject("shot");
        shot.AddComponent<SphereCollider>().Radius = 0.2f;
        shot.AddComponent<Rigidbody>().isKinematic = true;
        shot.AddComponent<InteractionActor>().ActorType = InteractionActorType.InteractionActorType2;
        // Forty steps of 0.25 cover 10 units, which is past the farthest box used here, at z = 7.
        for (int i = 0; i < 40 && shot.IsAlive(); i++)
        {
            shot.Transform.Position += new Vector3(0f, 0f, 0.25f);
            engine.AdvanceFrames(1);
        }
        // Read before the cleanup below, because destroying the survivor would spoil the answer.
        bool alive = shot.IsAlive();
        if (alive) EngineObject.Destroy(shot);
        engine.AdvanceFrames(1);
        return alive;
    }

    /// <summary>
    /// The counter stops at zero instead of going negative: 10, 7, 4, 1, then 1 - 3 shows as 0. The
    /// fourth shot opens the box and is still swallowed; the fifth passes.
    /// </summary>
    [Fact]
    public void Counter_CountsDownByTheDamage_OpensAtZero_ThenLetsShotsThrough()
    {
        var wearer = Wearer();
        var box = Box(3f, 10, 3, GiftType.Medal);
        engine.AdvanceFrames(1);
        Assert.Equal("10", box.counterLabel!.Text);
        Assert.Equal(Vector3.Zero, box.gifts!.LocalScale);
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(i => box.gifts.GetChild(i).GameObject.ActiveSelf));

        var labels = new List<string>();
        var survived = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            survived.Add(Shoot());
            labels.Add(box.counterLabel.Text);
        }

        Assert.Equal(new[] { "7", "4", "1", "0", "0" }, labels);
        Assert.Equal(new[] { false, false, false, false, true }, survived);
        Assert.Equal(0, box.value);
        Assert.True(wearer.gifts[(int)GiftType.Medal].GameObject.ActiveSelf);
        Assert.Equal(1, wearer.ShownCount);
        // Gives the opening animation time to finish, after which the body has shrunk to nothing
        // and the gifts stand at full size, one unit up.
        engine.AdvanceSeconds(0.7f);
        Assert.Equal(Vector3.Zero, box.giftBox!.LocalScale);
        Assert.Equal(Vector3.One, box.gifts.LocalScale);
        Assert.Equal(1f, box.gifts.LocalPosition.Y, 4);
    }

    /// <summary>
    /// With zero damage the counter stays at 2, so the box keeps blocking and the wearer gets
    /// nothing.
    /// </summary>
    [Fact]
    public void ABoxWithoutDamage_NeverOpens_AndSwallowsEveryShot()
    {
        var wearer = Wearer();
        var box = Box(3f, 2, 0, GiftType.Hat);
        engine.AdvanceFrames(1);

        for (int i = 0; i < 3; i++) Assert.False(Shoot());

        Assert.Equal(2, box.value);
        Assert.Equal(0, wearer.ShownCount);
    }

    [Fact]
    public void TwoBoxesOfOneKind_PutThatGiftOnOnce_DifferentKindsTogether()
    {
        var wearer = Wearer();
        Box(3f, 1, 1, GiftType.Hat);
        Box(5f, 1, 1, GiftType.Hat);
        Box(7f, 1, 1, GiftType.Sunglasses);
        engine.AdvanceFrames(1);

        // The first shot opens the first box and is swallowed; the next flies through it to the second, and so on.
        for (int i = 0; i < 3; i++) Shoot();

        // Three boxes open but two gifts show, because the second Hat adds nothing to the count.
        Assert.Equal(2, wearer.ShownCount);
        Assert.True(wearer.gifts[(int)GiftType.Hat].GameObject.ActiveSelf);
        Assert.True(wearer.gifts[(int)GiftType.Sunglasses].GameObject.ActiveSelf);
    }
}
