/*
 * Checks when collectors take the collectibles around them and when the value reaches the currency
 * balance. The constructor sets up a coin balance of zero and its manager before a test adds
 * collectors and collectibles through the shared fixture. Scans and animations happen only as the
 * engine is stepped, so most tests advance time and then read the Collected flag, the stack or the
 * balance. CollectAll is the exception and takes effect at once.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.Idle;
using IdleFramework;
using static Game.Tests.Resources.ResourceFixture;

namespace Game.Tests.Resources;

public sealed class CollectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the currency asset is
    /// made.
    /// </summary>
    private readonly TestEngine engine = new();
    /// <summary>
    /// The two kinds are built alike, so it is the instance that tells a coin from a towel.
    /// </summary>
    private readonly ResourceType coin = new();
    private readonly ResourceType towel = new();
    private readonly CurrencyData coinsAsset = IdleScene.Asset("coins");
    private readonly CurrencyController coins;

    public CollectTests()
    {
        coins = IdleScene.Currency(coinsAsset, 0);
        IdleScene.Manager(coins);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ACollectibleInItsDelay_IsLeftAlone_ThenTakenOnTheNextScan()
    {
        Collector(coin, CollectBehaviourType.Stack, addToCurrency: false);
        var collectible = Collectible(new Vector3(0.3f, 0f, 0f), coin, coinsAsset, 5, delay: 1f);

        // 0.9 s lies within the delay of 1 s; the further 0.2 s ends it and leaves time for a
        // scan.
        engine.AdvanceSeconds(0.9f);
        Assert.False(collectible.Collected);
        engine.AdvanceSeconds(0.2f);

        Assert.True(collectible.Collected);
    }

    [Fact]
    public void AStackThatFillsDuringAScan_RefusesTheRestOfThatScan()
    {
        var collector = Collector(coin, CollectBehaviourType.Stack, addToCurrency: false, stackSize: 2);
        // One of two places is taken beforehand, so only one of the three collectibles fits.
        collector.stack!.Push(Resource(coin, coinsAsset, 1));
        var lying = Enumerable.Range(0, 3).Select(i => Collectible(new Vector3(0.2f * i, 0f, 0f), coin, coinsAsset, 1)).ToList();

        engine.AdvanceFrames(3);

        // Which of the three is taken is left open; only the count matters, and the refused two
        // must stay alive.
        Assert.Equal(1, lying.Count(c => c.Collected));
        Assert.Equal(2, collector.stack.Count);
        Assert.Equal(2, lying.Count(c => c.IsAlive()));
    }

    [Fact]
    public void ACollectibleOfAnotherKind_IsNeverTaken()
    {
        Collector(coin, CollectBehaviourType.Collect, addToCurrency: true);
        // Other tests have a collectible taken at this very spot, so only its kind can hold it
        // back.
        var collectible = Collectible(Vector3.Zero, towel, coinsAsset, 5);

        engine.AdvanceSeconds(2f);

        Assert.False(collectible.Collected);
        Assert.Equal(0, coins.Amount);
    }

    [Theory]
    [InlineData(CollectBehaviourType.Collect)]
    [InlineData(CollectBehaviourType.Stack)]
    [InlineData(CollectBehaviourType.Generate)]
    public void WithoutAddToCurrency_TheBalanceNeverChanges(CollectBehaviourType behaviour)
    {
        // Built for all rows so that one test body serves every behaviour.
        var generator = Generator();
        Collector(coin, behaviour, addToCurrency: false, generator: generator);
        var collectible = Collectible(Vector3.Zero, coin, coinsAsset, 5);

        // Far longer than the longest credit time of 0.6 s used below, so a late payment would
        // show.
        engine.AdvanceSeconds(3f);

        Assert.True(collectible.Collected);
        Assert.Equal(0, coins.Amount);
    }

    [Theory]
    [InlineData(CollectBehaviourType.Collect, 0.6f)]
    [InlineData(CollectBehaviourType.Stack, 0.3f)]
    [InlineData(CollectBehaviourType.Generate, 0.0f)]
    public void WithAddToCurrency_TheValueIsCreditedWhenItsAnimationEnds(CollectBehaviourType behaviour, float seconds)
    {
        var generator = Generator();
        Collector(coin, behaviour, addToCurrency: true, generator: generator);
        var collectible = Collectible(Vector3.Zero, coin, coinsAsset, 5);
        engine.AdvanceFrames(2);
        Assert.True(collectible.Collected);
        // The Generate row pays at once, so it has no waiting period to check.
        if (seconds > 0.05f)
        {
            Assert.Equal(0, coins.Amount);
            // Stops just short of the end: for 0.6 s the balance is still 0 after 0.55 s, and the
            // 0.1 s below carries it past the credit.
            engine.AdvanceSeconds(seconds - 0.05f);
            Assert.Equal(0, coins.Amount);
        }

        engine.AdvanceSeconds(0.1f);

        Assert.Equal(5, coins.Amount);
    }

    [Fact]
    public void TheStackBehaviour_PutsTheResourceOnTheStack_AndDestroysOnlyTheCollectible()
    {
        var collector = Collector(coin, CollectBehaviourType.Stack, addToCurrency: false);
        var collectible = Collectible(Vector3.Zero, coin, coinsAsset, 5);
        // The reference is taken now because the collectible itself is gone after the scan.
        var resource = collectible.resource!;

        engine.AdvanceFrames(2);

        Assert.False(collectible.IsAlive());
        Assert.True(resource.IsAlive());
        Assert.Same(resource, collector.stack!.GetItemAt(0));
        Assert.Same(collector.stack.StackContainer, resource.Transform.Parent);
    }

    [Fact]
    public void CollectAll_CollectsEveryRegisteredCollectible_AndEmptiesTheRegistry()
    {
        // No collector is created here, so nothing but CollectAll can take them.
        var lying = Enumerable.Range(0, 3).Select(i => Collectible(new Vector3(10f * i, 0f, 0f), coin, coinsAsset, 1)).ToList();
        int raised = 0;
        // An event naming its own collectible adds 1 and any other adds 100, so a total of 3 means
        // three events, each with the right sender.
        foreach (var c in lying) c.OnCollect += (_, e) => raised += e.collectible == c ? 1 : 100;
        // The registry is static, so the exact count also shows that it held no other
        // collectibles.
        Assert.Equal(3, CollectibleController.GetAllCollectibles().Count);

        CollectibleController.CollectAll(new GameObject("target").Transform);

        Assert.All(lying, c => Assert.True(c.Collected));
        Assert.Equal(3, raised);
        Assert.Empty(CollectibleController.GetAllCollectibles());
    }

    /// <summary>A generator of inactive resource items carrying coins that arrive at once.</summary>
    private ResourceGenerator Generator()
    {
        // The template carries 0, so the 5 credited in the Generate row has to come from the
        // collectible.
        var template = Resource(coin, coinsAsset, 0, "template");
        template.GameObject.SetActive(false);
        return IdleScene.Add<ResourceGenerator>(g => g.Configure(template, null, null, null, null), "generator");
    }
}
