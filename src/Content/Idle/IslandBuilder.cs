using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Prefabs;
using Content.Scenes;
using Content.Screens;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tweening;
using Engine.UI;
using EntitySaveSystem;
using IdleFramework;
using static Content.Idle.IslandPrefabs;

namespace Content.Idle;

/// <summary>
/// Grows the idle demo into an arcade-idle island: the salon stands on four starting tiles in the sea; its stations
/// pay coins that pile up beside them; the groomer carries them on a stack to cost points (faster stations, a bigger
/// stack) and to unlock points that open new tiles (gated by stars, one per player level) and features (a spa room,
/// a bridge, a shop). Every tile and unlockable keeps its own saved record, so what was bought survives a restart.
/// </summary>
public static partial class IslandBuilder
{
    public const string IslandEntityId = "idle_island";

    /// <summary>Where a pad's price tag floats: just behind the pad, seen above the groomer standing on it.</summary>
    private static readonly Vector3 TagOffset = new(0f, 2.0f, 0.9f);

    /// <summary>
    /// A tile of the layout: grid place, price in coins, stars needed, the side its unlock point is reached from (and
    /// how far along that edge it stands), and, for the salon's tiles, the directions whose walls it keeps.
    /// </summary>
    private sealed record TilePlan(string Key, string Title, int Column, int Row, double Price, float Stars, TileDirection Entry, float Along = 0f, int[]? Walls = null, float Inset = 0.95f);

    // The salon's west side is the ferry's: its own edge walls stay there, with the gap at the dock.
    private static readonly int[] SalonWestWalls = [0, 1, 2];

    private static readonly TilePlan[] StartTiles =
    [
        new("salon-north-west", "", -1, 0, 0, 0, TileDirection.N, Walls: SalonWestWalls),
        new("salon-north-east", "", 0, 0, 0, 0, TileDirection.N),
        new("salon-south-west", "", -1, -1, 0, 0, TileDirection.N, Walls: SalonWestWalls),
        new("salon-south-east", "", 0, -1, 0, 0, TileDirection.N),
    ];

    private static readonly TilePlan[] BoughtTiles =
    [
        new("garden", "GARDEN", 1, 0, 30, 0, TileDirection.W, Along: -1.5f),
        new("pond", "POND", -1, -2, 60, 1, TileDirection.N, Along: -0.5f, Inset: 0.5f),
        new("east-wing", "EAST WING", 1, -1, 100, 1, TileDirection.W, Along: -3.5f),
        new("dock", "DOCK", 0, -2, 160, 2, TileDirection.N, Along: 0.3f, Inset: 0.5f),
        new("islet", "ISLET", 0, -4, 300, 3, TileDirection.N),
    ];

    /// <summary>What the island hands to its autopilot, its statistics and tests.</summary>
    public sealed record Island(
        IslandGroomer.Gear Groomer,
        ArcadeIdleCharacterMotor? Motor,
        CurrencyController Coins,
        CurrencyController Stars,
        List<StationCoinPile> Piles,
        List<CostProxyController> CostPoints,
        List<UnlockableController> Unlockables,
        List<TileUnlockInteractionTrigger> TilePoints,
        List<(UnlockableController Unlockable, Transform Pad)> UnlockPads);

    private static readonly RunLocal<StrongBox<Island?>> built = new(static () => new StrongBox<Island?>());

    /// <summary>The island of the scene the current run built last (for the autopilot and tests); none at the start of a run.</summary>
    public static Island? Current
    {
        get => built.Value.Value;
        private set => built.Value.Value = value;
    }

    public static Island Build(IdleDemoSceneBuilder.Economy economy, Transform salon, AICharacterController groomer, bool autoplay)
    {
        KeepQueryLayersOutOfContacts();
        var coinType = AssetLoader.Load<ResourceType>("resources/coin") ?? new ResourceType();
        var coinsData = economy.Coins.CurrencyData;
        var root = new GameObject("Island").Transform;
        var templates = Parts.Group(root, "Templates");
        templates.SetActive(false);
        Parts.Shape(root, "Sea", PrimitiveType.Plane, Water, new Vector3(0f, -0.55f, -6f), new Vector3(14f, 1f, 14f));

        var (stars, stackUpgrade) = AddIslandEconomy(root, economy);

        var back = groomer.Transform.FindDeep(GroomerPrefab.CarryName);
        var gear = IslandGroomer.Equip(groomer.GameObject, back, coinType, economy.Coins, stackUpgrade, templates.Transform);
        var motor = groomer.GetComponent<ArcadeIdleCharacterMotor>();

        var coinTemplate = CoinCollectible(templates.Transform, coinType, coinsData);
        var island = new Island(gear, motor, economy.Coins, stars, new(), new(), new(), new(), new());
        // The salon's piles stand beside their stations, out of the way of the customers standing at them.
        foreach (var station in salon.GetComponentsInChildren<ProductStation>(includeInactive: true))
            island.Piles.Add(AddPile(station, coinTemplate, coinsData, new Vector3(station.Transform.Position.X < 0 ? -3.3f : 3.3f, 0f, -2.6f)));
        AddSolid(root, "Yard West Edge", new Vector3(-8.1f, 1f, -9.0f), new Vector3(0.2f, 2f, 1.2f));

        var tiles = new Dictionary<string, TileController>(StringComparer.Ordinal);
        foreach (var plan in StartTiles) tiles[plan.Key] = AddTile(root, plan, unlocked: true);
        foreach (var plan in BoughtTiles)
        {
            var tile = AddTile(root, plan, unlocked: false);
            tiles[plan.Key] = tile;
            island.TilePoints.Add(AddTilePoint(tile, plan, coinsData, stars.CurrencyData, gear.SpendCoins));
            AddBonusCoins(tile, templates.Transform, coinType, coinsData, plan);
            island.Unlockables.Add(tile);
        }
        island.Unlockables.Add(AddBridge(root, tiles, island, coinsData, gear.SpendCoins));

        var progress = new GameObject("Island Progress");
        progress.SetActive(false);
        var rules = progress.AddComponent<IslandProgress>();
        rules.player = economy.Player;
        rules.stars = stars;

        var points = new GameObject("Island Points");
        points.SetActive(false);
        points.Transform.SetParent(root, false);
        points.AddComponent<SavedEntity>().Id = IslandEntityId + "_points";
        AddUpgradePoint(points.Transform, rules, island, "speed", "FASTER STATIONS", economy.Speed, new Vector3(-1.8f, 0f, -9.0f), gear.SpendCoins);
        AddUpgradePoint(points.Transform, rules, island, "stack", "BIGGER STACK", stackUpgrade, new Vector3(1.4f, 0f, -9.0f), gear.SpendCoins);
        // Beside the bath's pile, in sight from the start: the first coins picked up can be spent at once.
        AddUpgradePoint(points.Transform, rules, island, "size", "BIGGER SALON", economy.Size, new Vector3(-5.6f, 0f, -2.4f), gear.SpendCoins);
        points.SetActive(true);

        AddFeatures(tiles, economy, island, coinTemplate, coinsData, gear.SpendCoins);
        rules.unlockables.AddRange(island.Unlockables);
        rules.starsLabel = AddStarsCounter();
        progress.SetActive(true);

        var stats = new GameObject("Island Stats").AddComponent<IslandStats>();
        stats.island = island;
        if (autoplay)
        {
            var autopilot = new GameObject("Island Autopilot").AddComponent<IslandAutopilot>();
            autopilot.island = island;
        }
        Current = island;
        return island;
    }

    /// <summary>The stars (one per player level) and the stack upgrade, saved apart from the salon's economy.</summary>
    private static (CurrencyController Stars, UpgradeController StackUpgrade) AddIslandEconomy(Transform root, IdleDemoSceneBuilder.Economy economy)
    {
        var go = Parts.Group(root, "Island Economy");
        go.SetActive(false);
        go.AddComponent<SavedEntity>().Id = IslandEntityId;
        var stars = Parts.Group(go.Transform, "Stars").AddComponent<CurrencyController>();
        stars.CurrencyData = AssetLoader.Load<CurrencyData>("idle/currencies/stars") ?? new CurrencyData { Id = "stars", Title = "Stars" };
        stars.Id = stars.CurrencyData.Id;
        stars.Prefix = "stars";
        var stack = Parts.Group(go.Transform, "Stack Size").AddComponent<UpgradeController>();
        stack.UpgradeData = AssetLoader.Load<UpgradeData>("idle/upgrades/stack-size");
        stack.Id = stack.UpgradeData?.Id ?? "stack-size";
        stack.title = "Bigger Stack";
        stack.Prefix = "stack";
        stack.basePrice = 15;
        stack.increaseMethod = IncreaseMethod.Percent;
        stack.priceIncrease = 0.7;
        stack.maxLevel = 6;
        stack.currency = economy.Coins.CurrencyData;
        economy.Manager.currencies.Add(stars);
        economy.Manager.upgrades.Add(stack);
        go.SetActive(true);
        return (stars, stack);
    }

    /// <summary>A coin pile in front of a station, fed by a generator that hops each payment's coin onto it.</summary>
    private static StationCoinPile AddPile(ProductStation station, CollectibleController coinTemplate, CurrencyData? coins, Vector3 at)
    {
        var go = Parts.Group(station.Transform, "Coin Pile", at);
        go.SetActive(false);
        var generator = go.AddComponent<CollectibleGenerator>();
        var source = Parts.Group(station.Transform, "Coin Source", new Vector3(0f, 1.2f, -0.6f)).Transform;
        generator.Configure(coinTemplate, go.Transform, source, go.Transform, new CoinHopAnimation());
        var pile = go.AddComponent<StationCoinPile>();
        pile.generator = generator;
        pile.currency = coins;
        station.coinPile = pile;
        go.SetActive(true);
        return pile;
    }

    /// <summary>
    /// The burst of coins a tile throws out when it is bought, worth a tenth of its price. Its jitter has its own
    /// generator, seeded from the run's seed and the tile, so the shared sequence the customers draw from stays put.
    /// </summary>
    private static void AddBonusCoins(TileController tile, Transform templates, ResourceType coinType, CurrencyData? coins, TilePlan plan)
    {
        var go = Parts.Group(tile.Transform, "Bonus Coins", new Vector3(0f, 0.6f, 0f));
        go.SetActive(false);
        var generator = go.AddComponent<CollectibleGenerator>();
        int seed = Engine.Runtime.GameLoop.Current.RandomSeed;
        foreach (char c in plan.Key) seed = seed * 31 + c;
        var launch = new CollectibleLaunchAnimation(TileBonusCoins.LaunchForce, TileBonusCoins.LaunchSpread, new Random(seed));
        generator.Configure(LaunchedCoin(templates, coinType, coins), tile.unlockedState, go.Transform, null, launch);
        generator.ConfigureSplit(blocks: 6, minThreshold: 0f, bellowMinThresholdBlocks: 1, minValue: 1f, interval: 0.06f);
        var burst = go.AddComponent<TileBonusCoins>();
        burst.tile = tile;
        burst.generator = generator;
        burst.currency = coins;
        burst.bonus = Math.Round(plan.Price * 0.1);
        go.SetActive(true);
    }

    private static TileController AddTile(Transform root, TilePlan plan, bool unlocked)
    {
        var go = Parts.Group(root, "Tile " + plan.Key, TileCentre(plan.Column, plan.Row));
        go.SetActive(false);
        go.AddComponent<SavedEntity>().Id = IslandEntityId + "_tile_" + plan.Key;
        var tile = go.AddComponent<TileController>();
        tile.Configure("tile_" + plan.Key);
        var ground = Parts.Group(go.Transform, "Ground");
        Slab(ground.Transform, sandy: false);
        TileBody(go.Transform, ground.Transform);
        var walls = Walls(ground.Transform);
        var pop = ground.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValue = new Vector3(1.04f, 1.35f, 1.04f);
        pop.duration = 0.16f;
        pop.loops = 2;
        pop.loopType = LoopType.Yoyo;
        pop.autoPlay = false;
        tile.unlockedState = ground.Transform;
        if (!unlocked) tile.lockedState = Outline(go.Transform).Transform;
        var collision = go.AddComponent<TileCollisionController>();
        collision.Configure(tile, walls[0], walls[1], walls[2], walls[3]);
        if (plan.Walls is { } handled)
        {
            collision.SetDirections(handled);
            for (int d = 0; d < 4; d++)
                if (Array.IndexOf(handled, d) < 0) EngineObject.DestroyImmediate(walls[d].GameObject);
        }
        if (unlocked) tile.Unlock();
        go.SetActive(true);
        return tile;
    }

    /// <summary>The unlock point of a tile: a pad just inside its entry neighbour, its price tag, and the gate in stars.</summary>
    private static TileUnlockInteractionTrigger AddTilePoint(TileController tile, TilePlan plan, CurrencyData? coins, CurrencyData? stars, ResourceGenerator spend)
    {
        var outward = plan.Entry.Outward();
        var along = new Vector3(outward.Z, 0f, -outward.X) * plan.Along;
        var position = tile.Transform.Position + outward * (TileSize * 0.5f + plan.Inset) + along;
        var pad = Pad(tile.Transform, "Unlock Point", Vector3.Zero);
        pad.Transform.Position = position;
        pad.SetActive(false);
        var cost = Parts.Group(pad.Transform, "Cost");
        PadLook(cost.Transform, PadTile);
        var tag = PriceTag(cost.Transform, plan.Title, TagOffset, UiPalette.Orange);
        var starIcon = UiKit.Label(tag.IconRoot.GetComponent<RectTransform>()!, "Star", "\u2605", 46, UiPalette.Paper, UiKit.Centre, new Vector2(70, 70));
        var trigger = pad.AddComponent<TileUnlockInteractionTrigger>();
        trigger.ConfigurePrice(new CurrencyAmount(coins, plan.Price), stars, plan.Stars, spend);
        // The coin icon is the gold disc; while stars are short the disc shows a star instead.
        trigger.ConfigureDisplay(tile.unlockedState, cost.Transform, tag.Amount, null, starIcon.Transform);
        pad.AddComponent<InteractionTrigger>().Configure(trigger, InteractionActorType.Player);
        pad.SetActive(true);
        return trigger;
    }

    /// <summary>The bridge from the dock to the islet: a tile of planks bought at a pad on the dock, like any unlockable.</summary>
    private static UnlockableController AddBridge(Transform root, Dictionary<string, TileController> tiles, Island island, CurrencyData? coins, ResourceGenerator spend)
    {
        var go = Parts.Group(root, "Tile bridge", TileCentre(0, -3));
        go.SetActive(false);
        go.AddComponent<SavedEntity>().Id = IslandEntityId + "_tile_bridge";
        var tile = go.AddComponent<TileController>();
        tile.Configure("bridge", new CurrencyAmount(coins, 220));
        var ground = Parts.Group(go.Transform, "Ground");
        TileBody(go.Transform, ground.Transform);
        var walls = Walls(ground.Transform);
        for (int i = 0; i < 9; i++)
            Parts.Shape(ground.Transform, "Plank " + i, PrimitiveType.Cube, Wood, new Vector3(0f, -0.12f, -2.7f + i * 0.675f), new Vector3(2.6f, 0.14f, 0.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = Parts.Shape(ground.Transform, side < 0 ? "Rail West" : "Rail East", PrimitiveType.Cube, Wood, new Vector3(side * 1.35f, 0.45f, 0f), new Vector3(0.14f, 0.12f, 6f));
            rail.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 12f, 1f);
            for (int i = 0; i < 4; i++)
                Parts.Shape(ground.Transform, "Post", PrimitiveType.Cylinder, Wood, new Vector3(side * 1.35f, 0.2f, -2.7f + i * 1.8f), new Vector3(0.16f, 0.3f, 0.16f));
        }
        tile.unlockedState = ground.Transform;
        tile.lockedState = Outline(go.Transform).Transform;
        go.AddComponent<TileCollisionController>().Configure(tile, walls[0], walls[1], walls[2], walls[3]);
        go.SetActive(true);
        // The pad stands on the dock's south edge and only shows once the dock is there.
        var dock = tiles["dock"];
        var pad = Pad(dock.unlockedState!, "Bridge Point", Vector3.Zero);
        pad.Transform.Position = dock.Transform.Position + new Vector3(0f, 0f, -(TileSize * 0.5f - 0.95f));
        var look = AddUnlockPad(tile, pad, "BRIDGE", spend, UiPalette.Orange, PadTile);
        island.UnlockPads.Add((tile, pad.Transform));
        // The pad's look goes once the bridge stands; a sign welcomes the walker at its far end.
        var sign = Parts.Group(ground.Transform, "Islet Sign", new Vector3(1.6f, 0f, -2.2f));
        Parts.Shape(sign.Transform, "Post", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        Parts.Shape(sign.Transform, "Board", PrimitiveType.RoundedCube, Sand, new Vector3(0f, 1.25f, 0f), new Vector3(1.1f, 0.5f, 0.1f));
        var feature = Parts.Group(root, "Bridge Feature");
        feature.SetActive(false);
        feature.AddComponent<TileFeatureController>().Configure(TileFeatureController.TileSelectionMode.Or, sign.Transform, look, tile);
        feature.SetActive(true);
        tiles["bridge"] = tile;
        return tile;
    }

    /// <summary>
    /// Makes standing on <paramref name="pad"/> pay into <paramref name="unlockable"/> (on the pad itself or elsewhere):
    /// the stepped payer, the price tag and the flying coins. Returns the pad's look.
    /// </summary>
    private static Transform AddUnlockPad(UnlockableController unlockable, GameObject pad, string title, ResourceGenerator spend, Color accent, Material face)
    {
        bool padWasActive = pad.ActiveSelf;
        pad.SetActive(false);
        var look = Parts.Group(pad.Transform, "Look");
        PadLook(look.Transform, face);
        var tag = PriceTag(look.Transform, title, TagOffset, accent);
        if (unlockable.lockedState is null) unlockable.lockedState = look.Transform;
        var owner = unlockable.GameObject;
        var pay = owner.AddComponent<UnlockableUnlockController>();
        var ui = owner.AddComponent<UnlockableUIController>();
        ui.Costs.Add(new Cost { icon = tag.Icon, label = tag.Amount });
        owner.AddComponent<SpendFlight>().generator = spend;
        pad.AddComponent<InteractionTrigger>().Configure(pay, InteractionActorType.Player);
        pad.SetActive(padWasActive || pad == owner);
        return look.Transform;
    }

    /// <summary>A cost point selling the next level of an upgrade, with its price tag and the level reached.</summary>
    private static void AddUpgradePoint(Transform parent, IslandProgress rules, Island island, string key, string title, UpgradeController upgrade, Vector3 position, ResourceGenerator spend)
    {
        var pad = Pad(parent, "Point " + key, position);
        PadLook(pad.Transform, PadUpgrade);
        var tag = PriceTag(pad.Transform, title, TagOffset, UiPalette.Blue);
        var levelPill = UiKit.Rect(tag.Root.GetComponent<RectTransform>()!, "Level", new Vector2(0.5f, 1f), new Vector2(120, 44), new Vector2(0, 40), new Vector2(0.5f, 1f));
        UiKit.Fill(levelPill, UiPalette.Ink, 22f);
        var level = pad.AddComponent<UpgradeLevelLabel>();
        level.upgrade = upgrade;
        level.label = UiKit.Label(levelPill, "Caption", "LV 0", 30, UiPalette.Paper, UiKit.Centre, new Vector2(120, 44));
        var proxy = pad.AddComponent<UpgradeCostProxyController>();
        proxy.Configure("point_" + key);
        proxy.upgrade = upgrade;
        var pay = pad.AddComponent<CostProxyPayController>();
        var ui = pad.AddComponent<CostProxyUIController>();
        ui.Costs.Add(new Cost { icon = tag.Icon, label = tag.Amount });
        pad.AddComponent<InteractionTrigger>().Configure(pay, InteractionActorType.Player);
        pad.AddComponent<SpendFlight>().generator = spend;
        rules.upgradePoints.Add(new IslandProgress.UpgradePoint { proxy = proxy, pay = pay, amount = tag.Amount });
        island.CostPoints.Add(proxy);
    }

    private static void AddSolid(Transform parent, string name, Vector3 centre, Vector3 size)
        => Parts.Group(parent, name, centre).AddComponent<Engine.Physics.BoxCollider>().Size = size;

    /// <summary>The stars counter: a small pill beside the level card.</summary>
    private static Text AddStarsCounter()
    {
        var canvas = UiKit.Canvas("Island Interface", ScreenPrefabs.MainSortingOrder);
        // Below the level card, whose levels earn the stars.
        var pill = UiKit.Rect(canvas, "Stars", new Vector2(0f, 1f), new Vector2(180, 108), new Vector2(442, -26));
        UiKit.Fill(pill, UiPalette.Paper, 36f, raycastTarget: true);
        UiKit.Label(pill, "Star", "\u2605", 54, UiPalette.Orange, new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(12, 0));
        return UiKit.Label(pill, "Amount", "0", 46, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(90, 70), new Vector2(84, 0), TextAnchor.MiddleLeft);
    }
}
