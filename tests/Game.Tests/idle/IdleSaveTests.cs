/*
 * Runs the economy through real saves and scene loads. The constructor registers a scene, loads it
 * and advances one frame; tests then change components, let the save reach the disk, and read or
 * edit the JSON before loading the scene again. A reload builds new components from the starting
 * values in BuildEconomy, so differing values must have come from the file. Values are stored
 * under one saved entity, with keys made from a component's Prefix and the value's name, such as
 * "coins_amount".
 */
using Engine.Core;
using Engine.Scenes;
using EntitySaveSystem;
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class IdleSaveTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Created once per test and reused by each build of the scene, so it outlives the components
    /// that mirror their amount into it.
    /// </summary>
    private readonly CurrencyData coinsAsset = IdleScene.Asset("coins");
    private readonly int sceneIndex;

    public IdleSaveTests()
    {
        sceneIndex = engine.Loop.Scenes.Register(new SceneDefinition("economy", BuildEconomy));
        engine.Loop.Scenes.LoadSceneNow(sceneIndex);
        engine.AdvanceFrames(1);
    }

    public void Dispose() => engine.Dispose();

    private string SavePath => Path.Combine(engine.DataDirectory, "save_data.json");

    /// <summary>A save manager writing save_data.json and one saved entity holding the scene's economy.</summary>
    private void BuildEconomy(Scene scene)
    {
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.saveLocation = SaveManager.SaveLocation.PersistentDataPath;

        // The economy components become children of the object with the SavedEntity, which is how
        // their values end up under the entity "economy".
        var root = new GameObject("economy");
        root.AddComponent<SavedEntity>().Id = "economy";
        var coins = Child<CurrencyController>(root, "coins", c =>
        {
            c.CurrencyData = coinsAsset;
            c.Prefix = "coins";
            // This starting amount shows through when a saved amount is unusable, as in the
            // damaged-file cases that expect 40.
            c.amount = 40;
        });
        var speed = Child<UpgradeController>(root, "speed", u =>
        {
            u.Prefix = "speed";
            u.basePrice = 10;
            u.priceIncrease = 5;
        });
        Child<UpgradeController>(root, "tier2", u =>
        {
            u.Prefix = "tier2";
            u.baseUpgrade = speed;
            u.inheritLevel = true;
        });
        var requirement = IdleScene.Static(100, ModifierType.Multiply);
        Child<LevelController>(root, "player", l =>
        {
            l.Prefix = "player";
            l.levelModifier = requirement;
        });
        Child<IdleManager>(root, "idle", m => m.currencies.Add(coins));
    }

    /// <summary>
    /// The object stays inactive until parent and fields are set, so code that runs on enabling
    /// already sees the saved entity above it and its Prefix.
    /// </summary>
    private static T Child<T>(GameObject root, string name, Action<T> configure) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        var component = go.AddComponent<T>();
        configure(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>
    /// Single throws if the name is missing or found twice, so components left over from the
    /// previous scene would fail the test.
    /// </summary>
    private static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>().Single(c => c.Name == name);

    /// <summary>
    /// Advances engine time far enough for the automatic save to start, then waits in real time for
    /// the background write. Reading the file before that wait could show old content.
    /// </summary>
    private void SaveAndSettle()
    {
        engine.AdvanceSeconds(2.5f);
        var tasks = EngineObject.FindFirstObjectByType<TaskController>()!;
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        engine.AdvanceFrames(1);
    }

    [Fact]
    public void CurrencyUpgradeAndLevel_AreSavedToTheFile_AndRestoredInANewScene()
    {
        Find<CurrencyController>("coins").Amount = 250;
        Find<UpgradeController>("speed").LevelUp(2);
        Find<UpgradeController>("tier2").LevelUp(1);
        var player = Find<LevelController>("player");
        // Two calls are needed because a level-up drops the surplus: 130 points at once would give
        // level 1 with 0 left, not 30.
        player.AddXp(100);
        player.AddXp(30);
        SaveAndSettle();

        string text = File.ReadAllText(SavePath);
        Assert.Contains("\"coins_amount\":250.0", text);
        Assert.Contains("\"speed_level\":2", text);
        // Only the upgrade's own level is stored, not the 3 it shows together with the inherited
        // levels.
        Assert.Contains("\"tier2_level\":1", text);
        Assert.Contains("\"player_xp\":30.0", text);
        Assert.Contains("\"player_level\":1", text);

        SceneManager.LoadScene(sceneIndex);
        engine.AdvanceFrames(2);

        var coins = Find<CurrencyController>("coins");
        Assert.Equal(250, coins.Amount);
        // The shared asset must also show the restored amount, not just the new controller.
        Assert.Equal(250, coinsAsset.Amount);
        var speed = Find<UpgradeController>("speed");
        // Two levels on a base price of 10 with an increase of 5 give 20. The second upgrade adds
        // its own level 1 to the inherited 2.
        Assert.Equal((2, 20.0), (speed.CurrentLevel, speed.CurrentPrice));
        var tier2 = Find<UpgradeController>("tier2");
        Assert.Equal((1, 3), (tier2.Level, tier2.CurrentLevel));
        var restored = Find<LevelController>("player");
        Assert.NotSame(player, restored);
        Assert.Equal((1, 30f), (restored.CurrentLevel, restored.CurrentXp));
        Assert.Same(coins, IdleManager.Instance!.MainCurrency);
    }

    /// <summary>
    /// Negative amounts and levels become 0. An amount that is not finite is dropped, which leaves
    /// the scene's 40. A level that is no integer in range falls to 0, including 1e10, which is too
    /// large for an int and is not cut to the maximum.
    /// </summary>
    [Theory]
    [InlineData("NaN", "-3", "\"x\"", 40, 0, 0)]
    [InlineData("-5.0", "1e10", "-2", 0, 0, 0)]
    [InlineData("Infinity", "[1]", "{}", 40, 0, 0)]
    public void DamagedAmountsAndLevels_AreHeldInRange_WithAWarningEach(string amount, string speed, string player, double coins, int speedLevel, int playerLevel)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        // The JSON is joined by hand so that raw tokens such as NaN, which a serializer may refuse
        // to write, can be placed in it.
        File.WriteAllText(SavePath, "{\"entities\":{\"economy\":{\"data\":{\"coins_amount\":" + amount + ",\"speed_level\":" + speed
            + ",\"player_level\":" + player + "}}}}");

        SceneManager.LoadScene(sceneIndex);
        engine.AdvanceFrames(2);

        Assert.Equal(coins, Find<CurrencyController>("coins").Amount);
        Assert.Equal(speedLevel, Find<UpgradeController>("speed").Level);
        Assert.Equal(playerLevel, Find<LevelController>("player").CurrentLevel);
        foreach (string key in new[] { "coins_amount", "speed_level", "player_level" })
            Assert.Contains(log.Warnings, w => w.StartsWith($"[SaveManager::LoadData] Entity \"economy\", key \"{key}\": found ", StringComparison.Ordinal));
        // Three bad values in one load still leave just one backup of the damaged file.
        Assert.Single(Directory.GetFiles(engine.DataDirectory, "save_data.json.corrupt-*.bak"));

        // Saving must go on working after a damaged load, and the new value replaces the bad one.
        Find<CurrencyController>("coins").Amount = 7;
        SaveAndSettle();
        Assert.Contains("\"coins_amount\":7.0", File.ReadAllText(SavePath));
    }

    [Fact]
    public void InheritingUpgrade_ReloadsItsOwnLevel_WhenTheBaseChangedMeanwhile()
    {
        Find<UpgradeController>("tier2").LevelUp(1);
        SaveAndSettle();
        // Editing the file raises the base upgrade from 0 to 4 behind the inheriting one, which
        // must then show 1 + 4 = 5 while its own level stays 1.
        File.WriteAllText(SavePath, File.ReadAllText(SavePath).Replace("\"speed_level\":0", "\"speed_level\":4"));

        SceneManager.LoadScene(sceneIndex);
        engine.AdvanceFrames(2);

        var tier2 = Find<UpgradeController>("tier2");
        Assert.Equal((1, 5), (tier2.Level, tier2.CurrentLevel));
    }

    [Fact]
    public void SettingTheSameAmount_AnnouncesNothing_ButStillMarksTheSave()
    {
        var coins = Find<CurrencyController>("coins");
        SaveAndSettle();
        var entity = EngineObject.FindFirstObjectByType<SavedEntity>()!;
        Assert.False(entity.IsDirty);
        var invalidations = IdleScene.CountInvalidations(coins);

        // The setter marks the entity dirty even for an equal value, while the event is raised
        // only on a change.
        coins.Amount = coins.Amount;

        Assert.Equal(0, invalidations());
        Assert.True(entity.IsDirty);
    }

    [Fact]
    public void LevelUpAndExperience_MarkTheSave_AndTheIdleManagerStoresNothing()
    {
        SaveAndSettle();
        var entity = EngineObject.FindFirstObjectByType<SavedEntity>()!;
        // Raising by zero levels still marks the save.
        Find<UpgradeController>("speed").LevelUp(0);
        Assert.True(entity.IsDirty);
        SaveAndSettle();
        Assert.False(entity.IsDirty);
        Find<LevelController>("player").AddXp(1);
        Assert.True(entity.IsDirty);
        SaveAndSettle();

        string text = File.ReadAllText(SavePath);
        Assert.DoesNotContain("idle", text);
    }
}
