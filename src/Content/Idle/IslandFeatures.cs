/*
 * Fills the tiles' unlocked ground with scenery and with rooms the player can buy. AddFeatures is
 * the entry point: it decorates three tiles, derives two products from the economy's bath, then
 * has Room build a pad, a station and a placeholder plot for each product. What is built hangs
 * under a tile's unlockedState, so it shows and hides with that ground. Room also records its pad
 * and coin pile in the shared Island object, while AddFeatures adds the returned unlockable.
 * Objects whose components need settings are kept inactive until those are in place.
 */
using System.Numerics;
using Content.Prefabs;
using Content.Scenes;
using Content.Screens;
using Engine.Core;
using Engine.Rendering;
using EntitySaveSystem;
using IdleFramework;
using static Content.Idle.IslandPrefabs;

namespace Content.Idle;

/// <summary>What stands on the bought tiles: gardens and a pond, the spa room and the shop behind their unlock points, and a fountain once both green tiles are there.</summary>
public static partial class IslandBuilder
{
    private static readonly Material Leaves = new(new Color(0.30f, 0.70f, 0.35f)) { Name = "Island" };
    private static readonly Material Trunk = new(new Color(0.55f, 0.38f, 0.25f)) { Name = "Island" };
    private static readonly Material Petal = new(new Color(1.00f, 0.55f, 0.72f)) { Name = "Island" };
    private static readonly Material Stone = new(new Color(0.86f, 0.86f, 0.90f)) { Name = "Island" };
    /// <summary>
    /// Colours the style room's rug and the boat's hull, so a change here shows in both.
    /// </summary>
    private static readonly Material Roof = new(new Color(0.95f, 0.42f, 0.45f)) { Name = "Island" };

    /// <summary>
    /// Needs the keys garden, pond, dock, east-wing and islet in the dictionary, each with an
    /// unlockedState; a missing key throws on lookup.
    /// </summary>
    private static void AddFeatures(Dictionary<string, TileController> tiles, IdleDemoSceneBuilder.Economy economy, Island island,
        CollectibleController coinTemplate, CurrencyData? coins, ResourceGenerator spend)
    {
        Garden(tiles["garden"].unlockedState!);
        Pond(tiles["pond"].unlockedState!);
        Dock(tiles["dock"].unlockedState!);

        // The holder stays inactive until both products have their id and base product, so neither
        // is active half configured. Both build on the bath, so the shop's price does not depend
        // on the spa's.
        var products = new GameObject("Island Products");
        products.SetActive(false);
        var spa = Product(products.Transform, "spa", economy.Bath, 4f);
        var shop = Product(products.Transform, "shop", economy.Bath, 8f);
        products.SetActive(true);

        island.Unlockables.Add(Room(tiles["east-wing"], "style", "STYLE ROOM", 150, new Vector3(-2.3f, 0f, -2.0f), spa, 4f, tub: false, island, coinTemplate, coins, spend));
        island.Unlockables.Add(Room(tiles["islet"], "shop", "PET SHOP", 250, new Vector3(-2.3f, 0f, 1.8f), shop, 5f, tub: true, island, coinTemplate, coins, spend));

        // A fountain by the pond once the garden and the pond are both there.
        var fountain = Parts.Group(tiles["pond"].unlockedState!, "Fountain", new Vector3(-2.3f, 0f, 2.3f));
        Parts.Shape(fountain.Transform, "Basin", PrimitiveType.Cylinder, Stone, new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.2f, 1.3f));
        Parts.Shape(fountain.Transform, "Water", PrimitiveType.Cylinder, Shallow, new Vector3(0f, 0.38f, 0f), new Vector3(1.1f, 0.03f, 1.1f));
        Parts.Shape(fountain.Transform, "Spout", PrimitiveType.Sphere, Shallow, new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 0.7f, 0.35f));
        // The feature sits on its own object, outside the fountain it shows and hides, so hiding
        // the fountain does not switch the feature off. And mode needs both tiles: the garden
        // alone is not enough.
        var feature = new GameObject("Fountain Feature");
        feature.SetActive(false);
        feature.AddComponent<TileFeatureController>().Configure(TileFeatureController.TileSelectionMode.And, fountain.Transform, null, null, tiles["garden"], tiles["pond"]);
        feature.SetActive(true);
    }

    /// <summary>
    /// The price follows the bath's current price, not its starting one, so it moves as the bath's
    /// price does. The parent should be inactive while this runs, because the fields are set after
    /// the component is added.
    /// </summary>
    private static ProductController Product(Transform parent, string id, ProductController bath, float times)
    {
        var product = Parts.Group(parent, id).AddComponent<ProductController>();
        product.Id = id;
        product.baseProduct = bath;
        product.baseProductPriceMethod = BaseProductMethod.CurrentPrice;
        product.baseProductIncreaseMethod = IncreaseMethod.Percent;
        product.baseProductIncrease = times;
        return product;
    }

    /// <summary>
    /// A room behind an unlock point on <paramref name="tile"/>: a pad that sells it, and a station (with its coin pile)
    /// that a feature shows once it is bought; a fenced plot stands there meanwhile.
    /// </summary>
    private static UnlockableController Room(TileController tile, string key, string title, double price, Vector3 padAt, ProductController product,
        float interval, bool tub, Island island, CollectibleController coinTemplate, CurrencyData? coins, ResourceGenerator spend)
    {
        var ground = tile.unlockedState!;
        var pad = Pad(ground, title + " Point", padAt);
        pad.SetActive(false);
        // The key goes into both the saved entity's id and the unlockable's id, so it must differ
        // between rooms, and changing it changes the identity the room is saved under.
        pad.AddComponent<SavedEntity>().Id = IslandEntityId + "_room_" + key;
        var unlockable = pad.AddComponent<UnlockableController>();
        unlockable.Configure("room_" + key, new CurrencyAmount(coins, price));
        AddUnlockPad(unlockable, pad, title, spend, UiPalette.Blue, PadUnlock);
        island.UnlockPads.Add((unlockable, pad.Transform));

        var room = Parts.Group(ground, title, new Vector3(1.4f, 0f, 1.4f));
        var station = IdleDemoSceneBuilder.Station(room.Transform, title + " Station", Vector3.Zero, product, interval, title);
        if (tub)
        {
            IdleDemoSceneBuilder.BuildTub(station.Transform, station);
            // The counter is 1 m deep and centred at z = 1.4 + 2.1 = 3.5 on the tile, so its far
            // side ends at 4.0, exactly the tile's edge. Moving it further out would hang it over.
            ShopDisplay(room.Transform, new Vector3(0f, 0f, 2.1f));
        }
        else IdleDemoSceneBuilder.BuildChair(station.Transform, station);
        Parts.Shape(room.Transform, "Rug", PrimitiveType.RoundedCube, tub ? PadUnlock : Roof, new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 3.2f));
        island.Piles.Add(AddPile(station, coinTemplate, coins, new Vector3(0f, 0f, -2.3f)));

        // Room and plot share a parent, so copying the local position puts the plot exactly where
        // the room will appear.
        var plot = Parts.Group(ground, title + " Plot", room.Transform.LocalPosition);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            // Even sides stand at x = ±1.4 and run along z; odd sides stand at z = ±1.4 and run
            // along x. For i = 1 the angle is 90°, giving a rail at z = 1.4 that is 2.8 long in x,
            // so the four close a square.
            Parts.Shape(plot.Transform, "Fence " + i, PrimitiveType.Cube, Wood, new Vector3(MathF.Cos(a) * 1.4f, 0.3f, MathF.Sin(a) * 1.4f), new Vector3(i % 2 == 0 ? 0.1f : 2.8f, 0.5f, i % 2 == 0 ? 2.8f : 0.1f));
        }
        var soon = Parts.Label(plot.Transform, "Soon", "SOON", 0.5f, new Vector3(0f, 1.0f, 0f), UiPalette.Ink);
        soon.faceCamera = true;
        soon.outlineColor = Color.Clear;

        var feature = Parts.Group(ground, title + " Feature");
        feature.SetActive(false);
        feature.AddComponent<UnlockableFeatureController>().Configure(UnlockableFeatureController.SelectionMode.And, room.Transform, plot.Transform, unlockable);
        feature.SetActive(true);
        // The pad wakes last, when its unlockable is configured and the feature that depends on it
        // is already set up and active.
        pad.SetActive(true);
        return unlockable;
    }

    private static void Garden(Transform ground)
    {
        (float x, float z, float s)[] trees = [(-2.4f, 2.2f, 1.1f), (2.3f, -2.0f, 0.9f), (-1.6f, -2.6f, 0.8f), (2.6f, 2.6f, 1.2f), (0.2f, 3.0f, 1.0f)];
        foreach (var (x, z, s) in trees)
        {
            // Heights and widths all scale with s, so the crown stays seated on its trunk: s = 1.2
            // puts the crown at 1.74 with a scale of 1.56.
            Parts.Shape(ground, "Trunk", PrimitiveType.Cylinder, Trunk, new Vector3(x, 0.5f * s, z), new Vector3(0.25f * s, 0.5f * s, 0.25f * s));
            Parts.Shape(ground, "Crown", PrimitiveType.Sphere, Leaves, new Vector3(x, 1.45f * s, z), new Vector3(1.3f * s));
        }
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, about 137.5°, with a radius growing from 0.6 to 1.32 spread
            // the flowers in a spiral without lining them up.
            float a = i * 2.4f;
            Parts.Shape(ground, "Flower", PrimitiveType.Sphere, i % 2 == 0 ? Petal : CoinGold, new Vector3(MathF.Cos(a) * (0.6f + i * 0.12f), 0.12f, MathF.Sin(a) * (0.6f + i * 0.12f)), new Vector3(0.3f));
        }
    }

    private static void Pond(Transform ground)
    {
        Parts.Shape(ground, "Pond", PrimitiveType.Cylinder, Shallow, new Vector3(0.6f, -0.02f, -0.6f), new Vector3(3.2f, 0.04f, 2.6f));
        // Wider than the water by 0.4 and set 0.02 lower, so the water covers its middle and only
        // a border shows.
        Parts.Shape(ground, "Rim", PrimitiveType.Cylinder, Stone, new Vector3(0.6f, -0.04f, -0.6f), new Vector3(3.6f, 0.04f, 3.0f));
        for (int i = 0; i < 3; i++)
        {
            // The ducks run diagonally from (0.1, -0.4) to (1.3, -1.2), inside the water; a fourth
            // at (1.9, -1.6) would sit beyond its edge.
            var duck = Parts.Group(ground, "Duck " + i, new Vector3(0.1f + i * 0.6f, 0.05f, -0.4f - i * 0.4f)).Transform;
            Parts.Shape(duck, "Body", PrimitiveType.Sphere, CoinGold, new Vector3(0f, 0.12f, 0f), new Vector3(0.36f, 0.26f, 0.44f));
            Parts.Shape(duck, "Head", PrimitiveType.Sphere, CoinGold, new Vector3(0f, 0.34f, 0.16f), new Vector3(0.2f));
        }
        Parts.Shape(ground, "Reeds", PrimitiveType.Cylinder, Leaves, new Vector3(-2.0f, 0.4f, 1.8f), new Vector3(0.12f, 0.4f, 0.12f));
    }

    private static void Dock(Transform ground)
    {
        // The first two posts share x = -2.6 and the last two x = 2.6; even ones stand at z =
        // -2.6, odd ones at z = 0.4.
        for (int i = 0; i < 4; i++)
            Parts.Shape(ground, "Post " + i, PrimitiveType.Cylinder, Wood, new Vector3(i < 2 ? -2.6f : 2.6f, 0.3f, i % 2 == 0 ? -2.6f : 0.4f), new Vector3(0.25f, 0.45f, 0.25f));
        // At x = -4.2 the hull straddles the tile's west edge at -4, lowered to float beside the
        // ground.
        var boat = Parts.Group(ground, "Boat", new Vector3(-4.2f, -0.3f, -1.2f)).Transform;
        Parts.Shape(boat, "Hull", PrimitiveType.RoundedCube, Roof, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 0.5f, 2.4f));
        Parts.Shape(boat, "Seat", PrimitiveType.Cube, Wood, new Vector3(0f, 0.22f, 0f), new Vector3(1.0f, 0.08f, 0.4f));
    }
}
