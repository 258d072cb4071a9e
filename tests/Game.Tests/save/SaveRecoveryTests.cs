using Engine.Diagnostics;
using Engine.Storage;
using EntitySaveSystem;

namespace Game.Tests.Save;

/// <summary>What happens to the player's progress when the stored save cannot be read or written.</summary>
public sealed class SaveRecoveryTests
{
    [Theory]
    [InlineData("{\"entities\":{\"a\":{\"data\":{\"n_count\":")]
    [InlineData("not json at all")]
    [InlineData("{\"entities\":{}}{\"entities\":{}}")]
    public void CorruptFile_IsKeptAsABackup_TheErrorSaysWhere_AndSavingGoesOn(string corrupt)
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        scene.Store(corrupt);
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        var backups = Directory.GetFiles(scene.Engine.DataDirectory, "save_data.json.corrupt-*.bak");
        string backup = Assert.Single(backups);
        Assert.Equal(corrupt, File.ReadAllText(backup));
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("[SaveManager::LoadData] The stored save is not valid JSON (", error);
        Assert.EndsWith($"; kept it as {backup} and started from an empty save.", error);
        Assert.Equal((1, 0), (listener.loads, listener.count));

        listener.Set(5);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":5}}}}", scene.StoredText);
        Assert.Equal(corrupt, File.ReadAllText(backup));
    }

    [Fact]
    public void SecondCorruptLoad_KeepsTheFirstBackup()
    {
        using var scene = new SaveScene();
        scene.Store("{first");
        scene.Engine.AdvanceFrames(1);
        scene.Store("{second");
        scene.Manager.LoadData();

        var kept = Directory.GetFiles(scene.Engine.DataDirectory, "save_data.json.corrupt-*.bak").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "{first", "{second" }, kept);
    }

    [Fact]
    public void CorruptPreference_IsKeptUnderABackupKey_AndSavingGoesOn()
    {
        using var scene = new SaveScene(SaveManager.SaveLocation.Preferences);
        using var log = Log.Capture();
        Preferences.SetString("save_data", "{oops");
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        string error = Assert.Single(log.Errors);
        const string marker = "kept it as the preference \"";
        int start = error.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        Assert.True(start >= marker.Length, error);
        string key = error[start..error.IndexOf('"', start)];
        Assert.StartsWith("save_data.corrupt-", key);
        Assert.Equal("{oops", Preferences.GetString(key));

        listener.Set(2);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}", Preferences.GetString("save_data"));
        Assert.Equal("{oops", Preferences.GetString(key));
    }

    [Fact]
    public void FailingWrite_IsLoggedOnce_RetriedEveryFrame_AndSucceedsOnceTheWayIsClear()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        // A folder where the file should be makes every replace fail.
        Directory.CreateDirectory(scene.FilePath);
        listener.Set(2);
        scene.AdvanceAndSettle(2.5f);
        scene.Engine.AdvanceFrames(30);

        Assert.True(scene.Manager.IsSaving);
        Assert.Single(log.Errors, line => line.StartsWith("[TaskController] A queued task failed and is tried again every frame:", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(scene.Engine.DataDirectory, "*.tmp"));

        Directory.Delete(scene.FilePath);
        scene.Engine.AdvanceFrames(1);

        Assert.False(scene.Manager.IsSaving);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}", scene.StoredText);
    }
}
