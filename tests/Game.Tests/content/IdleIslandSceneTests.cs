/*
 * Boots the idle demo scene headless and checks the island's economy: tiles with their walls and
 * prices, the shop display, coin piles, the groomer's carried stack, bonus coins and experience.
 * The constructor loads the scene, runs two frames and keeps the current island, through which
 * tests reach many of the live objects; others are found by name. Tests act on the objects
 * directly, by unlocking, paying, placing the groomer or setting its drive input, and mostly
 * advance frames before reading the outcome. No test presses a key.
 */
using System.Numerics;
using Content.Idle;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.content;

/// <summary>The island of the shipped idle demo, booted headless: its pieces, and the groomer carrying coins by hand.</summary>
public sealed class IdleIslandSceneTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each test, so tiles and coins bought in one are not there when the
    /// next loads the scene.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-island-").FullName;
    private readonly GameLoop loop;
    private readonly IslandBuilder.Island island;

    public IdleIslandSceneTests()
    {
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 3,
        });
        loop.Input.Source = new ScriptedInput();
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(2);
        island = IslandBuilder.Current!;
    }

    public void Dispose()
    {
        loop.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the first match, inactive objects included, and throws when there is none. Unlike a
    /// Single lookup it does not notice a second object of the same name.
    /// </summary>
    private static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).First(c => c.Name == name);

    /// <summary>
    /// Places the groomer in one move instead of steering it there, then runs two frames so the
    /// scene can react. Picking up and paying go on over time, so callers advance further frames
    /// for those.
    /// </summary>
    private void WalkTo(Vector3 position)
    {
        island.Motor!.MovePosition(position);
        loop.AdvanceFrames(2);
    }

    [Fact]
    public void TheShippedIsland_HoldsItsPieces_AndItsWallsFollowTheLocks()
    {
        Assert.Equal(10, EngineObject.FindObjectsByType<TileController>().Length); // the salon's four, five bought, the bridge
        // Five points for ten tiles: the salon's four tiles and the bridge are not bought this
        // way.
        Assert.Equal(5, island.TilePoints.Count);
        Assert.Equal(3, island.CostPoints.Count);
        Assert.All(island.CostPoints, p => Assert.IsType<UpgradeCostProxyController>(p));
        Assert.Equal(2, EngineObject.FindObjectsByType<UnlockableFeatureController>(includeInactive: true).Length);
        Assert.Equal(2, EngineObject.FindObjectsByType<TileFeatureController>(includeInactive: true).Length);
        Assert.Equal(4, island.Piles.Count);
        Assert.IsType<ResourceAntennaStackController>(island.Groomer.Stack);
        Assert.Same(island.Groomer.Root.GetComponent<AICharacterController>(), EngineObject.FindObjectsByType<AICharacterController>().Single(c => c.Name == "Groomer"));

        // The salon's east tiles wall off the locked garden; the wall between the salon's own tiles is down.
        var northEast = Find<TileController>("Tile salon-north-east");
        Assert.True(northEast.unlockedState!.Find("Wall E")!.GameObject.ActiveSelf);
        Assert.False(northEast.unlockedState.Find("Wall W")!.GameObject.ActiveSelf);
        Assert.False(northEast.unlockedState.Find("Wall S")!.GameObject.ActiveSelf);
        // Only the garden (no stars needed) shows its price; the pond waits for a star.
        var garden = island.TilePoints.Single(p => p.Tile!.Name == "Tile garden");
        var pond = island.TilePoints.Single(p => p.Tile!.Name == "Tile pond");
        Assert.True(garden.Transform.Find("Cost")!.GameObject.ActiveSelf);
        Assert.Equal("30", garden.Transform.Find("Cost/Price Tag/Card/Amount")!.GetComponent<Engine.UI.Text>()!.Value);
        // The same text shows either a price in coins or, while stars are lacking, the stars owned
        // out of those needed.
        Assert.Equal("0/1", pond.Transform.Find("Cost/Price Tag/Card/Amount")!.GetComponent<Engine.UI.Text>()!.Value);

        Find<TileController>("Tile garden").Unlock();
        // No frame runs between the unlock and this check, so the neighbour's wall must come down
        // within Unlock itself.
        Assert.False(northEast.unlockedState.Find("Wall E")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePetShopDisplay_ShowsOnceTheShopIsBought_WithItsBoxesInTwoLayersOfThreeByTwo()
    {
        var display = Find<ResourceLayeredStackController>("Shop Display");
        Assert.False(display.GameObject.ActiveInHierarchy, "the display waits behind the shop's unlock point");
        Assert.Equal(IslandBuilder.DisplayBoxes, display.Count);
        // The display is filled while still hidden, so buying the shop has only to show it.
        Assert.True(display.HasMaxItems());

        Find<TileController>("Tile islet").Unlock();
        island.Unlockables.Single(u => u.Name == "PET SHOP Point").Unlock();
        loop.AdvanceFrames(3);
        Assert.True(display.GameObject.ActiveInHierarchy, "the bought shop shows its display");

        var shelf = display.StackContainer!;
        // Local positions can be compared with one another only because all boxes share the shelf
        // as parent, which the next check confirms.
        var positions = Enumerable.Range(0, display.Count).Select(i => display.GetItemAt(i).Transform.LocalPosition).ToList();
        Assert.All(Enumerable.Range(0, display.Count), i => Assert.Same(shelf, display.GetItemAt(i).Transform.Parent));
        Assert.Equal(12, positions.Distinct().Count());
        // Heights are rounded to three decimals so that float noise does not count as another
        // layer. Three by two is 6 boxes a layer, so 12 boxes fill the layers at 0 and 0.3.
        Assert.Equal([0f, 0.3f], positions.Select(p => MathF.Round(p.Y, 3)).Distinct().Order());
        Assert.Equal(6, positions.Count(p => p.Y == 0f));
        // Each layer is a grid centred on the shelf: three along x, two along z.
        Assert.Equal(3, positions.Take(6).Select(p => MathF.Round(p.X, 3)).Distinct().Count());
        Assert.Equal(2, positions.Take(6).Select(p => MathF.Round(p.Z, 3)).Distinct().Count());
        // A centred row sums to zero: columns at -a, 0 and a, each used twice, cancel out. The
        // same holds for the two rows along z.
        Assert.Equal(0f, positions.Take(6).Sum(p => p.X), 3);
        Assert.Equal(0f, positions.Take(6).Sum(p => p.Z), 3);
        // Box 6 is the first of the second layer and stands straight above box 0, so both layers
        // start filling at the same corner.
        Assert.Equal(positions[0] + new Vector3(0f, 0.3f, 0f), positions[6]);
    }

    [Fact]
    public void TheGroomer_StacksCoinsFromAPile_ShowsMaxWhenFull_AndPaysThemOffAtACostPoint()
    {
        var pile = island.Piles[0];
        var stack = island.Groomer.Stack;
        loop.AdvanceFrames(60 * 30);
        Assert.True(pile.Count > 10, "the bath's coins piled up while nobody came");
        // Coins lying in a pile are not yet the player's; the balance stays at zero until they are
        // picked up.
        Assert.Equal(0, island.Coins.Amount);

        WalkTo(pile.Transform.Position);
        loop.AdvanceFrames(30);
        Assert.True(stack.Count >= 8, $"picked up {stack.Count}");
        // The balance equals the value on the groomer's back, so picking up and paying must change
        // both together.
        Assert.Equal(island.Groomer.Carried.CarriedValue, island.Coins.Amount, 6);
        var sign = island.Groomer.Root.Transform.Find("Max Indicator/MAX")!;
        Assert.True(stack.HasMaxItems());
        Assert.True(sign.GameObject.ActiveSelf, "MAX shows over a full stack");

        // Walking bends the column: the pole end leaves the vertical line over the stack's base.
        var motor = island.Motor!;
        // The drive input holds until it is set back to zero below, so the lean is measured while
        // the groomer is still walking.
        motor.driveInput = new Vector2(1f, 0f);
        loop.AdvanceFrames(20);
        var container = stack.StackContainer!;
        // In the container's own space an upright column has x and z at 0, so the length of those
        // two is how far the top coin leans.
        var top = container.InverseTransformPoint(stack.GetItemAt(stack.Count - 1).Transform.Position);
        Assert.True(new Vector2(top.X, top.Z).Length() > 0.1f, $"the top coin leans: {top}");
        motor.driveInput = Vector2.Zero;

        var point = island.CostPoints.Single(p => p.Name == "Point stack");
        double balance = island.Coins.Amount;
        WalkTo(point.Transform.Position);
        // Standing at the point pays over time; a second and a half is enough to bring the stack
        // below 8 and so clear the sign.
        loop.AdvanceFrames(90);
        Assert.True(island.Coins.Amount < balance, "paying took coins");
        Assert.True(stack.Count < 8, "and they came off the stack");
        Assert.False(sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void BuyingATile_ThrowsBonusCoinsOntoIt_ThatComeToRest_AndArePickedUp_ButLoadingABoughtTileThrowsNone()
    {
        var pond = Find<TileController>("Tile pond");
        // Returns an array, so the coins found in flight can be followed later without searching
        // again.
        static CollectibleController[] Launched(Transform tile)
            => tile.GetComponentsInChildren<CollectibleController>().Where(c => c.Name.StartsWith("Launched Coin")).ToArray();
        Assert.Empty(Launched(pond.Transform));

        pond.Unlock();
        // Half a second after the unlock the coins must still be in the air, which the checks on
        // height and Collectable rely on.
        loop.AdvanceFrames(30);
        var coins = Launched(pond.Transform);
        // A tenth of the pond's 60 coins, in six coins of one.
        Assert.Equal(6, coins.Length);
        Assert.All(coins, c => Assert.Equal(1, c.resource!.Amount.Value));
        Assert.All(coins, c => Assert.False(c.Collectable, "not while in the air"));
        Assert.True(coins.Max(c => c.Transform.Position.Y) > 1f, "thrown up");

        loop.AdvanceFrames(60 * 3);
        foreach (var coin in coins)
        {
            // Measured in the tile's own space, so the bounds hold wherever the tile stands on the
            // island.
            var local = pond.Transform.InverseTransformPoint(coin.Transform.Position);
            Assert.InRange(local.Y, -0.05f, 0.3f); // lying on the floor
            // The y part of the turned up vector is the cosine of the tilt: 1 when flat, 0 on the
            // rim. Above 0.9 allows a tilt of about 26 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, coin.Transform.Rotation).Y > 0.9f, "lying flat, not on its rim");
            Assert.True(MathF.Abs(local.X) < 4f && MathF.Abs(local.Z) < 4f, $"on the tile: {local}");
            Assert.True(coin.GetComponent<Engine.Physics.Rigidbody>()!.isKinematic, "at rest, nothing left to simulate");
            Assert.True(coin.Collectable);
        }

        int before = island.Groomer.Stack.Count;
        foreach (var coin in coins) WalkTo(coin.Transform.Position);
        loop.AdvanceFrames(30);
        // Needs room for six more coins in the stack, so a smaller capacity would fail here.
        Assert.Equal(before + 6, island.Groomer.Stack.Count);

        // A restart loads the pond as bought: the burst is not paid a second time.
        loop.AdvanceFrames(60 * 3);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(30);
        // The island field still holds what was current after the first load, so the pond is
        // looked up anew.
        Assert.True(Find<TileController>("Tile pond").Unlocked);
        // Read 30 frames after loading, the same delay at which the first burst was seen in the
        // air.
        Assert.Empty(Launched(Find<TileController>("Tile pond").Transform));
    }

    [Fact]
    public void Unlocks_AndLevelsBoughtAtPoints_GiveExperience_WhoseLevelsAreTheStars_AndAMaxedPointTakesNothing()
    {
        var player = Find<IdleFramework.LevelController>("Player Level");
        Find<TileController>("Tile garden").Unlock();
        loop.AdvanceFrames(1);
        // Two points from the garden leave the player one short of the three that the next level
        // takes.
        Assert.Equal(2f, player.CurrentXp);

        // A third experience point reaches level 2 (shown "LEVEL 2"), which is one star; the pond's tag turns to coins.
        var stack = (UpgradeCostProxyController)island.CostPoints.Single(p => p.Name == "Point stack");
        island.Coins.Amount = 10_000;
        stack.TryPayAmount(1000);
        loop.AdvanceFrames(2);
        Assert.Equal(1, stack.upgrade!.CurrentLevel);
        // Levels count from 0, so CurrentLevel 1 is the one shown as 2. The chain is 2 + 1 = 3
        // points, level 1, one star, and with it the pond's requirement is met.
        Assert.Equal(1, player.CurrentLevel);
        Assert.Equal(1, island.Stars.Amount);
        var pond = island.TilePoints.Single(p => p.Tile!.Name == "Tile pond");
        Assert.True(pond.EnoughTiles);

        // Pays more often than needed on purpose: the surplus payments must leave the level at its
        // maximum.
        for (int i = 0; i < 10; i++) stack.TryPayAmount(100_000);
        loop.AdvanceFrames(2);
        Assert.Equal(stack.upgrade.MaxLevel, stack.upgrade.CurrentLevel);
        var tag = stack.Transform.Find("Price Tag/Card/Amount")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("MAX", tag.Value);
        Assert.False(stack.GetComponent<CostProxyPayController>()!.interactable);
        double balance = island.Coins.Amount;
        WalkTo(stack.Transform.Position);
        loop.AdvanceFrames(120);
        // Two seconds on a maxed point must not change the balance, so the comparison allows no
        // tolerance.
        Assert.Equal(balance, island.Coins.Amount);
    }
}
