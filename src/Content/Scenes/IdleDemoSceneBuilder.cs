/*
 * Puts a playable idle-economy scene together from code: Build runs a chain of helpers, each
 * handing on what later ones need. The economy controllers come first, under one saved root, and
 * travel in an Economy record, so the stations, decorations, shop and interface all refer to the
 * same instances. Scenery that depends on progress is built up front and then shown or hidden by
 * small switch objects that watch an upgrade or the player level. Labels, bars and pets are handed
 * to ProductStation, IdleHud and StartHint as references for those components to work with.
 * Economy and switch components are wired while inactive and activated last.
 */
using System.Numerics;
using Content.Idle;
using Content.Prefabs;
using Content.Screens;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using EntitySaveSystem;
using IdleFramework;

namespace Content.Scenes;

/// <summary>
/// Builds the idle demo: a grooming salon whose stations earn coins on their own, two upgrades bought with those
/// coins, a player level filled by buying them, and taps on the salon that fast-forward the economy.
/// The salon grows with the size upgrade and the player level (new decorations, a second station from level 2).
/// Progress goes to idle_demo_save.json in the persistent data directory, apart from the runner's save.
/// </summary>
public static partial class IdleDemoSceneBuilder
{
    /// <summary>
    /// These two strings identify stored progress: the key selects the save and the id names the
    /// economy's entity in it. Changing either leaves existing progress unmatched.
    /// </summary>
    public const string SaveKey = "idle_demo_save";
    public const string SavedEntityId = "idle_demo";

    /// <summary>Seconds of economy time between two payments of the bath and of the haircut.</summary>
    public const float BathInterval = 2f;
    /// <summary>
    /// With no upgrades the bath pays 3 coins per 2 seconds, 1.5 a second, and the haircut 7.5
    /// coins per 3 seconds, 2.5 a second, so the later station is the better earner despite its
    /// longer wait.
    /// </summary>
    public const float HaircutInterval = 3f;

    /// <summary>Player level (counted from 0) at which the haircut station opens.</summary>
    public const int HaircutLevel = 1;

    /// <summary>
    /// Each material is created once, when the class is initialised, and used for every shape that
    /// names it. Trim, for instance, covers the wall trim, the bubbles and alternate awning
    /// stripes, so a new colour here shows in all those places.
    /// </summary>
    private static readonly Material Tiles = Lit(0.86f, 0.76f, 0.66f);
    private static readonly Material Ground = Lit(0.56f, 0.84f, 0.50f);
    private static readonly Material Wall = Lit(1.00f, 0.78f, 0.82f);
    private static readonly Material Trim = Lit(1.00f, 1.00f, 1.00f);
    private static readonly Material Porcelain = Lit(0.97f, 0.98f, 1.00f);
    private static readonly Material Water = Lit(0.55f, 0.82f, 1.00f);
    private static readonly Material Seat = Lit(1.00f, 0.42f, 0.45f);
    private static readonly Material Chrome = Lit(0.70f, 0.73f, 0.80f);
    private static readonly Material Mirror = Lit(0.78f, 0.92f, 1.00f);
    private static readonly Material Lavender = Lit(0.72f, 0.62f, 0.95f);
    private static readonly Material Pink = Lit(1.00f, 0.55f, 0.72f);
    private static readonly Material Terracotta = Lit(0.85f, 0.48f, 0.32f);
    private static readonly Material Leaves = Lit(0.30f, 0.70f, 0.35f);
    private static readonly Material Gold = Lit(1.00f, 0.80f, 0.20f);
    private static readonly Material BarBack = Lit(0.25f, 0.27f, 0.36f);
    private static readonly Material BarFill = Lit(0.20f, 0.85f, 0.50f);
    private static readonly Material Plot = Lit(0.88f, 0.85f, 0.80f);
    private static readonly Material Poodle = Lit(0.98f, 0.96f, 0.97f);

    private static readonly Color LabelInk = UiPalette.Ink;
    /// <summary>
    /// Black at 55% opacity, for the gold price and pop labels of a station; labels in ink have
    /// their outline set to clear instead.
    /// </summary>
    private static readonly Color LabelOutline = new(0f, 0f, 0f, 0.55f);

    /// <summary>The pieces the interface and the salon are wired to.</summary>
    public sealed record Economy(
        IdleManager Manager,
        CurrencyController Coins,
        UpgradeController Size,
        UpgradeController Speed,
        LevelController Player,
        ProductController Bath,
        ProductController Haircut);

    /// <summary>
    /// The order follows the data: the salon needs the economy, the walkers need the salon and the
    /// camera, the island needs the groomer, and the interface needs the walking hint. Moving a
    /// call above the one that supplies its argument breaks the chain, and the save manager has to
    /// stay ahead of the saved economy.
    /// </summary>
    public static void Build(Scene scene, StartupOptions options)
    {
        AddSaveManager();
        Services.StartupServices.Add();
        var camera = AddCameraAndLights();
        var economy = AddEconomy();
        var salon = AddSalon(economy);
        var walkers = AddWalkingSalon(salon, camera);
        IslandBuilder.Build(economy, salon, walkers.Groomer, options.Autoplay);
        AddInterface(economy, walkers.WalkingHint);
        new GameObject("Tap To Fast Forward").AddComponent<TapToFastForward>();
        IdleShop.Add(economy.Coins, GameUi.AddBackKeyQuestion());
        TipJarBuilder.Add(economy.Coins);
        new GameObject("Game Sounds").AddComponent<Content.Sounds.GameSounds>().coins = economy.Coins;
    }

    /// <summary>Created before everything else so it loads first; its own file keeps the demo apart from the runner's save.</summary>
    private static void AddSaveManager()
    {
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.saveLocation = SaveManager.SaveLocation.PersistentDataPath;
        manager.saveKey = SaveKey;
    }

    private static Camera AddCameraAndLights()
    {
        // The main camera tag lets other code find this camera without a reference; it is also
        // returned because the walking salon takes it as an argument.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(150, 210, 240);
        camera.fieldOfView = 46f;
        camera.farClipPlane = 200f;
        // The view runs along +Z and about 22 degrees down (a drop of 5.1 over 12.8 units).
        // Throughout the salon a smaller z is therefore nearer the viewer, which is why signs,
        // mirrors and faces are offset towards negative z.
        camera.Transform.Position = new Vector3(0f, 7.0f, -10.6f);
        camera.Transform.LookAt(new Vector3(0f, 1.9f, 2.2f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, -35f, 0f));
        sun.intensity = 1.0f;
        var sky = new GameObject("Sky Light").AddComponent<Light>();
        // Ambient light reaches faces turned away from the sun. The sun keeps the default light
        // type; only this one is switched.
        sky.type = LightType.Ambient;
        sky.color = new Color(0.55f, 0.56f, 0.62f);
        return camera;
    }

    /// <summary>
    /// The economy under one saved entity, configured while inactive and then switched on together: coins, the size
    /// and speed upgrades with their bonuses, the player level, the two products and the idle manager.
    /// </summary>
    private static Economy AddEconomy()
    {
        var root = new GameObject("Idle Economy");
        // Everything below is parented under this inactive root, so no controller becomes active
        // while its references are still incomplete.
        root.SetActive(false);
        root.AddComponent<SavedEntity>().Id = SavedEntityId;

        var manager = Child<IdleManager>(root, "Idle Manager");
        var coins = Child<CurrencyController>(root, "Coins");
        // If the asset cannot be loaded, a built-in currency takes its place, so the next line can
        // read an id without a null check.
        coins.CurrencyData = AssetLoader.Load<CurrencyData>("idle/currencies/coins") ?? new CurrencyData { Id = "coins", Title = "Coins" };
        coins.Id = coins.CurrencyData.Id;
        coins.Prefix = "coins";

        // The cap of 10 must stay at or above the highest threshold in AddSizeDecorations, which
        // is 8; with a lower cap the golden sign could never appear.
        var size = Upgrade(root, "Station Size", "idle/upgrades/station-size", "size", basePrice: 10, growth: 0.6, maxLevel: 10);
        var speed = Upgrade(root, "Station Speed", "idle/upgrades/station-speed", "speed", basePrice: 25, growth: 0.8, maxLevel: 8);

        // A bigger salon earns half the bath price more per level; a faster one runs a quarter faster per level.
        var sizeBonus = Child<UpgradeModifierController>(root, "Size Bonus");
        sizeBonus.Id = "size-bonus";
        sizeBonus.upgrade = size;
        // With a bath price of 3, each size level adds 1.5 coins: level 4 gives 3 + 4 × 1.5 = 9.
        sizeBonus.modifierIncrease = 0.5f;
        var speedBonus = Child<UpgradeModifierController>(root, "Speed Bonus");
        speedBonus.Id = "speed-bonus";
        speedBonus.upgrade = speed;
        speedBonus.modifierIncrease = 0.25f;
        // Eight levels at a quarter each give 1 + 8 × 0.25 = 3, so this limit meets the upgrade's
        // own level cap. Raising maxLevel alone would add levels that bring no more speed.
        speedBonus.maxModifier = 3f;
        // The link runs both ways: the bonus points at the upgrade whose level it follows, and the
        // upgrade lists the bonus. Keep both sides in step when adding another one.
        size.modifiers.Add(sizeBonus);
        speed.modifiers.Add(speedBonus);

        // Level n (from 0) needs 3 + 2n experience; each level bought gives one.
        var player = Child<LevelController>(root, "Player Level");
        player.Id = "player";
        player.Prefix = "player";
        // The level and its modifier also refer to each other: the modifier follows the player's
        // level, and the level takes its experience requirement from the modifier.
        var xpNeeded = Child<LevelModifierController>(root, "Experience Needed");
        xpNeeded.Id = "xp-needed";
        xpNeeded.level = player;
        xpNeeded.type = ModifierType.Add;
        // Added rather than multiplied, the steps are 3 for level 0, 5 for level 1 and 7 for level
        // 2. The haircut station, opening at level 1, thus takes three experience.
        xpNeeded.baseModifier = 3f;
        xpNeeded.modifierIncrease = 2f;
        player.levelModifier = xpNeeded;

        var bath = Child<ProductController>(root, "Bath");
        bath.Id = "bath";
        bath.basePrice = 3f;
        bath.xp = 1f;
        // This is the same modifier object the size upgrade lists, so buying a size level changes
        // the bath price with no further wiring.
        bath.priceModifiers.Add(sizeBonus);
        // The haircut pays two and a half baths, size bonus included.
        var haircut = Child<ProductController>(root, "Haircut");
        haircut.Id = "haircut";
        haircut.baseProduct = bath;
        // Based on the bath's current price, the haircut already contains the size bonus, so it
        // gets no price modifier of its own; adding one would count the bonus twice. At size level
        // 2 the bath pays 6 and the haircut 15.
        haircut.baseProductPriceMethod = BaseProductMethod.CurrentPrice;
        haircut.baseProductIncreaseMethod = IncreaseMethod.Percent;
        haircut.baseProductIncrease = 2.5f;

        manager.currencies.Add(coins);
        manager.upgrades.Add(size);
        manager.upgrades.Add(speed);
        manager.playerLevel = player;
        // The speed bonus acts on the manager's clock, not on prices. At speed level 4 the factor
        // is 1 + 4 × 0.25 = 2, so the bath's 2 seconds of economy time pass in one real second.
        manager.speedMultipliers = [speedBonus];

        // Activation comes after the last assignment, so every controller starts with its links
        // and list entries in place.
        root.SetActive(true);
        return new Economy(manager, coins, size, speed, player, bath, haircut);
    }

    /// <summary>
    /// Creates one upgrade under the root. The data asset is optional: without it, or without an id
    /// in it, the prefix doubles as the id. Title, prices and level cap come from the arguments and
    /// are assigned after the data, so the numbers in this class are the ones to tune.
    /// </summary>
    private static UpgradeController Upgrade(GameObject root, string name, string dataName, string prefix, double basePrice, double growth, int maxLevel)
    {
        var upgrade = Child<UpgradeController>(root, name);
        upgrade.UpgradeData = AssetLoader.Load<UpgradeData>(dataName);
        upgrade.Id = upgrade.UpgradeData?.Id ?? prefix;
        upgrade.title = name;
        upgrade.Prefix = prefix;
        upgrade.basePrice = basePrice;
        upgrade.increaseMethod = IncreaseMethod.Percent;
        upgrade.priceIncrease = growth;
        upgrade.maxLevel = maxLevel;
        return upgrade;
    }

    /// <summary>
    /// Parents the new object before adding the component, so under an inactive root the component
    /// is never active on its own. Swapping the two steps would add it to an active object and lose
    /// the protection AddEconomy relies on.
    /// </summary>
    private static T Child<T>(GameObject root, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<T>();
    }

    // ---- The salon -------------------------------------------------------------------------------------------

    private static Transform AddSalon(Economy economy)
    {
        var salon = new GameObject("Salon").Transform;
        // The salon stands in the island's sea (IslandBuilder), so it has no ground of its own.
        Parts.Shape(salon, "Floor", PrimitiveType.RoundedCube, Tiles, new Vector3(0f, -0.2f, -1.5f), new Vector3(16f, 0.4f, 14f));
        Parts.Shape(salon, "Back Wall", PrimitiveType.Cube, Wall, new Vector3(0f, 2.1f, 5.3f), new Vector3(16f, 4.2f, 0.4f));
        Parts.Shape(salon, "Wall Trim", PrimitiveType.Cube, Trim, new Vector3(0f, 4.3f, 5.3f), new Vector3(16.3f, 0.35f, 0.6f));
        Parts.Shape(salon, "Sign Board", PrimitiveType.RoundedCube, Trim, new Vector3(0f, 3.3f, 5.05f), new Vector3(5.2f, 1.1f, 0.2f));
        // The layers step towards the camera: wall face at z 5.1, board face at 4.95, text at 4.9.
        // Text placed behind 4.95 would vanish inside the board.
        var sign = Parts.Label(salon, "Sign", "FLUFF SALON", 0.75f, new Vector3(0f, 3.3f, 4.9f), Color.FromBytes(235, 80, 130));
        sign.outlineColor = Color.Clear;

        // Station supplies the labels and the bar only; BuildTub adds the furniture and also gives
        // the station the pet it hops.
        var bath = Station(salon, "Bath Station", new Vector3(-3f, 0f, 1.6f), economy.Bath, BathInterval, "BATH");
        BuildTub(bath.Transform, bath);

        // The haircut corner: an empty plot with a notice until the level that opens it, then the station.
        var haircutCorner = Parts.Group(salon, "Haircut Corner", new Vector3(3f, 0f, 1.6f));
        // The plot and the station stand on the same spot under the corner group, so only one of
        // them may be visible at a time; the two level switches below see to that.
        var plot = Parts.Group(haircutCorner.Transform, "Locked Plot");
        Parts.Shape(plot.Transform, "Plot", PrimitiveType.RoundedCube, Plot, new Vector3(0f, 0.05f, 0f), new Vector3(2.6f, 0.1f, 2.6f));
        // Levels count from 0 in the code but from 1 on screen, so the threshold of 1 is announced
        // as level 2.
        var notice = Parts.Label(plot.Transform, "Notice", "OPENS AT\nLEVEL " + (HaircutLevel + 1), 0.45f, new Vector3(0f, 1.2f, 0f), LabelInk);
        notice.faceCamera = true;
        notice.outlineColor = Color.Clear;
        var haircut = Station(haircutCorner.Transform, "Haircut Station", Vector3.Zero, economy.Haircut, HaircutInterval, "HAIRCUT");
        BuildChair(haircut.Transform, haircut);
        // The two ranges meet without gap or overlap: the station from HaircutLevel up, with -1
        // meaning no upper limit, and the plot from 0 to HaircutLevel - 1. With the threshold at
        // 1, the plot shows at level 0 only.
        LevelSwitch(salon, "Haircut Opens", economy.Player, HaircutLevel, -1, haircut.GameObject);
        LevelSwitch(salon, "Plot Closes", economy.Player, 0, HaircutLevel - 1, plot);

        AddSizeDecorations(salon, economy.Size);
        AddLevelDecorations(salon, economy.Player);
        return salon;
    }

    /// <summary>A station that pays its product: price, progress bar and "+N" above it; the furniture is added by the caller.</summary>
    internal static ProductStation Station(Transform parent, string name, Vector3 position, ProductController product, float interval, string title)
    {
        var go = Parts.Group(parent, name, position);
        var station = go.AddComponent<ProductStation>();
        station.product = product;
        station.interval = interval;

        var t = go.Transform;
        var titleLabel = Parts.Label(t, "Title", title, 0.42f, new Vector3(0f, 3.55f, 0f), LabelInk);
        titleLabel.faceCamera = true;
        titleLabel.outlineColor = Color.Clear;
        station.priceLabel = Parts.Label(t, "Price", "+0", 0.55f, new Vector3(0f, 3.05f, 0f), UiPalette.Gold);
        station.priceLabel.faceCamera = true;
        station.priceLabel.outlineColor = LabelOutline;
        // The pop label sits to the right and nearer the camera than the price, so the two texts
        // do not cover each other.
        station.popLabel = Parts.Label(t, "Pop", "+0", 0.6f, new Vector3(1.1f, 1.7f, -0.9f), UiPalette.Gold);
        station.popLabel.faceCamera = true;
        station.popLabel.outlineColor = LabelOutline;

        Parts.Shape(t, "Progress Back", PrimitiveType.Cube, BarBack, new Vector3(0f, 2.55f, 0f), new Vector3(2.0f, 0.2f, 0.1f));
        // The pivot marks the left end of the fill, so scaling it in x makes the bar grow
        // rightwards. The fill is 1.9 wide and centred 0.95 from the pivot: at scale 0.5 it spans
        // -0.95 to 0, at scale 1 it reaches 0.95, leaving a margin of 0.05 at both ends of the
        // backing. The small z offset keeps it in front.
        var fillPivot = Parts.Group(t, "Progress", new Vector3(-0.95f, 2.55f, -0.04f));
        Parts.Shape(fillPivot.Transform, "Fill", PrimitiveType.Cube, BarFill, new Vector3(0.95f, 0f, 0f), new Vector3(1.9f, 0.14f, 0.1f));
        fillPivot.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        // The station receives the pivot, not the fill shape; scaling the shape itself would grow
        // the bar from its middle.
        station.progressFill = fillPivot.Transform;
        return station;
    }

    /// <summary>
    /// Furnishes a station with the bath and sets its bouncer, so it needs the station component to
    /// exist already. Positions are relative to the given transform.
    /// </summary>
    internal static void BuildTub(Transform t, ProductStation station)
    {
        // A cylinder is two units tall at scale 1, so a y scale of 0.45 centred at 0.45 runs from
        // the floor to 0.9, the height at which the water disc lies.
        Parts.Shape(t, "Tub", PrimitiveType.Cylinder, Porcelain, new Vector3(0f, 0.45f, 0f), new Vector3(2.3f, 0.45f, 2.3f));
        Parts.Shape(t, "Water", PrimitiveType.Cylinder, Water, new Vector3(0f, 0.9f, 0f), new Vector3(2.0f, 0.03f, 2.0f));
        for (int i = 0; i < 5; i++)
        {
            // Five equal steps of 72 degrees, turned by 0.4 radians. The radius of 0.85 keeps the
            // bubble centres inside the water, whose radius is 1.
            float angle = i * MathF.Tau / 5f + 0.4f;
            Parts.Shape(t, "Bubble " + i, PrimitiveType.Sphere, Trim, new Vector3(MathF.Cos(angle) * 0.85f, 1.0f, MathF.Sin(angle) * 0.85f), new Vector3(0.4f));
        }
        station.bouncer = Pet(t, "Pet", new Vector3(0f, 1.0f, 0f), Palette.Fur, Palette.FurLight);
    }

    internal static void BuildChair(Transform t, ProductStation station)
    {
        Parts.Shape(t, "Base", PrimitiveType.Cylinder, Chrome, new Vector3(0f, 0.05f, 0f), new Vector3(1.0f, 0.05f, 1.0f));
        Parts.Shape(t, "Pole", PrimitiveType.Cylinder, Chrome, new Vector3(0f, 0.4f, 0f), new Vector3(0.22f, 0.35f, 0.22f));
        Parts.Shape(t, "Seat", PrimitiveType.RoundedCube, Seat, new Vector3(0f, 0.85f, 0f), new Vector3(1.4f, 0.3f, 1.3f));
        Parts.Shape(t, "Back", PrimitiveType.RoundedCube, Seat, new Vector3(0f, 1.45f, 0.6f), new Vector3(1.4f, 1.2f, 0.25f));
        Parts.Shape(t, "Dryer Stand", PrimitiveType.Cylinder, Chrome, new Vector3(0.95f, 1.1f, 0.6f), new Vector3(0.12f, 1.1f, 0.12f));
        Parts.Shape(t, "Dryer Hood", PrimitiveType.Sphere, Lavender, new Vector3(0.55f, 2.15f, 0.45f), new Vector3(0.95f, 0.6f, 0.95f));
        // The mirror belongs to the chair but hangs on the salon's back wall: local z 3.45 plus
        // the station's 1.6 gives 5.05, just at the wall face of 5.1. Moving the station in z
        // pulls the mirror off the wall or into it.
        Parts.Shape(t, "Mirror Frame", PrimitiveType.RoundedCube, Trim, new Vector3(0f, 2.2f, 3.45f), new Vector3(1.8f, 2.1f, 0.12f));
        Parts.Shape(t, "Mirror", PrimitiveType.Cube, Mirror, new Vector3(0f, 2.2f, 3.38f), new Vector3(1.5f, 1.8f, 0.05f));
        station.bouncer = Pet(t, "Pet", new Vector3(0f, 1.25f, -0.05f), Poodle, Pink);
    }

    /// <summary>A sitting pet made of spheres; returns its root, which the station hops.</summary>
    private static Transform Pet(Transform parent, string name, Vector3 position, Material fur, Material accent)
    {
        // All parts hang from this root, so hopping or scaling it moves the whole pet. The face
        // points to negative z, towards the camera.
        var pet = Parts.Group(parent, name, position).Transform;
        Parts.Shape(pet, "Body", PrimitiveType.Sphere, fur, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.8f, 0.9f));
        Parts.Shape(pet, "Head", PrimitiveType.Sphere, fur, new Vector3(0f, 0.9f, -0.2f), new Vector3(0.7f));
        Parts.Shape(pet, "Muzzle", PrimitiveType.Sphere, accent, new Vector3(0f, 0.8f, -0.5f), new Vector3(0.35f, 0.28f, 0.3f));
        Parts.Shape(pet, "Nose", PrimitiveType.Sphere, Palette.Nose, new Vector3(0f, 0.86f, -0.64f), new Vector3(0.12f));
        // Runs twice, with side at -1 and then +1; multiplying x by it mirrors one ear and one eye
        // to the other side.
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Shape(pet, side < 0 ? "Ear Left" : "Ear Right", PrimitiveType.Sphere, accent, new Vector3(side * 0.32f, 1.15f, -0.15f), new Vector3(0.22f, 0.38f, 0.22f));
            Parts.Shape(pet, side < 0 ? "Eye Left" : "Eye Right", PrimitiveType.Sphere, Palette.Dark, new Vector3(side * 0.14f, 1.0f, -0.5f), new Vector3(0.09f));
        }
        return pet;
    }

    /// <summary>The size upgrade dresses the salon up: an awning, then plants, towers and a golden sign.</summary>
    private static void AddSizeDecorations(Transform salon, UpgradeController size)
    {
        var awning = Parts.Group(salon, "Awning");
        for (int i = 0; i < 8; i++)
        {
            // The centres run from -5.25 to 5.25 in steps equal to the stripe width of 1.5, so the
            // eight stripes touch and cover x from -6 to 6. Change the step and the width
            // together.
            Parts.Shape(awning.Transform, "Stripe " + i, PrimitiveType.Cube, i % 2 == 0 ? Pink : Trim,
                new Vector3(-5.25f + i * 1.5f, 4.75f, 4.75f), new Vector3(1.5f, 0.12f, 1.3f), new Vector3(-28f, 0f, 0f));
        }
        UpgradeSwitch(salon, "Awning From Size 1", size, 1, awning);

        var plants = Parts.Group(salon, "Plants");
        for (int side = -1; side <= 1; side += 2)
        {
            var pot = Parts.Group(plants.Transform, side < 0 ? "Plant Left" : "Plant Right", new Vector3(side * 5.3f, 0f, 0.6f)).Transform;
            Parts.Shape(pot, "Pot", PrimitiveType.Cylinder, Terracotta, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.35f, 0.8f));
            Parts.Shape(pot, "Bush", PrimitiveType.Sphere, Leaves, new Vector3(0f, 1.1f, 0f), new Vector3(1.2f));
        }
        UpgradeSwitch(salon, "Plants From Size 3", size, 3, plants);

        var towers = Parts.Group(salon, "Towers");
        for (int side = -1; side <= 1; side += 2)
        {
            // Tower parts are placed relative to their own group, so one set of coordinates serves
            // both sides.
            var tower = Parts.Group(towers.Transform, side < 0 ? "Tower Left" : "Tower Right", new Vector3(side * 6.6f, 0f, 5.0f)).Transform;
            Parts.Shape(tower, "Body", PrimitiveType.RoundedCube, Lavender, new Vector3(0f, 2.3f, 0f), new Vector3(1.6f, 4.6f, 1.6f));
            Parts.Shape(tower, "Dome", PrimitiveType.Sphere, Pink, new Vector3(0f, 4.8f, 0f), new Vector3(1.5f));
            Parts.Shape(tower, "Window", PrimitiveType.RoundedCube, Mirror, new Vector3(0f, 3.2f, -0.8f), new Vector3(0.8f, 1.1f, 0.1f));
        }
        UpgradeSwitch(salon, "Towers From Size 5", size, 5, towers);

        var goldenSign = Parts.Group(salon, "Golden Sign");
        // Larger than the sign board (5.8 by 1.6 against 5.2 by 1.1) and with its front slightly
        // behind the board's, the frame shows only as a golden rim and leaves the text readable.
        Parts.Shape(goldenSign.Transform, "Frame", PrimitiveType.RoundedCube, Gold, new Vector3(0f, 3.3f, 5.12f), new Vector3(5.8f, 1.6f, 0.15f));
        UpgradeSwitch(salon, "Golden Sign From Size 8", size, 8, goldenSign);
    }

    /// <summary>The player level brings a waiting bench with a guest, then balloons.</summary>
    private static void AddLevelDecorations(Transform salon, LevelController player)
    {
        var bench = Parts.Group(salon, "Waiting Bench", new Vector3(0f, 0f, 4.0f));
        Parts.Shape(bench.Transform, "Seat", PrimitiveType.RoundedCube, Lavender, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.25f, 0.8f));
        Parts.Shape(bench.Transform, "Leg Left", PrimitiveType.Cube, Chrome, new Vector3(-1f, 0.2f, 0f), new Vector3(0.15f, 0.4f, 0.6f));
        Parts.Shape(bench.Transform, "Leg Right", PrimitiveType.Cube, Chrome, new Vector3(1f, 0.2f, 0f), new Vector3(0.15f, 0.4f, 0.6f));
        // The guest swaps the fur and accent colours of the bath pet, and the returned root is
        // scaled to 0.7 to shrink all its parts at once.
        Pet(bench.Transform, "Guest", new Vector3(0.5f, 0.6f, 0f), Palette.FurLight, Palette.Fur).LocalScale = new Vector3(0.7f);
        // The threshold counts from 0 while the object's name counts from 1: level 2 here is level
        // 3 for the player. The balloons below follow the same rule with 4 and 5.
        LevelSwitch(salon, "Bench From Level 3", player, 2, -1, bench);

        var balloons = Parts.Group(salon, "Balloons");
        // Indexed by the inner loop, so it needs at least as many entries as there are balloons on
        // a side.
        Material[] colours = [Pink, Gold, Water];
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 3; i++)
            {
                var x = side * (4.6f + i * 0.45f);
                float height = 3.2f + i * 0.5f;
                // Half the height serves as both centre and y scale, so the string runs from the
                // floor to the full height. The first balloon has a height of 3.2 and its centre
                // at 3.55, low enough to overlap the string's end slightly.
                Parts.Shape(balloons.Transform, "String", PrimitiveType.Cylinder, Chrome, new Vector3(x, height * 0.5f, 3.8f), new Vector3(0.03f, height * 0.5f, 0.03f));
                Parts.Shape(balloons.Transform, "Balloon", PrimitiveType.Sphere, colours[i], new Vector3(x, height + 0.35f, 3.8f), new Vector3(0.6f, 0.75f, 0.6f));
            }
        }
        LevelSwitch(salon, "Balloons From Level 5", player, 4, -1, balloons);
    }

    /// <summary>
    /// Shows an object once the upgrade reaches minLevel. The watching component lives on a
    /// separate holder, not on the shown object, so it stays active while that object is hidden and
    /// can still reveal it.
    /// </summary>
    private static void UpgradeSwitch(Transform parent, string name, UpgradeController upgrade, int minLevel, GameObject shown)
    {
        var go = Parts.Group(parent, name);
        // The holder stays off until the upgrade, the threshold and the object list are set, so
        // the component is not enabled with missing references.
        go.SetActive(false);
        var visual = go.AddComponent<VisualUpgradeController>();
        visual.upgrade = upgrade;
        visual.minLevel = minLevel;
        visual.levelObjects = [shown];
        go.SetActive(true);
    }

    /// <summary>
    /// The player-level counterpart of UpgradeSwitch, with an upper limit as well. Both limits are
    /// inclusive, since the locked plot uses 0 to 0 to show at level 0; pass -1 as maxLevel for no
    /// upper limit.
    /// </summary>
    private static void LevelSwitch(Transform parent, string name, LevelController level, int minLevel, int maxLevel, GameObject shown)
    {
        var go = Parts.Group(parent, name);
        go.SetActive(false);
        var visual = go.AddComponent<VisualLevelController>();
        visual.level = level;
        visual.minLevel = minLevel;
        visual.maxLevel = maxLevel;
        visual.levelObjects = [shown];
        go.SetActive(true);
    }

    // ---- The interface ---------------------------------------------------------------------------------------

    private static void AddInterface(Economy economy, GameObject walkingHint)
    {
        // Creates an event system only if none is current and none exists in the scene, inactive
        // ones included, because two would compete for the same input.
        if (EventSystem.Current is null && EngineObject.FindFirstObjectByType<EventSystem>(includeInactive: true) is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = UiKit.Canvas("Idle Interface", ScreenPrefabs.MainSortingOrder);
        // The hud component is added first and its references are filled in as each widget is
        // made; a widget without such an assignment stays static.
        var hud = canvas.GameObject.AddComponent<IdleHud>();
        hud.coins = economy.Coins;
        hud.playerLevel = economy.Player;

        // The interface keeps to small pills along the top edge; everything below them is the island, and the
        // upgrades are bought on the pads there. Coins: a white pill at the top centre with a gold coin.
        var coinPill = UiKit.Rect(canvas, "Coins", new Vector2(0.5f, 1f), new Vector2(380, 108), new Vector2(0, -26));
        // A radius of 54 is half the height of 108, which rounds the ends fully. As a raycast
        // target the pill catches pointer hits itself instead of letting them through to the
        // scene.
        UiKit.Fill(coinPill, UiPalette.Paper, 54f, raycastTarget: true);
        Coin(coinPill, new Vector2(0f, 0.5f), 80f, new Vector2(16, 0));
        // The label starts at 106, just past the coin, which ends at 16 + 80 = 96, and its 260
        // width ends at 366, inside the 380 pill.
        hud.coinsLabel = UiKit.Label(coinPill, "Amount", "0", 68, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(260, 100), new Vector2(106, 0));

        // Level: a white card at the top left with the experience bar.
        var levelCard = UiKit.Rect(canvas, "Level", new Vector2(0f, 1f), new Vector2(400, 108), new Vector2(26, -26));
        UiKit.Fill(levelCard, UiPalette.Paper, 36f, raycastTarget: true);
        hud.levelLabel = UiKit.Label(levelCard, "Title", "LEVEL 1", 42, UiPalette.Ink, new Vector2(0f, 1f), new Vector2(220, 60), new Vector2(26, -6), TextAnchor.MiddleLeft);
        // The starting text matches the first requirement set in AddEconomy, 3 experience at level
        // 0; adjust it if that base changes.
        hud.xpLabel = UiKit.Label(levelCard, "Experience", "0 / 3", 36, UiPalette.Ink, new Vector2(1f, 1f), new Vector2(150, 60), new Vector2(-26, -6), TextAnchor.MiddleRight);
        var barBack = UiKit.Rect(levelCard, "Bar", new Vector2(0.5f, 0f), new Vector2(348, 28), new Vector2(0, 18));
        UiKit.Fill(barBack, UiPalette.PaperShade, 14f);
        var fill = UiKit.Fill(UiKit.Stretch(barBack, "Fill"), UiPalette.Green, 14f);
        // The fill amount crops the image only in the Filled type; in another type the bar would
        // be drawn at full width whatever the progress.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        hud.xpFill = fill;

        // At the top right: the tap hint, replaced by the fast-forward badge while the economy runs fast.
        var hint = UiKit.Rect(canvas, "Hint", new Vector2(1f, 1f), new Vector2(400, 108), new Vector2(-26, -26));
        UiKit.Fill(hint, UiPalette.Paper, 36f, raycastTarget: true);
        UiKit.Label(hint, "Caption", "Tap the floor\nto speed up!", 36, UiPalette.Ink, UiKit.Centre, new Vector2(380, 100));
        // Hint and badge share the same corner and offset, so they must not be visible together.
        // The hud gets both objects to switch between them.
        hud.tapHint = hint.GameObject;
        // Raised returns the root and its face separately: the caption and the pointer target go
        // on the face, while the root is what gets hidden and shown.
        var (badge, badgeFace) = UiKit.Raised(canvas, "Fast Forward", UiPalette.Orange, new Vector2(400, 100), new Vector2(-26, -26), new Vector2(1f, 1f));
        badgeFace.RaycastTarget = true;
        // The caption is composed once, from the multiplier's value at build time, so a later
        // change to the multiplier is not reflected. The format keeps at most one decimal: 3 gives
        // "x3", and 2.5 gives "x2.5" or "x2,5" depending on the culture.
        string speed = "\u25B6\u25B6  x" + economy.Manager.fastForwardSpeedMultiplier.ToString("0.#", System.Globalization.CultureInfo.CurrentCulture);
        UiKit.Label(badgeFace, "Caption", speed, 58, UiPalette.Paper, UiKit.Centre, new Vector2(400, 100));
        // Starts hidden, leaving the tap hint as the one visible in that corner.
        badge.GameObject.SetActive(false);
        hud.fastForwardBadge = badge.GameObject;

        // The first steps, on the bottom edge in the walking hint's place until they are done.
        var steps = UiKit.Rect(canvas, "First Steps", new Vector2(0.5f, 0f), new Vector2(900, 60), new Vector2(0, 6));
        var stepsFill = UiKit.Fill(steps, UiPalette.Paper, 30f);
        stepsFill.OutlineWidth = 5f;
        stepsFill.OutlineColor = UiPalette.Gold;
        var startHint = steps.GameObject.AddComponent<StartHint>();
        startHint.coins = economy.Coins;
        startHint.player = economy.Player;
        startHint.panel = steps.GameObject;
        startHint.after = walkingHint;
        // Both hints use the bottom edge, so the walking hint is hidden while the first steps
        // show. StartHint keeps it in its after field; nothing else in this method turns it back
        // on.
        walkingHint.SetActive(false);
        startHint.label = UiKit.Label(steps, "Caption", StartHint.PickUpText, 34, UiPalette.Ink, UiKit.Centre, new Vector2(880, 56));
    }

    /// <summary>A gold coin disc with a star.</summary>
    private static void Coin(Component parent, Vector2 anchor, float diameter, Vector2 position)
    {
        // Every measure scales with the diameter, so the coin looks the same at any size: 80 gives
        // a corner radius of 40, a full circle, with an outline of 6.4 and a star of size 44.
        var coin = UiKit.Rect(parent, "Coin", anchor, new Vector2(diameter, diameter), position);
        var disc = UiKit.Fill(coin, UiPalette.Gold, diameter * 0.5f);
        disc.OutlineWidth = diameter * 0.08f;
        disc.OutlineColor = UiPalette.Darker(UiPalette.Gold);
        UiKit.Label(coin, "Star", "\u2605", diameter * 0.55f, UiPalette.Paper, UiKit.Centre, new Vector2(diameter, diameter));
    }

    /// <summary>
    /// All materials made here carry the same name, so the name tells which scene they belong to
    /// but not which colour they are.
    /// </summary>
    private static Material Lit(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Idle Demo" };
}
