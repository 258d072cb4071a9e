/*
 * Tests a key-value store kept in a JSON file, and the atomic write used to replace a file.
 * Constructing a store reads the file, setters change values in memory, and Save writes them out,
 * so a second store on the same path stands for a restart. The damage tests put something
 * unreadable in place first, then check what was kept, moved or logged. Log.Capture must be opened
 * before the store is constructed, because loading is when problems are reported. Each test has
 * its own temporary directory, so counting its files is meaningful.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("fluffrun-prefs-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private string FilePath => Path.Combine(directory, "preferences.json");

    [Fact]
    public void Values_SurviveARestart()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("haptics", 1);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Pip");
        store.Save();

        var reloaded = new PreferencesStore(FilePath);
        Assert.Equal(1, reloaded.GetInt("haptics"));
        Assert.Equal(0.5f, reloaded.GetFloat("volume"));
        Assert.Equal("Pip", reloaded.GetString("name"));
        // A key that was never stored gives the caller's fallback.
        Assert.Equal(7, reloaded.GetInt("missing", 7));
    }

    /// <summary>
    /// Passes the first failAfter bytes to the inner stream and then throws, like a disk that fills
    /// up part-way through a write.
    /// </summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => inner.SetLength(value);

        /// <summary>
        /// The span overload of Write is not overridden; the base class copies the span to an array
        /// and calls this one, so span writes are limited too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Clamped at 0 once the limit is used up. With a limit of 5 and nothing written, a
            // longer write passes on 5 bytes and then throws.
            int allowed = Math.Max(0, Math.Min(count, failAfter - written));
            inner.Write(buffer, offset, allowed);
            written += allowed;
            if (allowed < count) throw new IOException("disk full");
        }
    }

    [Fact]
    public void FailedWrite_LeavesThePreviousFileIntact()
    {
        AtomicFile.WriteAllText(FilePath, "{\"a\":1}");
        var error = Assert.Throws<IOException>(() =>
            AtomicFile.Write(FilePath, s => s.Write("{\"a\":2,\"long\":\"........\"}"u8), s => new FailingStream(s, 5)));
        Assert.Equal("disk full", error.Message);
        Assert.Equal("{\"a\":1}", File.ReadAllText(FilePath));
        // One file means the partly written temporary file was cleaned up as well.
        Assert.Single(Directory.GetFiles(directory));
    }

    [Fact]
    public void CorruptFile_IsKeptAsBackup_AndTheStoreStartsEmpty()
    {
        File.WriteAllText(FilePath, "{ not json");
        using var log = Log.Capture();
        var store = new PreferencesStore(FilePath);
        Assert.False(store.HasKey("a"));
        var backup = Assert.Single(Directory.GetFiles(directory, "preferences.json.corrupt-*.bak"));
        Assert.Equal("{ not json", File.ReadAllText(backup));
        // The logged error has to name the backup, so that the user can find the old data.
        Assert.Contains(backup, Assert.Single(log.Errors));
    }

    [Fact]
    public void WholeNumberTooLargeForTheStore_IsDropped_AndTheOtherValuesKept()
    {
        // Thirty digits do not fit a 64-bit integer, yet the file is valid JSON. The loss is
        // therefore limited to one value with a warning, and no backup is made.
        File.WriteAllText(FilePath, "{\"huge\": 123456789012345678901234567890, \"haptics\": 0, \"name\": \"Pip\"}");
        using var log = Log.Capture();
        var store = new PreferencesStore(FilePath);
        Assert.False(store.HasKey("huge"));
        Assert.Equal(0, store.GetInt("haptics", 1));
        Assert.Equal("Pip", store.GetString("name"));
        Assert.Contains("\"huge\"", Assert.Single(log.Warnings));
        Assert.Empty(Directory.GetFiles(directory, "*.bak"));
    }

    [Fact]
    public void CorruptFile_IsMovedAside_AndReplacedByTheNextSave_SoBackupsDoNotPileUp()
    {
        File.WriteAllText(FilePath, "{ not json");
        // Captured separately, so the error from this first load does not appear in the log
        // checked for the second.
        using (Log.Capture())
        {
            var store = new PreferencesStore(FilePath);
            // The file is moved during construction, before any save, which leaves the path free
            // for the new one.
            Assert.False(File.Exists(FilePath));
            store.SetInt("haptics", 0);
            store.Save();
        }
        using var log = Log.Capture();
        var again = new PreferencesStore(FilePath);

        Assert.Equal(0, again.GetInt("haptics", 1));
        Assert.Empty(log.Errors);
        Assert.Single(Directory.GetFiles(directory, "preferences.json.corrupt-*.bak"));
    }

    [Fact]
    public void CorruptFile_OnAReadOnlyFileSystem_StartsEmpty_WithoutThrowing_AndSavingLeavesItAlone()
    {
        // /proc is read-only even for root, and its files are not JSON.
        const string readOnly = "/proc/self/status";
        using var log = Log.Capture();
        var store = new PreferencesStore(readOnly);
        store.SetInt("haptics", 1);
        store.Save();

        Assert.Equal(1, store.GetInt("haptics", 0));
        // Exactly one error after both loading and saving: Save must neither throw nor report
        // again, and the value stays readable from memory.
        string error = Assert.Single(log.Errors);
        Assert.Contains("could not be moved aside", error);
    }

    [Fact]
    public void AFifoInPlaceOfTheFile_IsMovedAside_WithoutHanging()
    {
        // Opening a FIFO for reading normally blocks until a writer appears, so its type must be
        // found out without such an open.
        SpecialFiles.MakeFifo(FilePath);
        using var log = Log.Capture();
        var store = new PreferencesStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.Contains("is a FIFO, not a regular file", Assert.Single(log.Errors));
        Assert.False(SafeFile.Exists(FilePath));
    }
}
