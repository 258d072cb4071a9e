/*
 * Exercises the static `FileUtils` against the data directory of a `TestEngine`, covering
 * free-name saves, replacement, failed writes, missing files and names that lead outside. The
 * engine is created with each test instance, and `PathOf` gives the real path, so results are
 * checked with plain `File` calls instead of the code under test. `FailingStream` stands in for a
 * disk that fills up during a write.
 */
using System.Text;
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private string PathOf(string name) => Path.Combine(engine.DataDirectory, name);

    /// <summary>
    /// A free name is used as it is. A taken one gets a four-digit counter from 0000 before its
    /// last extension, so a.b.json becomes a.b0000.json, and a name without an extension gets it at
    /// the end.
    /// </summary>
    [Theory]
    [InlineData("save_data.json", new string[0], "save_data.json")]
    [InlineData("save_data.json", new[] { "save_data.json" }, "save_data0000.json")]
    [InlineData("save_data.json", new[] { "save_data.json", "save_data0000.json" }, "save_data0001.json")]
    [InlineData("a.b.json", new[] { "a.b.json" }, "a.b0000.json")]
    [InlineData("notes", new[] { "notes" }, "notes0000")]
    [InlineData("slots/save.json", new[] { "slots/save.json" }, "slots/save0000.json")]
    public void ProgressiveSave_WritesTheFirstFreeName_AndLeavesExistingFilesAlone(string name, string[] existing, string expected)
    {
        foreach (var file in existing)
        {
            // Names such as slots/save.json need their folder before the old file can be placed.
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(file))!);
            File.WriteAllText(PathOf(file), "old " + file);
        }

        FileUtils.SaveToFile(name, "new", true);

        Assert.Equal("new", File.ReadAllText(PathOf(expected)));
        // Each old file holds its own name, so an overwritten or swapped file would show.
        foreach (var file in existing) Assert.Equal("old " + file, File.ReadAllText(PathOf(file)));
    }

    [Fact]
    public void SaveToFile_WritesUtf8WithoutByteOrderMark_AndReplacesTheOldFile()
    {
        // The old text is longer than the new one, so leftover bytes would show if the file were
        // not cut to the new length.
        File.WriteAllText(PathOf("s.json"), "a much longer old content");
        FileUtils.SaveToFile("s.json", "é", false);
        // C3 A9 is é in UTF-8. A byte order mark would put three more bytes in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(PathOf("s.json")));
        Assert.Equal("é", FileUtils.LoadFile("s.json"));
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, FileUtils.OpenFile("s.json"));
    }

    [Fact]
    public void WriteFailingHalfWay_LeavesThePreviousFileIntact_AndNoTemporaryFile()
    {
        File.WriteAllText(PathOf("save_data.json"), "previous");
        var content = Encoding.UTF8.GetBytes(new string('x', 4096));

        // The last argument wraps the stream that `Write` uses. Of the 4096 bytes, 100 get through
        // before the exception, which must reach the caller.
        Assert.Throws<IOException>(() => FileUtils.Write("save_data.json", content, false, inner => new FailingStream(inner, 100)));

        Assert.Equal("previous", File.ReadAllText(PathOf("save_data.json")));
        // The listing must hold the one old name, so a partial file left under another name fails
        // the test.
        Assert.Equal(new[] { "save_data.json" }, Directory.GetFiles(engine.DataDirectory).Select(Path.GetFileName));
    }

    [Fact]
    public void MissingFile_LoadsAsEmptyText_DeletesAsFalse_AndOpensAsNotFound()
    {
        Assert.Equal("", FileUtils.LoadFile("missing.json"));
        Assert.False(FileUtils.FileExists("missing.json"));
        Assert.False(FileUtils.DeleteFile("missing.json"));
        Assert.Throws<FileNotFoundException>(() => FileUtils.OpenFile("missing.json"));
        // None of the calls above may create a file or folder as a side effect.
        Assert.Empty(Directory.GetFileSystemEntries(engine.DataDirectory));
    }

    [Fact]
    public void DeleteFile_RemovesAnExistingFile()
    {
        FileUtils.SaveToFile("d.json", "x", false);
        Assert.True(FileUtils.FileExists("d.json"));
        Assert.True(FileUtils.DeleteFile("d.json"));
        Assert.False(File.Exists(PathOf("d.json")));
    }

    /// <summary>
    /// The check is on where the name leads, not on whether it contains dots:
    /// slots/../../outside.json climbs one level above the directory. "." and "slots/.." lead to
    /// the data directory itself, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.json")]
    [InlineData("slots/../../outside.json")]
    [InlineData(".")]
    [InlineData("slots/..")]
    public void NameOutsideTheDataDirectory_IsRefused(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => FileUtils.SaveToFile(name, "x", false));
        Assert.Contains("persistent data directory", error.Message);
        Assert.Throws<ArgumentException>(() => FileUtils.LoadFile(name));
        Assert.Throws<ArgumentException>(() => FileUtils.DeleteFile(name));
        // Looks in the parent folder, where the two outside.json names would have landed.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(engine.DataDirectory)!, "outside.json")));
    }

    [Fact]
    public void NameThatStaysInside_IsJoinedToTheDataDirectory()
    {
        Assert.Equal(Path.Combine(engine.DataDirectory, "save_data.json"), FileUtils.GetLocalFilePath("save_data.json"));
        // The returned path keeps the "slots/.." as given; it is checked but not shortened.
        Assert.Equal(Path.Combine(engine.DataDirectory, "slots/../a.json"), FileUtils.GetLocalFilePath("slots/../a.json"));
    }

    /// <summary>
    /// Files written through one class are read through the other. The second save asks for a free
    /// name, so "two" goes to twin0000.json and "one" stays.
    /// </summary>
    [Fact]
    public void UtilityTwin_ActsOnTheSameFiles()
    {
        EntitySaveSystem.Util.FileUtils.SaveToFile("twin.json", "one", false);
        EntitySaveSystem.Util.FileUtils.SaveToFile("twin.json", "two", true);
        Assert.Equal("one", FileUtils.LoadFile("twin.json"));
        Assert.Equal("two", EntitySaveSystem.Util.FileUtils.LoadFile("twin0000.json"));
        Assert.Equal(FileUtils.GetLocalFilePath("twin.json"), EntitySaveSystem.Util.FileUtils.GetLocalFilePath("twin.json"));
        Assert.Throws<ArgumentException>(() => EntitySaveSystem.Util.FileUtils.OpenFile("../x"));
    }

    /// <summary>Passes writes through until <c>limit</c> bytes, then fails like a full disk.</summary>
    internal sealed class FailingStream(Stream inner, int limit) : Stream
    {
        /// <summary>
        /// Bytes passed on so far; it never exceeds `limit`.
        /// </summary>
        private int written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With a limit of 100, a first write of 4096 passes on 100 bytes and then throws.
            // Later non-empty writes pass on nothing and throw again, while a write that ends
            // exactly on the limit succeeds.
            int allowed = Math.Min(count, limit - written);
            if (allowed > 0) inner.Write(buffer, offset, allowed);
            written += allowed;
            if (allowed < count) throw new IOException("No space left on device");
        }
    }
}
