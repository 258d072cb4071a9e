using System.Text;

namespace Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk half-way leaves the previous file intact:
/// the text goes to a temporary file in the same folder, is flushed to disk, then replaces the old file.
/// </summary>
public static class AtomicFile
{
    /// <summary>How the temporary files end: "." + file name + "." + 8 hex digits + this.</summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="contents"/> as UTF-8 without a byte-order mark, replacing the file only once all of it is
    /// on disk; creates the folder if needed. I/O errors are thrown, with the old file left as it was.
    /// </summary>
    public static void WriteAllText(string path, string contents) => Write(path, stream =>
    {
        var bytes = utf8NoBom.GetBytes(contents);
        stream.Write(bytes, 0, bytes.Length);
    });

    /// <summary>Writes through <paramref name="writeContents"/>; if it throws, the old file is untouched and the temporary file removed.</summary>
    public static void Write(string path, Action<Stream> writeContents) => Write(path, writeContents, static s => s);

    /// <summary>As <see cref="Write(string, Action{Stream})"/>, with a wrapper around the file stream (tests use it to inject failures).</summary>
    public static void Write(string path, Action<Stream> writeContents, Func<Stream, Stream> wrapStream)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(fullPath) ?? ".";
        Directory.CreateDirectory(directory);
        string temporary = Path.Combine(directory, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + TemporarySuffix);
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // The wrapper is flushed, not disposed: disposing it could close the file before the flush to disk.
                var stream = wrapStream(file);
                writeContents(stream);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
