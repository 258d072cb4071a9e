/*
 * Checks how a cost point takes payments: how much a step charges, which events it raises and in
 * what order, what is saved, and how the pace changes while a player stands on it. AddProxy adds
 * the point to the scene's content and must come before scene.Load, which builds it. Tests with
 * pay: false call TryPayAmount themselves; the pace tests add a trigger and a pay controller and
 * let an actor inside it pay over many frames. Balances start at 5000 coins and 1000 gems unless a
 * test sets them first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using EntitySaveSystem;
using Game.Tests.interactions;
using IdleFramework;
using static Game.Tests.Unlockables.SavedEconomyScene;

namespace Game.Tests.Unlockables;

public sealed class CostProxyTests : IDisposable
{
    private readonly SavedEconomyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A cost point "shop" at the origin with a 2 m trigger, selling for the given coins and gems.</summary>
    private void AddProxy(double coins, double gems = -1, bool pay = true)
    {
        // The callback is kept and run on every load, so a reload builds a fresh point whose
        // progress can only come from the save file.
        scene.content += root =>
        {
            var proxy = Child<CostProxyController>(root, "shop", p =>
            {
                var price = new List<CurrencyAmount> { new(scene.coinsAsset, coins) };
                // A negative gems value leaves gems out of the price; 0 would add a gem cost of
                // zero.
                if (gems >= 0) price.Add(new CurrencyAmount(scene.gemsAsset, gems));
                p.Configure("shop", price.ToArray());
            });
            if (!pay) return;
            var box = proxy.GameObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            box.isTrigger = true;
            var controller = proxy.GameObject.AddComponent<CostProxyPayController>();
            proxy.GameObject.AddComponent<InteractionTrigger>().Configure(controller, InteractionActorType.Player);
        };
    }

    /// <summary>
    /// Searched again on every use, so after a reload it gives the new scene's point and not the
    /// destroyed one.
    /// </summary>
    private static CostProxyController Proxy => Find<CostProxyController>("shop");

    /// <summary>
    /// Writes the three events into one list in the order they are raised, so a test can compare
    /// the whole sequence. Only events after this call are logged; an update line joins the
    /// remaining costs with a slash.
    /// </summary>
    private static List<string> Record(CostProxyController proxy)
    {
        var log = new List<string>();
        proxy.OnSpend += (_, e) => log.Add($"spend {e.amount.CurrencyData!.Id} {e.amount.Value} {e.type}");
        proxy.OnUpdate += (_, _) => log.Add("update " + string.Join("/", proxy.CurrentCosts.Select(c => c.Value)));
        proxy.OnComplete += (_, _) => log.Add("complete");
        return log;
    }

    [Fact]
    public void AStepLargerThanTheBalance_PaysTheBalance_MarksTheSave_AndThenStops()
    {
        scene.startCoins = 4;
        AddProxy(10, pay: false);
        scene.Load();
        // Saving first clears the dirty flag, so a dirty entity later on can only come from the
        // payment.
        scene.SaveAndSettle();
        var entity = EngineObject.FindFirstObjectByType<SavedEntity>()!;
        Assert.False(entity.IsDirty);
        var log = Record(Proxy);

        Proxy.TryPayAmount(100);

        // The step of 100 is cut to the 4 coins held, which leaves 10 - 4 = 6 owed.
        Assert.Equal(["spend coins 4 Spend", "update 6"], log);
        Assert.Equal(0, scene.Coins.Amount);
        Assert.True(entity.IsDirty);
        Assert.False(Proxy.CanPayAnyAmount());
    }

    [Fact]
    public void EachCurrency_IsChargedTheStepAmountOnItsOwn()
    {
        AddProxy(5, 50, pay: false);
        scene.Load();

        // The step applies to both currencies separately: coins owe only 5, so 5 are taken, while
        // gems pay the full 10 and still owe 40.
        Proxy.TryPayAmount(10);

        Assert.Equal([0.0, 40.0], Proxy.CurrentCosts.Select(c => c.Value));
        Assert.Equal((4995.0, 990.0), (scene.Coins.Amount, scene.Gems.Amount));
    }

    [Fact]
    public void PayingTheLastAmount_Completes_ThenReArmsWithTheFullPrice()
    {
        AddProxy(10, pay: false);
        scene.Load();
        // Leaves 3 owed before recording starts, so the log holds only the final payment.
        Proxy.TryPayAmount(7);
        var log = Record(Proxy);

        Proxy.TryPayAmount(7);

        // The remaining cost is reported as 0 before completion, and the full price is reported
        // only after it. A listener to OnComplete therefore runs before the update that shows 10
        // again.
        Assert.Equal(["spend coins 3 Spend", "update 0", "complete", "update 10"], log);
        Assert.Equal(4990, scene.Coins.Amount);
        Assert.True(Proxy.CanPayAnyAmount());
    }

    [Fact]
    public void AnEmptyPrice_CompletesOnEveryStep()
    {
        AddProxy(0, pay: false);
        scene.Load();
        var log = Record(Proxy);

        Proxy.TryPayAmount(1);
        Proxy.TryPayAmount(1);

        // With nothing owed, a step spends nothing yet completes, and the restored price of 0 lets
        // the next step complete too.
        Assert.Equal(2, log.Count(l => l == "complete"));
        Assert.Equal(5000, scene.Coins.Amount);
    }

    [Fact]
    public void RemainingAmounts_SurviveARestart_UnderTheirKeys()
    {
        AddProxy(10, 50, pay: false);
        scene.Load();
        Proxy.TryPayAmount(4);
        scene.SaveAndSettle();
        string text = File.ReadAllText(scene.SavePath);
        // The key joins the point's id, the currency's id and the fixed parts; 4 was paid on both,
        // giving 10 - 4 = 6 and 50 - 4 = 46.
        Assert.Contains("\"shop_cost_coins_value\":6.0", text);
        Assert.Contains("\"shop_cost_gems_value\":46.0", text);

        scene.Load();

        Assert.Equal([6.0, 46.0], Proxy.CurrentCosts.Select(c => c.Value));
        Assert.Equal(4996, scene.Coins.Amount);
    }

    [Fact]
    public void WithoutASavedKey_AProxyStartsAtTheFullPrice()
    {
        AddProxy(10, pay: false);
        scene.Load();
        Proxy.TryPayAmount(1);
        scene.SaveAndSettle();
        // Renames the key only after the background write has ended, so the save cannot overwrite
        // the edit. The 9 still owed is then not found and the price starts at 10.
        File.WriteAllText(scene.SavePath, File.ReadAllText(scene.SavePath).Replace("shop_cost_coins_value", "other_key"));

        scene.Load();

        Assert.Equal(10, Proxy.CurrentCosts[0].Value);
    }

    [Fact]
    public void StandingOnAPoint_PaysInGrowingSteps_AndTheLastStepPaysOnlyWhatIsLeft()
    {
        AddProxy(3000);
        scene.Load();
        var payments = new List<double>();
        Proxy.OnSpend += (_, e) => payments.Add(e.amount.Value);
        int completions = 0;
        Proxy.OnComplete += (_, _) => completions++;
        InteractionFixture.Actor("player", inside: true);

        // The frame limit makes a point that never completes fail the assertion below instead of
        // hanging the run.
        for (int frame = 0; frame < 600 && completions == 0; frame++) scene.engine.AdvanceFrames(1);

        Assert.Equal(1, completions);
        Assert.Equal(3000, payments.Sum());
        Assert.True(payments[0] < 50, "the first step is small: " + string.Join(",", payments));
        Assert.Equal(100, payments[^2]);
        // The final payment is left out of the growth check because it is only the remainder and
        // may be smaller than the step before it.
        for (int i = 1; i < payments.Count - 1; i++) Assert.True(payments[i] >= payments[i - 1], string.Join(",", payments));
        Assert.True(payments[^1] <= payments[^2], "the last step pays the rest: " + string.Join(",", payments));
        Assert.Equal(2000, scene.Coins.Amount);
    }

    [Fact]
    public void AfterACompletedPurchase_ThePaceFallsBack_SoTheNextStepsAreSmallAgain()
    {
        AddProxy(3000);
        scene.Load();
        var payments = new List<double>();
        int completedAt = -1;
        Proxy.OnSpend += (_, e) => payments.Add(e.amount.Value);
        // OnSpend comes before OnComplete, so this count is also the index of the next purchase's
        // first payment. The closing payment sits at completedAt - 1 and the last full step at
        // completedAt - 2.
        Proxy.OnComplete += (_, _) => completedAt = payments.Count;
        InteractionFixture.Actor("player", inside: true);
        var pay = Find<CostProxyPayController>("shop");

        for (int frame = 0; frame < 600 && completedAt < 0; frame++) scene.engine.AdvanceFrames(1);
        Assert.True(completedAt > 0, "the purchase completed");
        Assert.Equal(0f, pay.CurrentStepPercent, 5);
        Assert.Equal(100, payments[completedAt - 2]);

        // The actor is still inside and 2000 coins remain, so paying continues without a new
        // entry.
        scene.engine.AdvanceSeconds(1f);

        Assert.True(payments.Count > completedAt, "paying went on");
        Assert.True(payments[completedAt] < 50, "the next purchase starts with a small step: " + string.Join(",", payments.Skip(completedAt)));
    }

    [Fact]
    public void TheDisplay_ShowsTheRemainingAmountOfEachCurrency_AfterEveryPayment()
    {
        AddProxy(1500, 20, pay: false);
        // Added after AddProxy's callback and so run after it; Find("shop") would return null in
        // the other order.
        scene.content += root =>
        {
            var ui = root.Transform.Find("shop")!.GameObject.AddComponent<CostProxyUIController>();
            // Three labels for two currencies, so the spare one must show an empty text.
            for (int i = 0; i < 3; i++)
                ui.Costs.Add(new Cost { label = new GameObject("label " + i).AddComponent<Engine.UI.Text>() });
        };
        scene.Load();
        var labels = Proxy.GetComponent<CostProxyUIController>()!.Costs.Select(c => c.label!).ToList();
        Assert.Equal(["1.5K", "20", ""], labels.Select(l => l.Value));

        Proxy.TryPayAmount(100);

        // 1500 - 100 = 1400 is shown as 1.4K, while the 20 gems are paid off completely by the
        // same step.
        Assert.Equal(["1.4K", "0", ""], labels.Select(l => l.Value));
    }
}
