using System.Numerics;
using Content.Prefabs;
using Content.Screens;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The pieces the island is made of: tile slabs with their floor, volume and walls, coins that lie in piles and ride
/// on stacks, pads to stand on, and the price tags floating above them.
/// </summary>
public static class IslandPrefabs
{
    public const float TileSize = 8f;
    public const float WallThickness = 0.4f;
    public const string CollectibleLayerName = "Collectible";
    public const int CollectibleLayer = 14;

    public static readonly Material Grass = Lit(0.55f, 0.83f, 0.45f);
    public static readonly Material Sand = Lit(0.96f, 0.86f, 0.62f);
    public static readonly Material Water = Lit(0.36f, 0.70f, 0.93f);
    public static readonly Material Shallow = Lit(0.55f, 0.83f, 0.97f);
    public static readonly Material CoinGold = Lit(1.00f, 0.80f, 0.18f);
    public static readonly Material CoinRim = Lit(0.92f, 0.62f, 0.10f);
    public static readonly Material Wood = Lit(0.72f, 0.52f, 0.34f);
    public static readonly Material PadUpgrade = Lit(0.35f, 0.62f, 1.00f);
    public static readonly Material PadUnlock = Lit(0.70f, 0.50f, 0.98f);
    public static readonly Material PadTile = Lit(1.00f, 0.62f, 0.25f);
    public static readonly Material PadRim = Lit(1.00f, 1.00f, 1.00f);
    public static readonly Material Ghost = new(new Color(1f, 1f, 1f, 0.45f)) { Name = "Island Ghost" };

    /// <summary>
    /// Tile volumes and coins are only ever looked for (by the walls' and the collector's queries, which name their
    /// layers); they take part in no contact, so the physics step spends nothing on the pairs they would make.
    /// </summary>
    public static void KeepQueryLayersOutOfContacts()
    {
        int tile = Layers.NameToLayer("Tile");
        int coins = EnsureCollectibleLayer();
        for (int layer = 0; layer < 32; layer++)
        {
            if (tile >= 0) Engine.Physics.Physics.IgnoreLayerCollision(tile, layer);
            Engine.Physics.Physics.IgnoreLayerCollision(coins, layer);
        }
    }

    /// <summary>Names the layer coins lie on (once per run; the name is fixed).</summary>
    public static int EnsureCollectibleLayer()
    {
        if (Layers.LayerToName(CollectibleLayer) != CollectibleLayerName) Layers.SetLayerName(CollectibleLayer, CollectibleLayerName);
        return CollectibleLayer;
    }

    /// <summary>
    /// The centre of the tile in column <paramref name="column"/> and row <paramref name="row"/> (rows run north, +z).
    /// The salon's floor (16 × 14 m) lies on the four tiles of columns −1, 0 and rows −1, 0, with a 1 m yard in front;
    /// the rows meet at z = −1.5, clear of where the groomer starts.
    /// </summary>
    public static Vector3 TileCentre(int column, int row) => new(TileSize * column + TileSize * 0.5f, 0f, TileSize * row + 2.5f);

    /// <summary>A gold coin lying on its side: the visual disc is the resource's <c>content</c>, 0.2 m of stack height.</summary>
    public static ResourceController CoinResource(Transform parent, ResourceType type, CurrencyData? coins)
    {
        var go = Parts.Group(parent, "Coin");
        var resource = go.AddComponent<ResourceController>();
        resource.ResourceType = type;
        resource.Amount = new CurrencyAmount(coins, 1);
        resource.size = new Vector3(0.5f, 0.13f, 0.5f);
        var content = Parts.Group(go.Transform, "Content").Transform;
        Parts.Shape(content, "Disc", PrimitiveType.Cylinder, CoinGold, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.05f, 0.5f));
        Parts.Shape(content, "Rim", PrimitiveType.Cylinder, CoinRim, new Vector3(0f, 0.06f, 0f), new Vector3(0.56f, 0.035f, 0.56f));
        resource.content = content;
        return resource;
    }

    /// <summary>
    /// An inactive collectible coin template: a small sphere on the coin layer (found by the collector's query, in
    /// contact with nothing), with its coin as a child.
    /// </summary>
    public static CollectibleController CoinCollectible(Transform parent, ResourceType type, CurrencyData? coins)
    {
        var go = Parts.Group(parent, "Coin Collectible");
        go.SetActive(false);
        go.Layer = EnsureCollectibleLayer();
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new Vector3(0f, 0.1f, 0f);
        var collectible = go.AddComponent<CollectibleController>();
        collectible.collectDelay = 0.5f;
        collectible.resource = CoinResource(go.Transform, type, coins);
        return collectible;
    }

    /// <summary>
    /// A coin thrown by physics: the collectible's query sphere on the coins' layer (outside every contact) and, under
    /// it, a flat solid box the size of the disc on the default layer, so it lands lying flat rather than rolling onto
    /// its rim; the body turns kinematic once it rests.
    /// </summary>
    public static CollectibleController LaunchedCoin(Transform parent, ResourceType type, CurrencyData? coins)
    {
        var coin = CoinCollectible(parent, type, coins);
        coin.GameObject.Name = "Launched Coin";
        coin.collectDelay = TileBonusCoins.SettleSeconds + 0.2f;
        var disc = Parts.Group(coin.Transform, "Disc Body", new Vector3(0f, 0.06f, 0f));
        disc.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.1f, 0.42f);
        var body = coin.GameObject.AddComponent<Rigidbody>();
        body.drag = 0.4f;
        body.angularDrag = 2f;
        return coin;
    }

    /// <summary>An inactive template of a coin that only flies (no collider): spent coins and coins flying to a point.</summary>
    public static ResourceController FlyingCoin(Transform parent, ResourceType type, CurrencyData? coins)
    {
        var coin = CoinResource(parent, type, coins);
        coin.GameObject.Name = "Flying Coin";
        coin.GameObject.SetActive(false);
        return coin;
    }

    /// <summary>
    /// The tile's volume on the layer "Tile" (always there, so neighbours find a locked tile too) on <paramref name="tile"/>,
    /// and its solid floor (top at height 0) in <paramref name="ground"/>, walkable only while the ground shows.
    /// </summary>
    public static void TileBody(Transform tile, Transform ground)
    {
        var floor = Parts.Group(ground, "Floor Body", new Vector3(0f, -0.25f, 0f));
        floor.Layer = Layers.NameToLayer("Ground");
        floor.AddComponent<BoxCollider>().Size = new Vector3(TileSize, 0.5f, TileSize);
        var volume = Parts.Group(tile, "Tile Volume", new Vector3(0f, 1f, 0f));
        volume.Layer = Layers.NameToLayer("Tile");
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileSize, 2f, TileSize);
        box.isTrigger = true;
    }

    /// <summary>The green slab with a sandy rim that shows an unlocked tile.</summary>
    public static void Slab(Transform parent, bool sandy)
    {
        Parts.Shape(parent, "Slab", PrimitiveType.RoundedCube, Sand, new Vector3(0f, -0.45f, 0f), new Vector3(TileSize + 0.05f, 0.8f, TileSize + 0.05f));
        if (!sandy) Parts.Shape(parent, "Grass", PrimitiveType.Cube, Grass, new Vector3(0f, -0.06f, 0f), new Vector3(TileSize - 0.4f, 0.08f, TileSize - 0.4f));
    }

    /// <summary>A faint square outline on the water: a tile that can be bought.</summary>
    public static GameObject Outline(Transform parent)
    {
        var outline = Parts.Group(parent, "Locked Outline");
        float h = TileSize * 0.5f - 0.15f;
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            var position = alongX ? new Vector3(0f, -0.42f, sign * h) : new Vector3(sign * h, -0.42f, 0f);
            var scale = alongX ? new Vector3(TileSize - 0.3f, 0.05f, 0.16f) : new Vector3(0.16f, 0.05f, TileSize - 0.3f);
            Parts.Shape(outline.Transform, "Edge " + i, PrimitiveType.Cube, Ghost, position, scale);
        }
        Parts.Shape(outline.Transform, "Shallows", PrimitiveType.Cube, Shallow, new Vector3(0f, -0.5f, 0f), new Vector3(TileSize - 0.3f, 0.05f, TileSize - 0.3f));
        return outline;
    }

    /// <summary>
    /// The four invisible walls just outside a tile's edges (over the neighbour's first 0.4 m), in N, E, S, W order. Each is
    /// exactly as long as the edge, so its neighbour query never reaches a tile diagonally beyond.
    /// </summary>
    public static BoxCollider[] Walls(Transform parent)
    {
        var walls = new BoxCollider[4];
        for (int d = 0; d < 4; d++)
        {
            var outward = ((TileDirection)d).Outward();
            var wall = Parts.Group(parent, "Wall " + (TileDirection)d, outward * (TileSize * 0.5f + WallThickness * 0.5f) + new Vector3(0f, 1f, 0f));
            // Down until the tile's first scan puts it up where a neighbour is missing or locked, so nothing baked or
            // stepped before that sees walls between tiles that are open to each other.
            wall.SetActive(false);
            var box = wall.AddComponent<BoxCollider>();
            bool alongX = d is 0 or 2;
            box.Size = alongX ? new Vector3(TileSize, 2f, WallThickness) : new Vector3(WallThickness, 2f, TileSize);
            walls[d] = box;
        }
        return walls;
    }


    /// <summary>A flat pad to stand on, with a 2 m trigger above it; the caller adds the controller and the interaction trigger.</summary>
    public static GameObject Pad(Transform parent, string name, Vector3 position)
    {
        var pad = Parts.Group(parent, name, position);
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 2f, 1.9f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.isTrigger = true;
        return pad;
    }

    /// <summary>The pad's look: a white rim and a coloured face, flush with the ground.</summary>
    public static GameObject PadLook(Transform parent, Material face)
    {
        var look = Parts.Group(parent, "Look");
        Parts.Shape(look.Transform, "Rim", PrimitiveType.RoundedCube, PadRim, new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.06f, 1.9f));
        Parts.Shape(look.Transform, "Face", PrimitiveType.RoundedCube, face, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.06f, 1.6f));
        return look;
    }

    /// <summary>
    /// A price tag floating above a pad: a world-space card with a title, a coin (or star) icon and the amount.
    /// Returns the card's root, the amount label and the icon image.
    /// </summary>
    public static (Transform Root, Text Amount, Image Icon, Transform IconRoot) PriceTag(Transform parent, string title, Vector3 position, Color accent)
    {
        var go = Parts.Group(parent, "Price Tag", position);
        go.Layer = Layers.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 150);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.Transform.LocalScale = new Vector3(0.008f);
        // Leaned back towards the camera above, so the card is not drawn squashed.
        go.Transform.Rotation = Engine.Mathematics.Rotations.Euler(48f, 0f, 0f);
        var card = UiKit.Rect(rect, "Card", UiKit.Centre, new Vector2(300, 150));
        UiKit.Fill(card, UiPalette.Paper, 40f);
        var band = UiKit.Rect(card, "Title Band", new Vector2(0.5f, 1f), new Vector2(300, 54), new Vector2(0, 0), new Vector2(0.5f, 1f));
        UiKit.Fill(band, accent, 27f);
        UiKit.Label(band, "Title", title, 30, UiPalette.Paper, UiKit.Centre, new Vector2(290, 54));
        var iconRoot = UiKit.Rect(card, "Icon", new Vector2(0f, 0f), new Vector2(70, 70), new Vector2(22, 14), new Vector2(0f, 0f));
        var icon = UiKit.Fill(iconRoot, UiPalette.Gold, 35f);
        icon.OutlineWidth = 6f;
        icon.OutlineColor = UiPalette.Darker(UiPalette.Gold);
        var amount = UiKit.Label(card, "Amount", "0", 56, UiPalette.Ink, new Vector2(1f, 0f), new Vector2(190, 90), new Vector2(-18, 4), TextAnchor.MiddleRight);
        return (go.Transform, amount, icon, iconRoot.Transform);
    }

    private static Material Lit(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Island" };
}
