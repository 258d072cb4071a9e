/*
 * Damages or blocks the stored save in several ways and checks that the old content is kept aside,
 * that each captured log holds a single error, and that later changes are still written. In the
 * load tests the bad content goes in before the first frame, because that frame triggers the load,
 * and log capture starts before it too. A listener's load count and value then show what the game
 * received. Changing that listener and letting simulated time pass shows that saving still works.
 * The write test blocks the path only after a normal load, so that only the write can fail.
 */
using Engine.Diagnostics;
using Engine.Storage;
using EntitySaveSystem;

namespace Game.Tests.Save;

/// <summary>What happens to the player's progress when the stored save cannot be read or written.</summary>
public sealed class SaveRecoveryTests
{
    /// <summary>
    /// Three kinds of damage: a document cut off in the middle of a value, text that is no JSON,
    /// and two complete documents in a row. The last one would pass if the parser stopped after the
    /// first closing brace, so content after the end must count as corrupt.
    /// </summary>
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
        // The listener is still loaded once, from the empty save. Its record has no n_count, so
        // LoadSavedState falls back to 0.
        Assert.Equal((1, 0), (listener.loads, listener.count));

        listener.Set(5);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":5}}}}", scene.StoredText);
        // Read again after the new save, because the write must replace only save_data.json and
        // leave the backup as it was.
        Assert.Equal(corrupt, File.ReadAllText(backup));
    }

    [Fact]
    public void SecondCorruptLoad_KeepsTheFirstBackup()
    {
        using var scene = new SaveScene();
        scene.Store("{first");
        scene.Engine.AdvanceFrames(1);
        scene.Store("{second");
        // Loads by direct call, since the frame above has already done the first load. Both loads
        // may fall within a very short time, so the backup names must differ even then.
        scene.Manager.LoadData();

        // Directory listings have no guaranteed order, so the contents are sorted before they are
        // compared.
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
        // IndexOf gives -1 when the marker is missing, which makes start one less than the
        // marker's length. The next assertion catches exactly that and shows the whole error text.
        int start = error.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        Assert.True(start >= marker.Length, error);
        // The key runs from just after the opening quote to the next quote, so it can be used to
        // look up the backup preference.
        string key = error[start..error.IndexOf('"', start)];
        Assert.StartsWith("save_data.corrupt-", key);
        Assert.Equal("{oops", Preferences.GetString(key));

        listener.Set(2);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}", Preferences.GetString("save_data"));
        Assert.Equal("{oops", Preferences.GetString(key));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("huge")]
    public void ASaveThatMayNotBeRead_IsMovedAsideUnread_AndSavingGoesOn(string kind)
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        switch (kind)
        {
            case "fifo":
                // Opening a pipe that has no writer would block, so a load that tried to read it
                // would hang the test.
                SpecialFiles.MakeFifo(scene.FilePath);
                break;
            case "device":
                // This device yields zeros without end, so reading to the end of the file would
                // never finish.
                File.CreateSymbolicLink(scene.FilePath, "/dev/zero");
                break;
            default:
                // SetLength makes the file one byte longer than the read limit without the test
                // writing any content, so it sits just past the boundary.
                using (var file = File.Create(scene.FilePath)) file.SetLength(SafeFile.DefaultReadLimit + 1);
                break;
        }
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        string error = Assert.Single(log.Errors);
        Assert.StartsWith("[SaveManager::LoadData] The stored save cannot be read (", error);
        Assert.Contains("moved it to ", error);
        Assert.Single(Directory.GetFileSystemEntries(scene.Engine.DataDirectory, "save_data.json.corrupt-*.bak"));
        // Moving the save aside must move the link itself and leave its target where it is.
        Assert.True(File.Exists("/dev/zero"));

        listener.Set(1);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":1}}}}", scene.StoredText);
    }

    [Fact]
    public void FailingWrite_IsLoggedOnce_RetriedWithBackOff_AndSucceedsOnceTheWayIsClear()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        // Counts attempts by the info line logged for a write, which depends on SaveScene
        // switching logging on.
        int Attempts() => log.Infos.Count(line => line == SaveScene.WriteLine);

        // A folder where the file should be makes every replace fail.
        Directory.CreateDirectory(scene.FilePath);
        listener.Set(2);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal(1, Attempts());
        // At 60 frames a second this is one more second, still inside the first wait of 2 s.
        scene.Engine.AdvanceFrames(60);
        Assert.Equal(1, Attempts()); // not every frame

        // Waits of 2, 4, 8 s between attempts: about 4 attempts in 20 s, where one a frame would be 1,200.
        for (int i = 0; i < 20; i++) scene.AdvanceAndSettle(1f);
        // With the waits above, attempts fall at about 0, 2, 6 and 14 s, which makes 4. The range
        // allows one either way for frame timing.
        Assert.InRange(Attempts(), 3, 5);
        Assert.False(scene.Manager.IsSaving);
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("[SaveManager::SaveData] Could not write the save (", error);
        Assert.Empty(Directory.GetFiles(scene.Engine.DataDirectory, "*.tmp"));

        // A change made meanwhile is kept and written with the rest once the way is clear.
        listener.Set(3);
        Directory.Delete(scene.FilePath);
        // The wait may have grown long by now, so up to 40 s are simulated, stopping as soon as
        // the file exists.
        for (int i = 0; i < 20 && scene.StoredText is null; i++) scene.AdvanceAndSettle(2f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":3}}}}", scene.StoredText);
        Assert.Single(log.Errors);
    }
}
