using Engine.Storage;

namespace App;

/// <summary>
/// Checks the files and folders named on the command line before the run, so that a path that can never work ends
/// the program at once with a usage error instead of failing after the run.
/// </summary>
public static class PathChecks
{
    /// <summary>The first problem with the paths of <paramref name="options"/>, or null when they can be used.</summary>
    public static string? Check(AppOptions options)
    {
        if (options.DataDirectory is { } data && DataDirectoryProblem(data) is { } dataProblem) return dataProblem;
        if (options.ReportFile is { } report && OutputFileProblem("--report", report) is { } reportProblem) return reportProblem;
        if (options.ScreenshotFile is { } shot && OutputFileProblem("--screenshot", shot) is { } shotProblem) return shotProblem;
        return null;
    }

    /// <summary>A data folder must be a folder (or not exist yet, to be made); a file in its place or on its way is refused.</summary>
    public static string? DataDirectoryProblem(string directory)
    {
        string full = Path.GetFullPath(directory);
        if (File.Exists(full)) return $"--data-dir {directory} is a file, not a folder: name a folder (it is made when missing)";
        if (FileOnTheWay(full) is { } file) return $"--data-dir {directory} cannot be made: {file} is a file, not a folder";
        return null;
    }

    /// <summary>
    /// An output file is written by replacing whatever is at its path: that must be nothing yet or a regular file, in
    /// a folder that exists or can be made; a folder, a device, a FIFO or a link to one of them is refused.
    /// </summary>
    public static string? OutputFileProblem(string flag, string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{flag} {path} is a folder: name a file to write";
        if (FileOnTheWay(Path.GetDirectoryName(full) ?? full) is { } file) return $"{flag} {path} cannot be written: {file} is a file, not a folder";
        if (SafeFile.Exists(full))
        {
            if (SafeFile.NonRegularKind(full) is { } kind) return $"{flag} {path} is {kind}, not a regular file: it would be replaced, so name a plain file";
            if (new FileInfo(full).LinkTarget is not null) return $"{flag} {path} is a symbolic link: it would be replaced by the file, so name the file itself";
        }
        return null;
    }

    /// <summary>The first existing file among <paramref name="directory"/> and its ancestors, where a folder should be.</summary>
    private static string? FileOnTheWay(string directory)
    {
        for (string? at = directory; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }
}
