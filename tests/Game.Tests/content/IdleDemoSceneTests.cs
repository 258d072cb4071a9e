/*
 * Plays the idle demo without a window and checks its production, upgrade pads, saving, hints and
 * interface. A test calls Start, which builds a GameLoop on a temporary data folder with a fixed
 * clock and seed, then drives it through scripted input, direct changes to the scene's objects,
 * and Frames. The static finders look objects up by name in the running scene, so Start has to
 * come first. Calling Start again in the same test ends the first loop and opens a new one on the
 * same folder, which stands for a restart of the app.
 */
using System.Numerics;
using Content.Idle;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using EntitySaveSystem;
using IdleFramework;
using Engine.Mathematics;

namespace Game.Tests.content;

/// <summary>The idle demo scene as the app builds it, headless, worked through the real event system.</summary>
public sealed class IdleDemoSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own folder and no save
    /// carries over from another.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-idle-").FullName;
    private readonly ScriptedInput input = new();
    /// <summary>
    /// Null until Start runs; Frames and the helpers built on it rely on it being set.
    /// </summary>
    private GameLoop? loop;

    public void Dispose()
    {
        // The loop ends before its folder is deleted, so it is not left running on a folder that
        // is gone. An IOException is swallowed because a leftover temporary folder should not fail
        // the test.
        loop?.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    /// <summary>A run like the app's on this test's data folder, with the demo loaded (directly or through the loader).</summary>
    private void Start(bool throughLoader = false, int width = 1280, int height = 720)
    {
        // Ends an earlier run but leaves the data folder alone, so the new run finds what the old
        // one saved.
        loop?.Dispose();
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 3,
        });
        // Screen size and input source are set before the scene loads, so the interface is built
        // for this size from its first frame.
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        loop.Input.Source = input;
        // SceneToLoad tells the loader scene what to bring in; the direct path below names the
        // demo itself.
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { SceneToLoad = SceneList.IdleDemo });
        if (throughLoader)
        {
            loop.Scenes.LoadSceneNow(SceneList.Loader);
        }
        else
        {
            loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
            // This frame lets the Start methods of the new scene run, so a test can read it at
            // once. The loader path leaves all frames to the caller.
            loop.AdvanceFrames(1);
        }
    }

    /// <summary>
    /// The fixed clock makes 60 frames one second of game time, whatever the real time taken; the
    /// frame counts in the tests rest on that.
    /// </summary>
    private void Frames(int n) => loop!.AdvanceFrames(n);

    /// <summary>The values of the coins lying on a station's pile.</summary>
    private static List<double> CoinsOn(StationCoinPile pile)
        => pile.GetComponentsInChildren<CollectibleController>().Select(c => c.resource!.Amount.Value).ToList();

    /// <summary>
    /// Inactive objects are included because the haircut station, for one, starts closed. Single
    /// throws on no match and on two, so a name must be unique among components of the same type.
    /// </summary>
    private static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.Name == name);

    /// <summary>
    /// These properties search again on each use, so after a restart they return the new run's
    /// objects and not those of the ended one.
    /// </summary>
    private static CurrencyController Coins => Find<CurrencyController>("Coins");
    private static ProductStation Bath => Find<ProductStation>("Bath Station");
    private static ProductStation Haircut => Find<ProductStation>("Haircut Station");
    private static UpgradeCostProxyController SizePoint => Find<UpgradeCostProxyController>("Point size");
    private static UpgradeCostProxyController SpeedPoint => Find<UpgradeCostProxyController>("Point speed");
    private static LevelController Player => Find<LevelController>("Player Level");

    /// <summary>Stops both stations, so that only the test changes the coins.</summary>
    private static void StopProduction()
    {
        // Disables the components and not their objects, so the stations stay in view and the
        // products still report their prices.
        Bath.Enabled = false;
        Haircut.Enabled = false;
    }

    /// <summary>The remaining price shown on a cost point's tag ("MAX" at the maximum level).</summary>
    private static string PriceOn(CostProxyController point) => point.Transform.Find("Price Tag/Card/Amount")!.GetComponent<Text>()!.Value;

    /// <summary>The level shown on a cost point's tag.</summary>
    private static string LevelOn(CostProxyController point) => point.Transform.Find("Price Tag/Level/Caption")!.GetComponent<Text>()!.Value;

    private void WalkTo(Vector3 position)
    {
        // Moves the groomer through its motor; the two frames let the scene react to the new place
        // before the caller goes on.
        IslandBuilder.Current!.Motor!.MovePosition(position);
        Frames(2);
    }

    /// <summary>Stands the groomer on a point until its upgrade gains a level (or <paramref name="frames"/> pass), then walks off.</summary>
    private void BuyAt(UpgradeCostProxyController point, int frames = 600)
    {
        int before = point.upgrade!.CurrentLevel;
        WalkTo(point.Transform.Position);
        // Stops in the frame the level rises, since standing on would begin to pay for the next
        // level. With too few coins the loop runs out after 600 frames, ten seconds, and returns
        // without failing, so callers check the level themselves.
        for (int i = 0; i < frames && point.upgrade.CurrentLevel == before; i++) Frames(1);
        WalkTo(IdleDemoSceneBuilder.GroomerStart);
        Frames(1);
    }

    private static Vector2 CentreOf(Component ui)
    {
        // Failing here keeps a tap from landing on a default position when the element has no
        // screen rectangle.
        Assert.True(RectTransform.Of(ui.GameObject).TryGetScreenRect(out var rect));
        return rect.Center;
    }

    /// <summary>Press and release at one point: a tap on the screen.</summary>
    private void Tap(Vector2 at)
    {
        // Press and release fall in separate frames, so the event system meets the pointer down
        // before it meets it up.
        input.PointerDown(at);
        Frames(1);
        input.PointerUp();
        Frames(1);
    }

    /// <summary>Lets the timed save run and its background write finish.</summary>
    private void SaveAndSettle()
    {
        // 150 frames are two and a half seconds of game time, enough for the timed save to come
        // due.
        Frames(150);
        var tasks = EngineObject.FindFirstObjectByType<TaskController>()!;
        // The write runs in real time and not on the stepped clock, so no number of frames
        // guarantees its end; it has to be waited for.
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        Frames(1);
    }

    [Fact]
    public void Loader_WithTheIdleChoice_BringsInTheDemo_WhichRuns600FramesWithoutErrors()
    {
        // Capturing begins before Start, so errors logged while the scenes load count as well.
        using var log = Log.Capture();
        Start(throughLoader: true);
        Frames(600);

        Assert.Empty(log.Errors);
        Assert.Null(EngineObject.FindFirstObjectByType<LevelLoader>());
        Assert.NotNull(IdleManager.Instance);
        Assert.True(Bath.Payments > 0, "the bath paid nothing in ten seconds");
        Assert.Equal(Coins.Amount.FormatCoins(), Find<IdleHud>("Idle Interface").coinsLabel!.Value);
    }

    [Fact]
    public void Bath_PaysItsPriceEachIntervalOfGameTime_WhileTheClosedHaircutPaysNothing()
    {
        Start();
        Assert.Equal(0, Coins.Amount);
        // The ten extra frames step past the fifth payment without reaching the sixth. An interval
        // of 2 seconds, for example, gives 5 * 2 * 60 + 10 = 610 frames, between payments at 600
        // and 720.
        Frames((int)(5 * IdleDemoSceneBuilder.BathInterval * 60) + 10);

        var bathPrice = Find<ProductController>("Bath").CurrentPrice;
        Assert.Equal(3f, bathPrice);
        Assert.Equal(5, Bath.Payments);
        // Each payment is a coin on the pile beside the bath, waiting for the groomer; the balance waits with it.
        Assert.Equal(5, Bath.coinPile!.Count);
        Assert.All(CoinsOn(Bath.coinPile), value => Assert.Equal(bathPrice, value));
        Assert.Equal(0, Coins.Amount);
        Assert.False(Haircut.GameObject.ActiveInHierarchy);
        Assert.Equal(0, Haircut.Payments);

        // A stopped game clock stops production.
        Time.TimeScale = 0f;
        Frames(300);
        Assert.Equal(5, Bath.Payments);
    }

    /// <summary>
    /// Targets are given by name because most positions are known only once the scene runs; the
    /// test turns each name into a point.
    /// </summary>
    public static TheoryData<string, bool> TapTargets => new()
    {
        { "salon", true },
        { "stars counter", false },
        { "coin counter", false },
        { "tap hint", false },
    };

    [Theory]
    [MemberData(nameof(TapTargets))]
    public void TapOnTheSalon_FastForwardsProduction_ButATapOnTheInterfaceDoesNot(string target, bool fast)
    {
        Start();
        // The salon has no interface element to measure, so its point is fixed for the default
        // 1280 by 720 screen. The last arm serves the coin counter.
        var at = target switch
        {
            "salon" => new Vector2(640, 420),
            "stars counter" => CentreOf(Find<RectTransform>("Stars")),
            "tap hint" => CentreOf(Find<IdleHud>("Idle Interface").tapHint!.GetComponent<Image>()!),
            _ => CentreOf(Find<IdleHud>("Idle Interface").coinsLabel!),
        };
        Tap(at);
        Frames(1);
        Assert.Equal(fast, IdleManager.Instance!.FastForward);
        Assert.Equal(fast, Find<IdleHud>("Idle Interface").fastForwardBadge!.ActiveSelf);

        // Five frames of production: 5/120 of the bath's interval at normal speed, ten times that fast-forwarded.
        float before = Bath.Progress;
        Frames(5);
        float expected = 5f * (fast ? IdleManager.Instance.fastForwardSpeedMultiplier : 1f) / (60f * IdleDemoSceneBuilder.BathInterval);
        Assert.Equal(expected, Bath.Progress - before, 3);

        // A tap fast-forwards for a limited time, which has run out by the end of this further
        // second.
        Frames(60);
        Assert.False(IdleManager.Instance.FastForward);
    }

    [Fact]
    public void StandingOnAnAffordableUpgradePad_SpendsTheShownPrice_RaisesItsLevel_AndGivesExperience()
    {
        Start();
        StopProduction();
        // Sets the balance directly, without coins to pick up; the frame after it lets the price
        // tags catch up.
        Coins.Amount = 100;
        Frames(1);
        var point = SizePoint;
        var size = Find<UpgradeController>("Station Size");
        Assert.Same(size, point.upgrade);
        Assert.Equal("10", PriceOn(point));
        Assert.Equal("LV 0", LevelOn(point));
        // Read before buying, because the tag moves on to the next level's price, from 10 to 16,
        // as soon as the level is gained.
        double shownPrice = PriceOn(point).ToMoney();

        BuyAt(point);

        Assert.Equal(100 - shownPrice, Coins.Amount);
        Assert.Equal(1, size.CurrentLevel);
        // One upgrade level gives one point of experience.
        Assert.Equal(1f, Player.CurrentXp);
        Assert.Equal("16", PriceOn(point));
        Assert.Equal("LV 1", LevelOn(point));
        // Each size level adds half of the base price of 3, so level 1 gives 3 + 1.5 = 4.5.
        Assert.Equal(4.5f, Find<ProductController>("Bath").CurrentPrice);
        Assert.True(Find<Transform>("Awning").GameObject.ActiveSelf, "the size upgrade shows the awning from level 1");
        // The pads are separate: paying on the size pad leaves the speed upgrade where it was.
        Assert.Equal(0, SpeedPoint.upgrade!.CurrentLevel);
        // Off the pad nothing more is paid.
        Frames(120);
        Assert.Equal(100 - shownPrice, Coins.Amount);
    }

    [Fact]
    public void APadTheCoinsDoNotCover_TakesWhatThereIs_AndGivesTheLevelOnlyWithTheLastCoin()
    {
        Start();
        StopProduction();
        // One coin short of the speed pad's first price of 25.
        Coins.Amount = 24;
        Frames(1);
        var point = SpeedPoint;
        Assert.Equal("25", PriceOn(point));

        WalkTo(point.Transform.Position);
        Frames(300);
        Assert.Equal(0, Coins.Amount);
        // The pad keeps what was paid and shows the rest, 25 - 24 = 1; level and experience wait
        // for the full price.
        Assert.Equal("1", PriceOn(point));
        Assert.Equal(0, point.upgrade!.CurrentLevel);
        Assert.Equal(0f, Player.CurrentXp);
        Assert.Equal("LV 0", LevelOn(point));

        // The groomer still stands on the pad, so the missing coin is taken without another walk.
        Coins.AddAmount(1);
        Frames(120);
        Assert.Equal((0.0, 1), (Coins.Amount, point.upgrade.CurrentLevel));
        Assert.Equal(1f, Player.CurrentXp);
        Assert.Equal("LV 1", LevelOn(point));
    }

    [Fact]
    public void MaxLevelUpgrade_ShowsMaxOnItsPad_AndTakesNothing()
    {
        Start();
        StopProduction();
        var size = Find<UpgradeController>("Station Size");
        // A fresh data folder starts the upgrade at level 0, so raising it by MaxLevel lands
        // exactly on the maximum.
        size.LevelUp(size.MaxLevel);
        // With this many coins, a balance that stays the same cannot be put down to a lack of
        // money.
        Coins.Amount = 1e9;
        Frames(2);

        Assert.Equal("MAX", PriceOn(SizePoint));
        Assert.Equal("LV " + size.MaxLevel, LevelOn(SizePoint));
        WalkTo(SizePoint.Transform.Position);
        Frames(120);
        Assert.Equal(1e9, Coins.Amount);
    }

    [Fact]
    public void ThirdLevelBought_OpensTheHaircut_WhichPaysTwoAndAHalfBaths()
    {
        Start();
        Coins.Amount = 1000;
        Frames(1);
        // Three purchases give 3 experience, which completes the player's first level: the count
        // returns to 0 and the next level asks for 5.
        for (int i = 0; i < 3; i++) BuyAt(SizePoint);

        Assert.Equal(3, SizePoint.upgrade!.CurrentLevel);
        Assert.Equal(1, Player.CurrentLevel);
        Assert.Equal(0f, Player.CurrentXp);
        Assert.Equal(5f, Player.CurrentLevelXp);
        Assert.True(Haircut.GameObject.ActiveInHierarchy);
        Assert.False(Find<Transform>("Locked Plot").GameObject.ActiveSelf);
        // The label counts from 1 while CurrentLevel counts from 0, so level 1 reads as 2.
        Assert.Equal("LEVEL 2", Find<IdleHud>("Idle Interface").levelLabel!.Value);

        var bath = Find<ProductController>("Bath");
        var haircut = Find<ProductController>("Haircut");
        // At size level 3 the bath pays 3 * (1 + 3 * 0.5) = 7.5, and the haircut two and a half
        // times that, 18.75.
        Assert.Equal((7.5f, 18.75f), (bath.CurrentPrice, haircut.CurrentPrice));
        // One interval after opening brings the first payment; the 40 spare frames stop short of a
        // second.
        Frames((int)(IdleDemoSceneBuilder.HaircutInterval * 60) + 40);
        Assert.Equal(1, Haircut.Payments);
        Assert.Equal([(double)haircut.CurrentPrice], CoinsOn(Haircut.coinPile!));
    }

    [Fact]
    public void Progress_SurvivesARestart_FromTheSameDataFolder_InItsOwnSaveFile()
    {
        Start();
        StopProduction();
        Coins.Amount = 500;
        Frames(1);
        for (int i = 0; i < 2; i++) BuyAt(SizePoint);
        BuyAt(SpeedPoint);
        double coins = Coins.Amount;
        // Two size levels cost 10 and 16 and one speed level 25, which leaves 500 - 51 = 449.
        Assert.Equal(500 - 10 - 16 - 25, coins);
        SaveAndSettle();
        Assert.True(File.Exists(Path.Combine(dataDirectory, IdleDemoSceneBuilder.SaveKey + ".json")));
        Assert.False(File.Exists(Path.Combine(dataDirectory, "save_data.json")), "the runner's save is left alone");

        // Production is not stopped in this second run, but Start advances a single frame, too
        // short for a payment to blur the comparison.
        Start();
        Assert.Equal(coins, Coins.Amount);
        Assert.Equal(2, Find<UpgradeController>("Station Size").CurrentLevel);
        Assert.Equal(1, Find<UpgradeController>("Station Speed").CurrentLevel);
        // The three levels bought before the restart gave 3 experience, exactly the first player
        // level, so none is left over.
        Assert.Equal((1, 0f), (Player.CurrentLevel, Player.CurrentXp));
        Assert.True(Haircut.GameObject.ActiveInHierarchy, "the restored level keeps the haircut open");
        Assert.Equal("LV 2", LevelOn(SizePoint));
        Assert.Equal(coins.FormatCoins(), Find<IdleHud>("Idle Interface").coinsLabel!.Value);
        // The one speed level bought earlier shows here as a quarter more speed, so its effect is
        // restored and not just its number.
        Assert.Equal(1.25f, IdleManager.Instance!.CurrentSpeed);
    }

    [Fact]
    public void FirstSteps_TellToPickUpCoins_ThenToSpendThem_AndGoOnceSomethingIsBought()
    {
        Start();
        StopProduction();
        var hint = Find<StartHint>("First Steps");
        var walking = Find<RectTransform>("Walking Hint").Transform.Find("Hint")!.GameObject;
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.False(walking.ActiveSelf, "the first steps stand in the walking hint's place");
        Assert.Equal(StartHint.PickUpText, hint.label!.Value);

        // 20 coins cover the size pad's first price of 10, so the hint can move on from picking up
        // to spending.
        Coins.Amount = 20;
        Frames(1);
        Assert.Equal(StartHint.SpendText, hint.label.Value);

        BuyAt(SizePoint);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        // The walking hint was held back while the first steps stood in its place, and appears
        // once they are gone.
        Assert.True(walking.ActiveSelf);
    }

    /// <summary>The screen-space interface of the demo: the top pills, the shop button and the hints at the bottom.</summary>
    private static readonly string[] InterfaceCanvases = ["Idle Interface", "Island Interface", "Idle Shop Bar", "Walking Hint"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Interface_FitsTheScreen_WithoutOverlappingPanels_AtNormalSpeedAndFastForwarded(int width, int height)
    {
        Start(width: width, height: height);
        var hud = Find<IdleHud>("Idle Interface");
        AssertPanelsFit(width, height);
        Assert.True(hud.tapHint!.ActiveSelf);
        Assert.False(hud.fastForwardBadge!.ActiveSelf);

        // The key fast-forwards as a tap does. The badge then replaces the tap hint, so the panels
        // are measured a second time.
        input.KeyDown(Key.S);
        Frames(1);
        Assert.True(hud.fastForwardBadge.ActiveSelf);
        Assert.False(hud.tapHint.ActiveSelf);
        AssertPanelsFit(width, height);
    }

    /// <summary>
    /// Every shown panel of the interface lies inside the screen and clear of the others, and together they leave the
    /// island in view: the top band and the bottom band take no more than a fifth of the height each.
    /// </summary>
    private static void AssertPanelsFit(int width, int height)
    {
        var panels = new List<(string Name, Rect Rect)>();
        foreach (var name in InterfaceCanvases)
        {
            var canvas = EngineObject.FindObjectsByType<Canvas>().Single(c => c.Name == name);
            // Only direct children count as panels; their own contents lie inside them and would
            // otherwise be reported as overlaps.
            foreach (var child in canvas.Transform.Children)
            {
                // Hidden panels may share a place with shown ones, as the tap hint and the badge
                // do, so they are left out.
                if (!child.GameObject.ActiveSelf) continue;
                Assert.True(RectTransform.Of(child.GameObject).TryGetScreenRect(out var rect));
                panels.Add((child.GameObject.Name, rect));
                Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{child.GameObject.Name} leaves the screen: {rect}");
                // Screen rectangles count up from the bottom edge.
                bool top = rect.Center.Y > height / 2f;
                // On a screen 720 high, a panel in the upper half must start at 576 or above and
                // one in the lower half must end at 144 or below.
                Assert.True(top ? rect.YMin >= height * 0.8f : rect.YMax <= height * 0.2f, $"{child.GameObject.Name} reaches into the play area: {rect}");
            }
        }
        // The fixed count makes a missing panel fail the test; with fewer panels the overlap check
        // would pass more easily.
        Assert.Equal(6, panels.Count); // level, coins, tap hint or badge, stars, shop, and the first steps or the walking hint
        for (int i = 0; i < panels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no panel with itself, 15 pairs for six
            // panels.
            for (int j = i + 1; j < panels.Count; j++)
            {
                var (a, b) = (panels[i].Rect, panels[j].Rect);
                // The comparisons are strict, so panels that merely touch pass: one ending at x =
                // 200 and one starting there do not overlap.
                bool overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{panels[i].Name} overlaps {panels[j].Name}");
            }
        }
    }
}
