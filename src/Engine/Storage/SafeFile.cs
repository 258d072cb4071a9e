using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// File reads and writes that outside files cannot turn against the game: reads are bounded in size and refuse
/// anything but a regular file (a FIFO would hang the read, a device such as /dev/zero would never end); backups are
/// created new, never written through a symbolic link or over an existing file; files are moved aside by renaming,
/// which never follows a link either.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest save, preferences or stage file read: far beyond any real one.</summary>
    public const long DefaultReadLimit = 4 * 1024 * 1024;

    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The whole file, or null when nothing is there (a dangling link counts as nothing). Throws an
    /// <see cref="IOException"/> with a message naming the file when it is a folder, not a regular file, or larger
    /// than <paramref name="limit"/> bytes.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long limit = DefaultReadLimit)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        if (!File.Exists(path)) return null;
        if (NonRegularKind(path) is { } kind) throw new IOException($"{path} is {kind}, not a regular file, and was not read");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.CanSeek ? stream.Length : 0;
        if (length > limit) throw new IOException(TooLarge(path, limit));
        // Read one byte past the limit: a file that grows while read (or reports a wrong length) is caught too.
        var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), limit + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit) throw new IOException(TooLarge(path, limit));
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit + 1));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > limit) throw new IOException(TooLarge(path, limit));
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>As <see cref="ReadAllBytes"/>, decoded as UTF-8 (a byte-order mark is skipped); null when there is no file.</summary>
    public static string? ReadAllText(string path, long limit = DefaultReadLimit) =>
        ReadAllBytes(path, limit) is { } bytes ? Decode(bytes) : null;

    /// <summary>UTF-8 text of <paramref name="bytes"/>, without a leading byte-order mark.</summary>
    public static string Decode(byte[] bytes)
    {
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return utf8NoBom.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file at <paramref name="path"/>, or, when something (a file, a link)
    /// is already there, at the first free name of path-1, path-2, …; returns the path written. Never opens an
    /// existing file or follows a link.
    /// </summary>
    public static string CreateNew(string path, byte[] bytes)
    {
        for (int attempt = 0; ; attempt++)
        {
            string candidate = Numbered(path, attempt);
            if (Exists(candidate)) continue;
            try
            {
                using var file = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                file.Write(bytes, 0, bytes.Length);
                file.Flush(flushToDisk: true);
                return candidate;
            }
            catch (IOException) when (Exists(candidate) && attempt < 1000)
            {
                // Made by someone else meanwhile: take the next name.
            }
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> (a file, a link or a special file: whatever is there, without reading it) to
    /// the first free name of <paramref name="aside"/>, aside-1.ext, …; returns the new path.
    /// </summary>
    public static string MoveAside(string path, string aside)
    {
        for (int attempt = 0; ; attempt++)
        {
            string candidate = Numbered(aside, attempt);
            if (Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (Exists(candidate) && attempt < 1000)
            {
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted atomic writes of <paramref name="fileName"/> left in
    /// <paramref name="directory"/> (older than a few seconds, so that a write under way elsewhere is left alone).
    /// Returns how many were removed; a file that cannot be removed is skipped.
    /// </summary>
    public static int DeleteLeftoverTemporaryFiles(string directory, string fileName)
    {
        if (!Directory.Exists(directory)) return 0;
        int removed = 0;
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(directory, "." + fileName + ".*" + AtomicFile.TemporarySuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var before = DateTime.UtcNow - TimeSpan.FromSeconds(10);
        foreach (string leftover in leftovers)
        {
            try
            {
                if (File.GetLastWriteTimeUtc(leftover) > before) continue;
                File.Delete(leftover);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    /// <summary>Something is at <paramref name="path"/>: a file, a folder or a link (also a dangling one).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// What <paramref name="path"/> (after following links) is when it is not a regular file: "a FIFO", "a device",
    /// "a socket", "a folder"; null for a regular file, for nothing at all, or where the kind cannot be told.
    /// </summary>
    public static string? NonRegularKind(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            // The runtime's own file-status call: its record starts with two 32-bit fields, flags then mode.
            var status = new byte[256];
            if (NativeStat(path, status) != 0) return null;
            int type = BitConverter.ToInt32(status, 4) & 0xF000;
            return type switch
            {
                0x8000 => null,
                0x1000 => "a FIFO",
                0x2000 or 0x6000 => "a device",
                0xC000 => "a socket",
                0x4000 => "a folder",
                _ => "a special file",
            };
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, ExactSpelling = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    /// <summary>a/b.bak with 2 → a/b-2.bak: the number goes before the extension, so the name keeps its ending.</summary>
    private static string Numbered(string path, int number)
    {
        if (number == 0) return path;
        string extension = Path.GetExtension(path);
        return path[..^extension.Length] + "-" + number.ToString(CultureInfo.InvariantCulture) + extension;
    }

    private static string TooLarge(string path, long limit) =>
        $"{path} is larger than {limit / (1024 * 1024)} MB and was not read";
}
