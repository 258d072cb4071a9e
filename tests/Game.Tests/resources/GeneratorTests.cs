/*
 * Checks how a ResourceGenerator splits a currency amount into pieces, hands them over in time,
 * and animates items in flight, on collection and at launch. Generator builds one around a
 * switched-off template; Generate then calls Record for each delivered piece, and the tests
 * compare the logged frames and values. Time moves only when a test advances its TestEngine, so
 * frame counts stand for durations: 6 frames are 0.1 s. xUnit makes a new instance per test, so
 * the log starts empty.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Tests.Idle;
using IdleFramework;
using static Game.Tests.Resources.ResourceFixture;

namespace Game.Tests.Resources;

public sealed class GeneratorTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly CurrencyData coinsAsset = IdleScene.Asset("coins");
    private readonly List<(int Frame, double Value)> arrived = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Without an animation the pieces are delivered with no flight, which lets the split tests
    /// read the timing straight from the callback. Here minValue is the lower limit for a piece and
    /// 0.1 the seconds between pieces.
    /// </summary>
    private ResourceGenerator Generator(float minValue = 1f, GeneratorAnimation? animation = null)
    {
        var template = Resource(null, coinsAsset, 0, "template");
        // Resource returns an active item, so the template is switched off here; its name lets the
        // flight test tell it from the spawned item.
        template.GameObject.SetActive(false);
        return IdleScene.Add<ResourceGenerator>(g =>
        {
            g.Configure(template, null, null, null, animation);
            g.ConfigureSplit(10, 10f, 1, minValue, 0.1f);
        }, "generator");
    }

    private void Record(ResourceController item) => arrived.Add((Engine.Timing.Time.FrameCount, item.Amount.Value));

    [Theory]
    [InlineData(100, 1f, new[] { 10.0, 10, 10, 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData(25, 1f, new[] { 2.5, 2.5, 2.5, 2.5, 2.5, 2.5, 2.5, 2.5, 2.5, 2.5 })]
    [InlineData(12, 1f, new[] { 1.2, 1.2, 1.2, 1.2, 1.2, 1.2, 1.2, 1.2, 1.2, 1.2 })]
    [InlineData(8, 1f, new[] { 8.0 })]
    [InlineData(10, 1f, new[] { 10.0 })]
    [InlineData(5, 1f, new[] { 5.0 })]
    [InlineData(12, 5f, new[] { 5.0, 5, 2 })]
    [InlineData(10.5, 1f, new[] { 1.05, 1.05, 1.05, 1.05, 1.05, 1.05, 1.05, 1.05, 1.05, 1.05 })]
    public void AnAmount_IsSplitIntoPiecesThatSumToIt_AndIsUsedUp(double total, float minValue, double[] pieces)
    {
        var generator = Generator(minValue);
        var amount = new CurrencyAmount(coinsAsset, total);

        generator.Generate(amount, Record);
        engine.AdvanceSeconds(2f);

        // Generate drains the amount object it was given, so a caller can't spend it again.
        Assert.Equal(0, amount.Value);
        Assert.Equal(pieces.Length, arrived.Count);
        for (int i = 0; i < pieces.Length; i++) Assert.Equal(pieces[i], arrived[i].Value, 9);
        Assert.Equal(total, arrived.Sum(a => a.Value), 9);
    }

    [Fact]
    public void TheFirstItemComesAtOnce_AndTheOthersEveryInterval()
    {
        var generator = Generator();
        int start = Engine.Timing.Time.FrameCount;

        generator.Generate(new CurrencyAmount(coinsAsset, 100), Record);
        // Checked before a frame runs: the first piece is delivered inside the Generate call
        // itself.
        Assert.Single(arrived);
        engine.AdvanceSeconds(1.5f);

        var gaps = arrived.Zip(arrived.Skip(1), (a, b) => b.Frame - a.Frame).ToList();
        Assert.Equal(start, arrived[0].Frame);
        // At 60 frames a second 0.1 s is 6 frames; a seventh is allowed because summed float frame
        // times can fall just short of the interval.
        Assert.All(gaps, gap => Assert.InRange(gap, 6, 7));
    }

    [Fact]
    public void TwoBursts_AreServedInRequestOrder()
    {
        var generator = Generator();
        generator.Generate(new CurrencyAmount(coinsAsset, 30), Record);
        generator.Generate(new CurrencyAmount(coinsAsset, 7), Record);

        engine.AdvanceSeconds(2f);

        // The 30 is cut into ten threes, and the 7, too small to split, waits for the last of them
        // although it was requested in the same frame.
        Assert.Equal([3.0, 3, 3, 3, 3, 3, 3, 3, 3, 3, 7], arrived.Select(a => a.Value));
    }

    [Fact]
    public void AGoalOverride_HoldsUntilCleared()
    {
        var generator = Generator();
        var goal = new GameObject("goal").Transform;

        // With no goal set, the generator's own transform is the destination.
        Assert.Same(generator.Transform, generator.To());
        generator.To(goal);
        generator.Generate(new CurrencyAmount(coinsAsset, 1));
        Assert.Same(goal, generator.To());
        generator.Clear();

        Assert.Same(generator.Transform, generator.To());
    }

    [Fact]
    public void ACurrencyFlight_GrowsAndShrinks_ThenResolvesBeforeItDestroysTheItem()
    {
        var generator = Generator(animation: new CurrencyCollectAnimation(0.3f));
        ResourceController? item = null;
        bool aliveWhenResolved = false;
        generator.Generate(new CurrencyAmount(coinsAsset, 1)).Then(i =>
        {
            item = i;
            // Liveness has to be read inside the callback, because the item is destroyed by the
            // time the assertions run.
            aliveWhenResolved = i.IsAlive();
        });
        var flying = EngineObject.FindObjectsByType<ResourceController>().Single(r => r.Name != "template");
        Assert.Equal(Vector3.Zero, flying.Transform.LocalScale);

        // Nine frames are 0.15 s, half of the 0.3 s flight, where the scale peaks at 1. After 16
        // frames (0.27 s) nothing has resolved; after 19 (0.32 s) the flight is over.
        engine.AdvanceFrames(9);
        Assert.Equal(1f, flying.Transform.LocalScale.X, 2);
        engine.AdvanceFrames(7);
        Assert.Null(item);
        engine.AdvanceFrames(3);

        Assert.NotNull(item);
        Assert.True(aliveWhenResolved);
        Assert.False(flying.IsAlive());
    }

    [Fact]
    public void ThePullIntoACollector_AlwaysTakesSixTenthsOfASecond()
    {
        var resource = Resource(null, coinsAsset, 1);
        resource.Transform.Position = new Vector3(3f, 0f, 0f);
        var target = new GameObject("target").Transform;
        bool done = false;

        // The 0.3 passed here does not set the length: the pull is still running at 0.55 s and
        // done by 0.65 s.
        resource.AnimateCollect(target, 0.3f).OnComplete(() => done = true);
        engine.AdvanceSeconds(0.55f);
        Assert.False(done);
        engine.AdvanceSeconds(0.1f);

        Assert.True(done);
        Assert.True(resource.Transform.Position.Length() < 1e-3f);
        Assert.Equal(Vector3.Zero, resource.Transform.LocalScale);
    }

    [Fact]
    public void ALaunch_StartsAtTheSource_PushesTheBodyOnce_AndDeliversAtOnce()
    {
        var source = new GameObject("source").Transform;
        source.Position = new Vector3(2f, 1f, 0f);
        source.Rotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        var item = Resource(null, coinsAsset, 1);
        item.GameObject.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.2f;
        item.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        var launch = new CollectibleLaunchAnimation(new Vector3(0f, 0f, 300f), Vector3.Zero);

        var delivered = launch.Animate(new GeneratorAnimationData(item.Transform, source, null));
        // Delivery does not wait for the body to move: the result is resolved and the item sits at
        // the source before physics has run a frame.
        Assert.True(delivered.IsResolved);
        Assert.Equal(source.Position, item.Transform.Position);
        engine.AdvanceFrames(3);

        // The source is turned a quarter to the right, so its forward push sends the item along +x.
        Assert.True(item.Transform.Position.X > 2.05f, $"launched along the source's forward: {item.Transform.Position}");
        Assert.True(MathF.Abs(item.Transform.Position.Z) < 0.05f);
    }
}
