using System.Globalization;
using System.Text;
using Engine.Runtime;
using Engine.Storage;

namespace EntitySaveSystem;

/// <summary>
/// Files in the persistent data directory. Every file name is relative to that directory; a name that is rooted
/// or climbs out of it is refused. Writes go through a temporary file, so a failed write leaves the previous file
/// intact. Main thread.
/// </summary>
public static class FileUtils
{
    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The persistent data directory joined with <paramref name="fileName"/>.</summary>
    public static string GetLocalFilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        string root = Application.PersistentDataPath;
        if (Path.IsPathRooted(fileName))
            throw new ArgumentException($"'{fileName}' is a rooted path; save file names are relative to the persistent data directory {root}.", nameof(fileName));
        string path = Path.Combine(root, fileName);
        string full = Path.GetFullPath(path);
        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(rootFull, comparison) || full.Length == rootFull.Length)
            throw new ArgumentException($"'{fileName}' leads out of the persistent data directory {root}; use a name inside it.", nameof(fileName));
        return path;
    }

    public static bool FileExists(string fileName) => File.Exists(GetLocalFilePath(fileName));

    /// <summary>Deletes the file; false when there was none.</summary>
    public static bool DeleteFile(string fileName)
    {
        string path = GetLocalFilePath(fileName);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Writes <paramref name="content"/> as UTF-8 without a byte-order mark (see the byte overload).</summary>
    public static void SaveToFile(string fileName, string content, bool progressiveFilename) =>
        SaveToFile(fileName, utf8NoBom.GetBytes(content), progressiveFilename);

    /// <summary>
    /// Writes the bytes. With <paramref name="progressiveFilename"/> an existing file is never replaced: the first free
    /// name of save.json, save0000.json, save0001.json, … is used. Otherwise the file is replaced only once the new
    /// content is completely on disk. I/O errors reach the caller.
    /// </summary>
    public static void SaveToFile(string fileName, byte[] content, bool progressiveFilename) =>
        Write(fileName, content, progressiveFilename, null);

    /// <summary>As <see cref="SaveToFile(string, byte[], bool)"/>; returns the path written. <paramref name="wrapStream"/> wraps the file stream (tests inject failures with it).</summary>
    internal static string Write(string fileName, byte[] content, bool progressiveFilename, Func<Stream, Stream>? wrapStream)
    {
        ArgumentNullException.ThrowIfNull(content);
        string path = progressiveFilename ? FirstFreePath(fileName) : GetLocalFilePath(fileName);
        Action<Stream> write = stream => stream.Write(content, 0, content.Length);
        if (wrapStream is null) AtomicFile.Write(path, write);
        else AtomicFile.Write(path, write, wrapStream);
        return path;
    }

    /// <summary>
    /// The whole file; throws <see cref="FileNotFoundException"/> when it is missing, and an <see cref="IOException"/>
    /// for a file larger than <see cref="SafeFile.DefaultReadLimit"/> or one that is not a regular file.
    /// </summary>
    public static byte[] OpenFile(string fileName)
    {
        string path = GetLocalFilePath(fileName);
        return SafeFile.ReadAllBytes(path) ?? throw new FileNotFoundException($"Could not find file '{path}'.", path);
    }

    /// <summary>The whole file decoded as UTF-8 (a byte-order mark is skipped), or "" when there is no file; bounded as <see cref="OpenFile"/>.</summary>
    public static string LoadFile(string filename) => SafeFile.ReadAllText(GetLocalFilePath(filename)) ?? string.Empty;

    private static string FirstFreePath(string fileName)
    {
        string path = GetLocalFilePath(fileName);
        for (int counter = 0; SafeFile.Exists(path); counter++)
            path = GetLocalFilePath(ProgressiveName(fileName, counter));
        return path;
    }

    /// <summary>
    /// save.json with counter 1 → save0001.json; a.b.json → a.b0001.json. Only the last dot-part of the file name
    /// (not of its folder) stays behind the counter; a name without a dot gets the counter at its end.
    /// </summary>
    internal static string ProgressiveName(string fileName, int counter)
    {
        string folder = Path.GetDirectoryName(fileName) ?? string.Empty;
        string name = Path.GetFileName(fileName);
        string number = counter.ToString("D4", CultureInfo.InvariantCulture);
        int lastDot = name.LastIndexOf('.');
        string numbered = lastDot < 0 ? name + number : name[..lastDot] + number + name[lastDot..];
        return folder.Length == 0 ? numbered : Path.Combine(folder, numbered);
    }
}
