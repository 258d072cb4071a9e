/*
 * Loads saves that are valid enough to parse but hold values the game cannot use, and checks the
 * fallback, the warning, the backup and the next write. The stage tests run through StageScene,
 * whose counter decides which of three stages is shown, and also cover the largest int, where
 * adding one would overflow. The remaining tests use SaveScene for a listener that throws while
 * loading and for a change made just before the game quits.
 */
using Engine.Core;
using Engine.Diagnostics;
using EntitySaveSystem;
using Game.Tests.flow;

namespace Game.Tests.Save;

/// <summary>
/// Save records holding values of the wrong type or out of range (a damaged or hand-edited file): each falls back to
/// its default with a warning naming the entity and the key, the file is kept aside, and saving goes on.
/// </summary>
public sealed class SaveValueTests
{
    /// <summary>
    /// Both arguments are raw JSON fragments, so a string must bring its own quotes and NaN goes in
    /// as a bare word. The result also serves as the expected output, which fixes the key order and
    /// spacing as well.
    /// </summary>
    private static string StageSave(string counter, string played = "1") =>
        "{\"entities\":{\"stage_manager\":{\"data\":{\"current_stage_index\":" + counter + ",\"played_stage_index\":" + played + "}}}}";

    /// <summary>
    /// Covers wrong types, numbers that are not finite, numbers too large for an int, and -5, which
    /// is a proper int but below zero. In each case the counter ends at 0.
    /// </summary>
    public static TheoryData<string, int> BadCounters => new()
    {
        { "\"abc\"", 0 },
        { "{\"a\":1}", 0 },
        { "[1,2]", 0 },
        { "null", 0 },
        { "NaN", 0 },
        { "Infinity", 0 },
        { "1e30", 0 },
        { "12345678901234567890123456", 0 },
        { "-5", 0 },
    };

    [Theory]
    [MemberData(nameof(BadCounters))]
    public void ABadStageCounter_FallsBackWithAWarning_TheFileIsKeptAside_AndSavingGoesOn(string counter, int expected)
    {
        // Capture starts before the scene is built, so warnings from its load cannot be missed.
        using var log = Log.Capture();
        string stored = StageSave(counter);
        using var scene = new StageScene(3, stored);
        scene.Engine.AdvanceFrames(2);

        Assert.Equal(expected, scene.Manager.CurrentStageIndex);
        Assert.Equal("Stage1", scene.Shown); // the sound value beside it is used
        // Filtered by key, because the load also warns about the backup it kept.
        string warning = Assert.Single(log.Warnings, w => w.Contains("key \"current_stage_index\"", StringComparison.Ordinal));
        Assert.StartsWith("[SaveManager::LoadData] Entity \"stage_manager\", key \"current_stage_index\": found ", warning);
        string backup = Assert.Single(Directory.GetFiles(scene.Engine.DataDirectory, "save_data.json.corrupt-*.bak"));
        Assert.Equal(stored, File.ReadAllText(backup));
        Assert.Contains(log.Warnings, w => w.Contains("kept it as " + backup, StringComparison.Ordinal));
        Assert.Empty(log.Errors);

        scene.Manager.LoadNextStage();
        scene.Settle(2.5f);
        // The counter goes from the fallback 0 to 1 and the played index stays 1, so the damaged
        // value is replaced by a sound one in the same layout.
        Assert.Equal(StageSave((expected + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "1"), scene.StoredText);
    }

    [Fact]
    public void TheLargestSavedCounter_DoesNotOverflowAtTheNextWin()
    {
        using var scene = new StageScene(3, StageSave("2147483647"));
        scene.Engine.AdvanceFrames(2);
        Assert.Equal((int.MaxValue, "Stage1"), (scene.Manager.CurrentStageIndex, scene.Shown));

        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(2);

        Assert.False(scene.Manager.AllStagesComplete);
        Assert.Equal("Stage2", scene.Shown);
        // Adding 1 to 2147483647 would wrap to a negative number. The expected 2 equals 2147483647
        // % 3 + 1, so the counter has dropped to a small value that leads to the same next stage.
        Assert.Equal(2, scene.Manager.CurrentStageIndex);
        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(2);
        // The counter goes on to 3 while the stage wraps round, as 3 % 3 is 0.
        Assert.Equal(("Stage0", 3), (scene.Shown, scene.Manager.CurrentStageIndex));
    }

    [Fact]
    public void AStartChosenAtTheLargestCounter_DoesNotOverflowAtTheNextWin()
    {
        // No stored save is passed, so the starting point comes from StartAt alone.
        using var scene = new StageScene(3, configure: m => m.StartAt(int.MaxValue));
        scene.Engine.AdvanceFrames(2);
        Assert.Equal("Stage1", scene.Shown); // 2147483647 % 3

        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(2);
        Assert.Equal(("Stage2", false), (scene.Shown, scene.Manager.AllStagesComplete));
    }

    [Fact]
    public void AListenerThatFailsToLoad_IsReported_TheOthersLoad_AndSavingGoesOn()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        // The failing entity comes first both in the file and in the scene, so an exception that
        // escaped would keep "a" from loading.
        scene.Store("{\"entities\":{\"broken\":{\"data\":{}},\"a\":{\"data\":{\"n_count\":4}}}}");
        scene.AddEntity("broken").GameObject.AddComponent<ThrowingListener>();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        Assert.Equal(4, listener.count);
        string warning = Assert.Single(log.Warnings, w => w.Contains("ThrowingListener", StringComparison.Ordinal));
        Assert.StartsWith("[SaveManager::LoadData] Entity \"broken\", ThrowingListener could not load its state (InvalidOperationException: boom)", warning);
        // The JSON itself is valid here, yet a listener that fails to load is reason enough to
        // keep the file.
        Assert.Single(Directory.GetFiles(scene.Engine.DataDirectory, "save_data.json.corrupt-*.bak"));

        listener.Set(5);
        scene.AdvanceAndSettle(2.5f);
        Assert.Contains("\"n_count\":5", scene.StoredText);
    }

    [Fact]
    public void TheLastChange_IsSavedWhenTheGameQuits()
    {
        using var scene = new SaveScene();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        listener.Set(1);
        scene.Engine.AdvanceSeconds(2.1f); // a save is in flight or written
        listener.Set(2);
        // One frame is too short for the regular save to pick up the 2, so the write must come
        // from the shutdown.
        scene.Engine.AdvanceFrames(1);

        scene.Engine.Loop.Shutdown();

        // Nothing is settled first, so the write has to be finished by the time Shutdown returns.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}", scene.StoredText);
    }

    private sealed class ThrowingListener : Behaviour, ISavedEntityListener
    {
        protected override void Awake() => EntitySaveSystem.Base.BaseSaveManager.AddListener(this);

        public void SaveState(ref SavedEntityData saveData)
        {
        }

        public void LoadSavedState(ref SavedEntityData saveData) => throw new InvalidOperationException("boom");
    }
}
