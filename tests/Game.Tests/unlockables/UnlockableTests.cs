/*
 * Checks an unlockable that is paid in steps: its remaining price, its events, its two looks and
 * what survives a restart. Each test registers a gate with AddUnlockable, calls Load to build the
 * scene, pays through TryPayAmount and, where saving matters, calls SaveAndSettle. A second Load
 * stands for a restart. The coin balance starts at 5000, so a gate of 25 coins paid exactly once
 * leaves 4975.
 */
using Engine.Core;
using EntitySaveSystem;
using IdleFramework;
using static Game.Tests.Unlockables.SavedEconomyScene;

namespace Game.Tests.Unlockables;

public sealed class UnlockableTests : IDisposable
{
    private readonly SavedEconomyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>An unlockable "gate" for <paramref name="coins"/> with a locked and an unlocked look as children.</summary>
    private void AddUnlockable(double coins, string prefix = "gate", double gems = -1)
    {
        // This only registers a builder, so it must come before Load; a later Load builds a new
        // gate the same way and restores the saved state onto it.
        scene.content += root =>
        {
            var gate = Child<UnlockableController>(root, "gate");
            var locked = new GameObject("locked").Transform;
            locked.SetParent(gate.Transform, false);
            var unlocked = new GameObject("unlocked").Transform;
            unlocked.SetParent(gate.Transform, false);
            var price = new List<CurrencyAmount> { new(scene.coinsAsset, coins) };
            // The default of -1 leaves gems out of the price, while zero would still add a gems
            // entry.
            if (gems >= 0) price.Add(new CurrencyAmount(scene.gemsAsset, gems));
            gate.Configure(prefix, price.ToArray());
            gate.lockedState = locked;
            gate.unlockedState = unlocked;
        };
    }

    /// <summary>
    /// Looked up again on each use, so it finds the current gate after a reload has replaced the
    /// earlier one.
    /// </summary>
    private static UnlockableController Gate => Find<UnlockableController>("gate");

    private static (bool Locked, bool Unlocked) Shown(UnlockableController u) => (u.lockedState!.GameObject.ActiveSelf, u.unlockedState!.GameObject.ActiveSelf);

    [Fact]
    public void ANewUnlockable_StartsLockedAtTheFullPrice_ShowingItsLockedLook()
    {
        AddUnlockable(25);
        scene.Load();

        Assert.False(Gate.Unlocked);
        Assert.Equal(25, Gate.CurrentCosts[0].Value);
        Assert.Equal((true, false), Shown(Gate));
    }

    [Fact]
    public void PayingTheLastAmount_SpendsThenUnlocks_InThatOrder_AndSwapsTheLooks()
    {
        AddUnlockable(25);
        scene.Load();
        // Pays 20 of 25 and saves, so that the 5 left and the dirty flag checked below belong to
        // the last payment alone.
        Gate.TryPayAmount(20);
        scene.SaveAndSettle();
        var entity = EngineObject.FindFirstObjectByType<SavedEntity>()!;
        var log = new List<string>();
        Gate.OnSpend += (_, e) => log.Add("spend " + e.amount.Value);
        Gate.OnUnlock += (_, _) => log.Add("OnUnlock");
        Gate.onUnlock.AddListener(() => log.Add("onUnlock"));

        // The first step takes only the 5 still owed although 20 is offered; the second finds
        // nothing owed and adds nothing to the log.
        Gate.TryPayAmount(20);
        Gate.TryPayAmount(20);

        Assert.Equal(["spend 5", "OnUnlock", "onUnlock"], log);
        Assert.True(entity.IsDirty);
        Assert.Equal((false, true), Shown(Gate));
        Assert.Equal(4975, scene.Coins.Amount);
    }

    [Fact]
    public void AfterARestart_AHalfPaidUnlockableKeepsItsRest_AndAnUnlockedOneShowsUnlockedFromTheFirstFrame()
    {
        AddUnlockable(25);
        scene.Load();
        Gate.TryPayAmount(10);
        scene.SaveAndSettle();
        scene.Load();
        Assert.Equal((false, 15.0), (Gate.Unlocked, Gate.CurrentCosts[0].Value));

        // Of the 100 offered only the remaining 15 is taken, so both sessions together cost 25.
        Gate.TryPayAmount(100);
        scene.SaveAndSettle();
        scene.Load();

        Assert.True(Gate.Unlocked);
        Assert.Equal((false, true), Shown(Gate));
        Assert.Equal(4975, scene.Coins.Amount);
    }

    [Fact]
    public void AnUnlockableIsPaidOnce_FurtherStepsAfterARestartChargeNothing()
    {
        AddUnlockable(25);
        scene.Load();
        Gate.TryPayAmount(100);
        scene.SaveAndSettle();
        scene.Load();
        int unlocks = 0;
        Gate.OnUnlock += (_, _) => unlocks++;

        // An unlocked gate still answers true here, so a caller cannot use this to tell whether
        // anything is owed; the unchanged balance and event count show that nothing is charged.
        Assert.True(Gate.CanPayAnyAmount());
        Gate.TryPayAmount(100);

        Assert.Equal(0, unlocks);
        Assert.Equal(4975, scene.Coins.Amount);
    }

    [Fact]
    public void WithoutAPrefix_TheRemainingAmountsAreSavedUnderUnlock()
    {
        AddUnlockable(25, prefix: "", gems: 3);
        scene.Load();
        // One step of 1 is taken from each currency, so 25 coins become 24 and 3 gems become 2,
        // each saved under its own key.
        Gate.TryPayAmount(1);
        scene.SaveAndSettle();

        string text = File.ReadAllText(scene.SavePath);
        Assert.Contains("\"unlocked\":false", text);
        Assert.Contains("\"unlock_cost_coins_value\":24.0", text);
        Assert.Contains("\"unlock_cost_gems_value\":2.0", text);
    }

    [Fact]
    public void UnlockingTwice_RaisesOnce_AndLockingALockedObjectChangesNothing()
    {
        AddUnlockable(25);
        scene.Load();
        // Saving first leaves the entity clean, so a dirty flag after Lock could only come from
        // Lock itself.
        scene.SaveAndSettle();
        var entity = EngineObject.FindFirstObjectByType<SavedEntity>()!;
        int unlocks = 0;
        Gate.OnUnlock += (_, _) => unlocks++;

        Gate.Lock();
        Assert.False(entity.IsDirty);
        Gate.Unlock();
        Gate.Unlock();
        Assert.Equal(1, unlocks);
        // Locking an unlocked gate does take effect: the looks swap back, and OnUnlock stays at
        // one call.
        Gate.Lock();

        Assert.Equal((true, false), Shown(Gate));
        Assert.Equal(1, unlocks);
    }
}
