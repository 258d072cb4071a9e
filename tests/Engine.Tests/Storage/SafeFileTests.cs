/*
 * Tests the file helpers beneath the stores, using a temporary directory filled with the awkward
 * cases: oversized files, FIFOs, links, folders and leftovers. Reads return null for a missing
 * file and throw IOException for something that is not a regular file or is too large. CreateNew
 * picks a free name and returns the path it used, and the cleanup returns how many files it
 * deleted.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Bounded reads that refuse special files, and create-new backups that never follow a link.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("fluffrun-safefile-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private string PathOf(string name) => Path.Combine(directory, name);

    [Fact]
    public void ARegularFileIsRead_NothingGivesNull_AndAByteOrderMarkIsSkipped()
    {
        // Three bytes of UTF-8 byte order mark before two of text; the result must be the two
        // characters alone.
        File.WriteAllBytes(PathOf("a.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", SafeFile.ReadAllText(PathOf("a.json")));
        Assert.Null(SafeFile.ReadAllText(PathOf("missing.json")));
    }

    [Fact]
    public async Task ReadsRefuse_ATooLargeFile_AFifo_ADeviceBehindALink_AndAFolder_WithoutHanging()
    {
        File.WriteAllBytes(PathOf("big.json"), new byte[2048]);
        SpecialFiles.MakeFifo(PathOf("fifo.json"));
        // Reading /dev/zero never reaches an end, and the link hides the device behind an ordinary
        // name, so the check must look at the link's target.
        File.CreateSymbolicLink(PathOf("zero.json"), "/dev/zero");
        Directory.CreateDirectory(PathOf("folder.json"));

        var cases = new (string Name, string Says)[]
        {
            ("big.json", "is larger than"),
            ("fifo.json", "is a FIFO, not a regular file"),
            ("zero.json", "is a device, not a regular file"),
            ("folder.json", "is a folder"),
        };
        foreach (var (name, says) in cases)
        {
            // Run on another thread with a time limit: a read that blocks ends in a
            // TimeoutException, which is not the expected IOException, so the test fails instead
            // of hanging.
            var read = Task.Run(() => SafeFile.ReadAllBytes(PathOf(name), limit: 1024));
            var error = await Assert.ThrowsAsync<IOException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
            // The message must name the path as well as the reason, since the caller may only log
            // it.
            Assert.Contains(PathOf(name), error.Message);
            Assert.Contains(says, error.Message);
        }
    }

    [Fact]
    public void CreateNew_NeverWritesThroughALink_OrOverAFile()
    {
        string victim = PathOf("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(PathOf("backup.bak"), victim);
        // An existence check that follows links sees nothing here, and a plain create would make
        // the target file. The name must still count as taken.
        File.CreateSymbolicLink(PathOf("backup-1.bak"), PathOf("dangling-target"));
        File.WriteAllText(PathOf("backup-2.bak"), "older backup");

        string written = SafeFile.CreateNew(PathOf("backup.bak"), "new"u8.ToArray());

        // The plain name, -1 and -2 are all occupied, so the first free name is -3.
        Assert.Equal(PathOf("backup-3.bak"), written);
        Assert.Equal("new", File.ReadAllText(written));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(PathOf("dangling-target")));
        Assert.Equal("older backup", File.ReadAllText(PathOf("backup-2.bak")));
    }

    [Fact]
    public void LeftoverTemporaryFiles_OfTheFile_AreDeleted_OthersStay()
    {
        // Three leftovers that differ in one respect each: old is for the right file and past the
        // age limit, fresh was just written, and other is old but belongs to a different file.
        string old = PathOf(".save_data.json.0badf00d.tmp");
        string fresh = PathOf(".save_data.json.12345678.tmp");
        string other = PathOf(".preferences.json.0badf00d.tmp");
        foreach (string path in new[] { old, fresh, other }) File.WriteAllText(path, "{");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddMinutes(-5));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddMinutes(-5));

        // Only old meets both conditions, name and age, so the count is 1.
        Assert.Equal(1, SafeFile.DeleteLeftoverTemporaryFiles(directory, "save_data.json"));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh)); // may be a write under way
        Assert.True(File.Exists(other));
    }
}
