/*
 * Checks tiles on a grid: when the walls between them stand or fall, and how a player buys a
 * locked tile at an unlock point. Scenes are described in scene.content callbacks and built by
 * scene.Load, so starting balances have to be set before loading. AddUnlockPoint builds the
 * purchase scene and loads it itself; the tests then place an actor on the point, advance time and
 * look up objects by name. A reload destroys the old objects, so references must be fetched again
 * afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.interactions;
using IdleFramework;
using static Game.Tests.Unlockables.TileFixture;

namespace Game.Tests.Unlockables;

public sealed class TileTests : IDisposable
{
    private readonly SavedEconomyScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Walls_StandTowardsMissingAndLockedNeighbours_AndFallWhenTheNeighbourUnlocks()
    {
        // Filled in by the callback while the scene is built, so both are null until Load has run.
        TileController? centre = null, north = null;
        scene.content += root =>
        {
            centre = Tile(root.Transform, "centre", 0, 0, unlocked: true);
            north = Tile(root.Transform, "north", 0, 1);
            Tile(root.Transform, "south", 0, -1, unlocked: true);
        };
        scene.Load();

        Assert.Same(north, centre!.GetNeighbor(TileDirection.N));
        Assert.Null(centre.GetNeighbor(TileDirection.E));
        Assert.True(WallOf(centre, TileDirection.E).ActiveSelf, "east: no neighbour");
        Assert.True(WallOf(centre, TileDirection.N).ActiveSelf, "north: locked neighbour");
        Assert.False(WallOf(centre, TileDirection.S).ActiveSelf, "south: unlocked neighbour");

        north!.Unlock();

        // No frame is advanced after Unlock, so the wall must fall within that call.
        Assert.False(WallOf(centre, TileDirection.N).ActiveSelf, "the unlock dropped the wall at once");
        // The tile's far side has no neighbour and keeps its wall, while the side facing the
        // unlocked centre opens.
        Assert.True(WallOf(north, TileDirection.N).ActiveSelf);
        Assert.False(WallOf(north, TileDirection.S).ActiveSelf);
    }

    [Theory]
    [InlineData(0.0f, false)] // only touching the wall box's outer face
    [InlineData(0.05f, false)] // within the 0.1 m the query box is shrunk by
    [InlineData(0.2f, true)]
    public void TheWallQuery_IsShrunk_SoANeighbourTouchingItsFaceIsNotFound(float overlap, bool found)
    {
        TileController? tile = null;
        scene.content += root =>
        {
            tile = Tile(root.Transform, "tile", 0, 0, unlocked: true);
            // A lone tile whose volume starts where the east wall's box ends, pushed in by the overlap.
            var other = Tile(null, "other", 0, 0, unlocked: true, withWalls: false);
            // The east wall's outer face lies at 2 + 0.4 = 2.4 m. The other tile's centre is at
            // 4.4 - overlap, so its near face is at 2.4 - overlap: 2.35 for an overlap of 0.05,
            // and 2.2 for 0.2, which is deep enough to be found.
            other.Transform.Position = new Vector3(Size * 0.5f + WallThickness + Size * 0.5f - overlap, 0f, 0f);
        };
        scene.Load();

        Assert.Equal(found, tile!.GetNeighbor(TileDirection.E) is not null);
        // Both tiles are unlocked, so the wall depends only on whether the neighbour is found.
        Assert.Equal(!found, WallOf(tile, TileDirection.E).ActiveSelf);
    }

    /// <summary>A locked tile east of an unlocked one, with an unlock point at the origin priced in coins and gated by gems.</summary>
    private TileUnlockInteractionTrigger AddUnlockPoint(double price, float gemsRequired)
    {
        scene.content += root =>
        {
            // Stands one cell to the west; as the unlocked neighbour it makes the east tile's
            // price visible.
            Tile(root.Transform, "home", -1, 0, unlocked: true);
            var tile = Tile(root.Transform, "east", 0, 0);
            var unlockedLook = new GameObject("unlocked look");
            unlockedLook.Transform.SetParent(tile.Transform, false);
            var pop = unlockedLook.AddComponent<TweenAnimation>();
            pop.animationType = TweenAnimationType.Scale;
            pop.endValue = new Vector3(2f);
            // Without auto play, the animation can be running later only because the unlock
            // started it.
            pop.autoPlay = false;
            tile.unlockedState = unlockedLook.Transform;

            var point = new GameObject("point");
            point.Transform.SetParent(tile.Transform, false);
            var box = point.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            box.isTrigger = true;
            var trigger = point.AddComponent<TileUnlockInteractionTrigger>();
            var container = new GameObject("container").Transform;
            container.SetParent(tile.Transform, false);
            var cost = new GameObject("cost").Transform;
            cost.SetParent(point.Transform, false);
            var label = new GameObject("label").AddComponent<Text>();
            label.Transform.SetParent(cost, false);
            var coinIcon = new GameObject("coin icon").Transform;
            coinIcon.SetParent(cost, false);
            var tileIcon = new GameObject("tile icon").Transform;
            tileIcon.SetParent(cost, false);
            // The coins are the price and get spent; the gems are a threshold that is compared but
            // not taken.
            trigger.ConfigurePrice(new CurrencyAmount(scene.coinsAsset, price), scene.gemsAsset, gemsRequired, null);
            trigger.ConfigureDisplay(container, cost, label, coinIcon, tileIcon);
            point.AddComponent<InteractionTrigger>().Configure(trigger, InteractionActorType.Player);
        };
        scene.Load();
        // Belongs to this load only; a test that reloads has to find the point again.
        return SavedEconomyScene.Find<TileUnlockInteractionTrigger>("point");
    }

    private static string Label(TileUnlockInteractionTrigger point) => SavedEconomyScene.Find<Text>("label").Value;
    /// <summary>
    /// Finds inactive objects too, so a hidden one can be checked. Find uses Single, so the name
    /// must occur once in the scene, and ActiveSelf ignores whether a parent is hidden.
    /// </summary>
    private static bool Shown(string name) => SavedEconomyScene.Find<Transform>(name).GameObject.ActiveSelf;

    [Fact]
    public void WithoutEnoughOfTheTileCurrency_TheLabelShowsTheBalanceAgainstTheNeed_AndNothingIsPaid()
    {
        scene.startGems = 3;
        var point = AddUnlockPoint(25, 5);
        InteractionFixture.Actor("player", inside: true);
        scene.engine.AdvanceSeconds(3f);

        // The balance of 3 gems is shown against the 5 needed, with the tile icon in place of the
        // coin icon.
        Assert.Equal("3/5", Label(point));
        Assert.Equal((false, true), (Shown("coin icon"), Shown("tile icon")));
        Assert.Equal(25, point.UnlockCost.Value);
        Assert.Equal(5000, scene.Coins.Amount);
        Assert.True(Shown("cost"), "a locked tile beside an unlocked one shows its price");
        Assert.False(Shown("container"));

        scene.Gems.Amount = 9;
        scene.engine.AdvanceFrames(1);
        // A changed gem balance alone does not refresh the label, so it still reads 3/5 a frame
        // later.
        Assert.Equal("3/5", Label(point));
    }

    [Fact]
    public void PayingThePrice_GrowsStepByStep_UnlocksAtExactlyZero_AndEndsTheInteraction()
    {
        scene.startCoins = 1000;
        // Exactly the required number of gems, which shows that reaching the threshold is enough.
        scene.startGems = 5;
        var point = AddUnlockPoint(150, 5);
        Assert.Equal("150", Label(point));
        Assert.Equal((true, false), (Shown("coin icon"), Shown("tile icon")));
        var values = new List<double>();
        int unlocks = 0;
        point.onUnlock.AddListener(() => unlocks++);
        var tile = SavedEconomyScene.Find<TileController>("east");
        var home = SavedEconomyScene.Find<TileController>("home");
        InteractionFixture.Actor("player", inside: true);

        for (int frame = 0; frame < 600 && !tile.Unlocked; frame++)
        {
            scene.engine.AdvanceFrames(1);
            // Keeps only changed values, so the differences between neighbours are the steps paid.
            if (values.Count == 0 || values[^1] != point.UnlockCost.Value) values.Add(point.UnlockCost.Value);
        }

        Assert.True(tile.Unlocked);
        Assert.Equal(0, point.UnlockCost.Value);
        Assert.Equal(850, scene.Coins.Amount);
        // The gems are unchanged by the purchase, while the coins fell by the price: 1000 - 150 =
        // 850.
        Assert.Equal(5, scene.Gems.Amount);
        Assert.Equal(1, unlocks);
        // Pairs each value with the next: 150, 140, 120 would give steps of 10 and 20.
        var paid = values.Zip(values.Skip(1), (a, b) => a - b).ToList();
        Assert.True(paid.Count >= 3, string.Join(",", values));
        // Leaves out the last step, which pays only the remainder and may be smaller.
        for (int i = 1; i < paid.Count - 1; i++) Assert.True(paid[i] >= paid[i - 1], "steps grow: " + string.Join(",", paid));
        Assert.True(SavedEconomyScene.Find<TweenAnimation>("unlocked look").IsPlaying);
        // The interaction is checked a frame after the unlock, when it must have ended.
        scene.engine.AdvanceFrames(1);
        Assert.False(point.IsInteracting);
        Assert.True(Shown("container"));
        Assert.False(Shown("cost"));
        Assert.False(WallOf(home, TileDirection.E).ActiveSelf);
    }

    [Fact]
    public void AHalfPaidLockedTile_KeepsWhatWasPaidAcrossARestart_AndAnUnlockedOneStaysUnlocked()
    {
        scene.startGems = 5;
        var point = AddUnlockPoint(500, 5);
        var actor = InteractionFixture.Actor("player", inside: true);
        scene.engine.AdvanceSeconds(1.5f);
        // The actor leaves before the remaining cost is read, so no further payment changes it
        // during the save.
        InteractionFixture.MoveOut(actor);
        scene.engine.AdvanceFrames(2);
        double remaining = point.UnlockCost.Value;
        Assert.True(remaining < 500);
        scene.SaveAndSettle();
        Assert.Contains($"\"unlock_point_cost_coins_value\":", File.ReadAllText(scene.SavePath));

        scene.Load();
        point = SavedEconomyScene.Find<TileUnlockInteractionTrigger>("point");
        Assert.Equal(remaining, point.UnlockCost.Value);
        // What was paid is 500 - remaining; with 380 left, 120 would be gone and 4880 coins
        // remain.
        Assert.Equal(5000 - (500 - remaining), scene.Coins.Amount);

        // Unlocked directly, without paying. The scene callback builds this tile locked, so its
        // unlocked state after the reload must come from the file.
        SavedEconomyScene.Find<TileController>("east").Unlock();
        scene.SaveAndSettle();
        scene.Load();
        Assert.True(SavedEconomyScene.Find<TileController>("east").Unlocked);
    }

    [Fact]
    public void ALockedTileWithoutAnUnlockedNeighbour_HidesItsPrice()
    {
        scene.startGems = 5;
        AddUnlockPoint(25, 5);
        // Home is the only unlocked tile beside the east one, so locking it leaves the point
        // without a reason to show a price.
        SavedEconomyScene.Find<TileController>("home").Lock();
        scene.engine.AdvanceFrames(1);

        Assert.False(Shown("cost"));
    }
}
