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
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-idle-").FullName;
    private readonly ScriptedInput input = new();
    private GameLoop? loop;

    public void Dispose()
    {
        loop?.Dispose();
        StartupOptions.Reset();
        AssetLoader.ClearCache();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    /// <summary>A run like the app's on this test's data folder, with the demo loaded (directly or through the loader).</summary>
    private void Start(bool throughLoader = false, int width = 1280, int height = 720)
    {
        loop?.Dispose();
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 3,
        });
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        loop.Input.Source = input;
        SceneList.RegisterAll(loop.Scenes);
        if (throughLoader)
        {
            StartupOptions.SceneToLoad = SceneList.IdleDemo;
            loop.Scenes.LoadSceneNow(SceneList.Loader);
        }
        else
        {
            loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
            loop.AdvanceFrames(1);
        }
    }

    private void Frames(int n) => loop!.AdvanceFrames(n);

    /// <summary>The values of the coins lying on a station's pile.</summary>
    private static List<double> CoinsOn(StationCoinPile pile)
        => pile.GetComponentsInChildren<CollectibleController>().Select(c => c.resource!.Amount.Value).ToList();

    private static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.Name == name);

    private static CurrencyController Coins => Find<CurrencyController>("Coins");
    private static ProductStation Bath => Find<ProductStation>("Bath Station");
    private static ProductStation Haircut => Find<ProductStation>("Haircut Station");
    private static UpgradeButton SizeButton => Find<UpgradeButton>("Size Button");
    private static UpgradeButton SpeedButton => Find<UpgradeButton>("Speed Button");
    private static LevelController Player => Find<LevelController>("Player Level");

    /// <summary>Stops both stations, so that only the test changes the coins.</summary>
    private static void StopProduction()
    {
        Bath.Enabled = false;
        Haircut.Enabled = false;
    }

    private static Vector2 CentreOf(Component ui)
    {
        Assert.True(RectTransform.Of(ui.GameObject).TryGetScreenRect(out var rect));
        return rect.Center;
    }

    /// <summary>Press and release at one point: a tap on the screen.</summary>
    private void Tap(Vector2 at)
    {
        input.PointerDown(at);
        Frames(1);
        input.PointerUp();
        Frames(1);
    }

    /// <summary>Lets the timed save run and its background write finish.</summary>
    private void SaveAndSettle()
    {
        Frames(150);
        var tasks = EngineObject.FindFirstObjectByType<TaskController>()!;
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        Frames(1);
    }

    [Fact]
    public void Loader_WithTheIdleChoice_BringsInTheDemo_WhichRuns600FramesWithoutErrors()
    {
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

    public static TheoryData<string, bool> TapTargets => new()
    {
        { "salon", true },
        { "size button", false },
        { "coin counter", false },
        { "tap hint", false },
    };

    [Theory]
    [MemberData(nameof(TapTargets))]
    public void TapOnTheSalon_FastForwardsProduction_ButATapOnTheInterfaceDoesNot(string target, bool fast)
    {
        Start();
        var at = target switch
        {
            "salon" => new Vector2(640, 420),
            "size button" => CentreOf(SizeButton),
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

        Frames(60);
        Assert.False(IdleManager.Instance.FastForward);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ClickOnAnAffordableUpgrade_SpendsTheShownPrice_RaisesItsLevel_AndGivesExperience(int width, int height)
    {
        Start(width: width, height: height);
        StopProduction();
        Coins.Amount = 100;
        Frames(1);
        var button = SizeButton;
        var size = Find<UpgradeController>("Station Size");
        Assert.True(button.button!.Interactable);
        Assert.Equal("10", button.PriceText);
        double shownPrice = button.PriceText.ToMoney();

        Tap(CentreOf(button.face!));

        Assert.Equal(100 - shownPrice, Coins.Amount);
        Assert.Equal(1, size.CurrentLevel);
        Assert.Equal(1f, Player.CurrentXp);
        Assert.Equal("16", button.PriceText);
        Assert.Equal("Level 1", button.levelLabel!.Value);
        Assert.Equal(4.5f, Find<ProductController>("Bath").CurrentPrice);
        Assert.True(Find<Transform>("Awning").GameObject.ActiveSelf, "the size upgrade shows the awning from level 1");
        Assert.Equal(0, SpeedButton.upgrade!.CurrentLevel);
    }

    [Fact]
    public void UnaffordableUpgrade_IsGreyedOut_AndAClickSpendsNothing_UntilTheCoinsCoverIt()
    {
        Start();
        StopProduction();
        Coins.Amount = 24;
        Frames(1);
        var button = SpeedButton;
        Assert.Equal("25", button.PriceText);
        Assert.False(button.button!.Interactable);
        Assert.Equal(button.offColor, button.face!.Color);

        Tap(CentreOf(button.face));
        Assert.Equal(24, Coins.Amount);
        Assert.Equal(0, button.upgrade!.CurrentLevel);
        Assert.Equal(0f, Player.CurrentXp);

        Coins.AddAmount(1);
        Assert.True(button.button.Interactable);
        Assert.Equal(button.color, button.face.Color);
        Tap(CentreOf(button.face));
        Assert.Equal((0.0, 1), (Coins.Amount, button.upgrade.CurrentLevel));
        Assert.False(button.button.Interactable);
    }

    [Fact]
    public void MaxLevelUpgrade_ShowsMax_AndCannotBeBought()
    {
        Start();
        StopProduction();
        var size = Find<UpgradeController>("Station Size");
        size.LevelUp(size.MaxLevel);
        Coins.Amount = 1e9;
        Frames(1);

        Assert.Equal("MAX", SizeButton.PriceText);
        Assert.False(SizeButton.button!.Interactable);
        Tap(CentreOf(SizeButton.face!));
        Assert.Equal(1e9, Coins.Amount);
    }

    [Fact]
    public void ThirdLevelBought_OpensTheHaircut_WhichPaysTwoAndAHalfBaths()
    {
        Start();
        Coins.Amount = 1000;
        Frames(1);
        for (int i = 0; i < 3; i++) Tap(CentreOf(SizeButton.face!));

        Assert.Equal(1, Player.CurrentLevel);
        Assert.Equal(0f, Player.CurrentXp);
        Assert.Equal(5f, Player.CurrentLevelXp);
        Assert.True(Haircut.GameObject.ActiveInHierarchy);
        Assert.False(Find<Transform>("Locked Plot").GameObject.ActiveSelf);
        Assert.Equal("LEVEL 2", Find<IdleHud>("Idle Interface").levelLabel!.Value);

        var bath = Find<ProductController>("Bath");
        var haircut = Find<ProductController>("Haircut");
        Assert.Equal((7.5f, 18.75f), (bath.CurrentPrice, haircut.CurrentPrice));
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
        for (int i = 0; i < 2; i++) Tap(CentreOf(SizeButton.face!));
        Tap(CentreOf(SpeedButton.face!));
        double coins = Coins.Amount;
        Assert.Equal(500 - 10 - 16 - 25, coins);
        SaveAndSettle();
        Assert.True(File.Exists(Path.Combine(dataDirectory, IdleDemoSceneBuilder.SaveKey + ".json")));
        Assert.False(File.Exists(Path.Combine(dataDirectory, "save_data.json")), "the runner's save is left alone");

        Start();
        Assert.Equal(coins, Coins.Amount);
        Assert.Equal(2, Find<UpgradeController>("Station Size").CurrentLevel);
        Assert.Equal(1, Find<UpgradeController>("Station Speed").CurrentLevel);
        Assert.Equal((1, 0f), (Player.CurrentLevel, Player.CurrentXp));
        Assert.True(Haircut.GameObject.ActiveInHierarchy, "the restored level keeps the haircut open");
        Assert.Equal("Level 2", SizeButton.levelLabel!.Value);
        Assert.Equal(coins.FormatCoins(), Find<IdleHud>("Idle Interface").coinsLabel!.Value);
        Assert.Equal(1.25f, IdleManager.Instance!.CurrentSpeed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Interface_FitsTheScreen_WithoutOverlappingPanels_AtNormalSpeedAndFastForwarded(int width, int height)
    {
        Start(width: width, height: height);
        var hud = Find<IdleHud>("Idle Interface");
        AssertPanelsFit(hud, width, height);
        Assert.True(hud.tapHint!.ActiveSelf);
        Assert.False(hud.fastForwardBadge!.ActiveSelf);

        input.KeyDown(Key.S);
        Frames(1);
        Assert.True(hud.fastForwardBadge.ActiveSelf);
        Assert.False(hud.tapHint.ActiveSelf);
        AssertPanelsFit(hud, width, height);
    }

    /// <summary>Every shown panel of the interface lies inside the screen and clear of the others.</summary>
    private static void AssertPanelsFit(IdleHud hud, int width, int height)
    {
        var panels = new List<(string Name, Rect Rect)>();
        foreach (var child in hud.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            Assert.True(RectTransform.Of(child.GameObject).TryGetScreenRect(out var rect));
            panels.Add((child.GameObject.Name, rect));
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{child.GameObject.Name} leaves the screen: {rect}");
        }
        Assert.Equal(5, panels.Count);
        for (int i = 0; i < panels.Count; i++)
        {
            for (int j = i + 1; j < panels.Count; j++)
            {
                var (a, b) = (panels[i].Rect, panels[j].Rect);
                bool overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{panels[i].Name} overlaps {panels[j].Name}");
            }
        }
    }
}
