using Engine.Core;
using Engine.Diagnostics;
using Engine.Splines;
using Engine.Storage;

namespace Content.Stages;

/// <summary>
/// The stage files of one folder, read and checked in file-name order. A file with faults is left out; each fault
/// is logged as an error and kept in <see cref="Errors"/> for the screen. Each file is read, checked (and later built)
/// on its own: whatever goes wrong with one file leaves it out and never the others. Main thread (it measures each track with a
/// spline of the running engine).
/// </summary>
public sealed class StageCatalog
{
    public const string LogTag = "[Stages] ";

    private StageCatalog(string directory, List<StageFile> stages, List<StageError> errors)
    {
        Directory = directory;
        this.stages = stages;
        this.errors = errors;
    }

    /// <summary>The folder the stages were read from.</summary>
    public string Directory { get; }

    private readonly List<StageFile> stages;
    private readonly List<StageError> errors;

    /// <summary>The sound stages, in file-name order.</summary>
    public IReadOnlyList<StageFile> Stages => stages;

    /// <summary>Every fault of every file left out.</summary>
    public IReadOnlyList<StageError> Errors => errors;

    /// <summary>Leaves out the stage at <paramref name="index"/> (its template could not be built), with the reason.</summary>
    public void LeaveOut(int index, Exception error)
    {
        var stage = stages[index];
        stages.RemoveAt(index);
        Report(errors, Unexpected(stage.FileName, "could not be built", error));
    }

    /// <summary>The files of a folder the current run read ahead by <see cref="Prepare"/>, for its next <see cref="Load"/> of it.</summary>
    private static readonly Engine.Runtime.RunLocal<PreparedSlot> prepared = new(static () => new PreparedSlot());

    private sealed class PreparedSlot
    {
        public PreparedFolder? Folder;
    }

    /// <summary>A folder's stage files in file-name order, each as read before its track is checked.</summary>
    private sealed record ReadFiles(string[] Paths, (StageFile? Stage, List<StageError> Errors)[] Files);

    private sealed record PreparedFolder(string Directory, Task<ReadFiles> Files);

    /// <summary>
    /// Starts reading the stage files of <paramref name="directory"/> (text and JSON) on a worker thread, for the
    /// next <see cref="Load"/> of that folder, which then only measures and checks them. That load sees the files
    /// as they were when this began. Main thread.
    /// </summary>
    public static void Prepare(string directory) => prepared.Value.Folder = new PreparedFolder(directory, Task.Run(() => ReadAll(directory)));

    /// <summary>Reads every <c>*.json</c> file of <paramref name="directory"/>, each holding at most <paramref name="maxItems"/> items.</summary>
    public static StageCatalog Load(string directory, int maxItems = StageValidator.MaxItems)
    {
        var stages = new List<StageFile>();
        var errors = new List<StageError>();
        if (!System.IO.Directory.Exists(directory))
        {
            prepared.Value.Folder = null;
            Report(errors, new StageError(directory, 0, 0, "", "", "no such stage folder"));
            return new StageCatalog(directory, stages, errors);
        }
        var slot = prepared.Value;
        var read = slot.Folder is { } ahead && ahead.Directory == directory ? ahead.Files.GetAwaiter().GetResult() : ReadAll(directory);
        slot.Folder = null;
        for (int i = 0; i < read.Paths.Length; i++)
        {
            var (stage, fileErrors) = read.Files[i];
            try
            {
                if (stage is not null) Check(stage, fileErrors, maxItems);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                stage = null;
                fileErrors.Add(Unexpected(Path.GetFileName(read.Paths[i]), "could not be read", ex));
            }
            if (stage is not null && fileErrors.Count == 0) stages.Add(stage);
            foreach (var error in fileErrors) Report(errors, error);
        }
        if (read.Paths.Length == 0) Report(errors, new StageError(directory, 0, 0, "", "", "the stage folder holds no .json stage files"));
        return new StageCatalog(directory, stages, errors);
    }

    /// <summary>Reads and checks one file; returns the stage (also when faulty, for tools) or null when unreadable.</summary>
    public static StageFile? LoadFile(string path, List<StageError> errors)
    {
        var stage = ReadFile(path, errors);
        if (stage is not null) Check(stage, errors);
        return stage;
    }

    /// <summary>Reads and checks stage text as if it came from a file named <paramref name="fileName"/>.</summary>
    public static StageFile? Parse(string json, string fileName, List<StageError> errors)
    {
        var stage = StageFileReader.Read(json, fileName, errors);
        if (stage is not null) Check(stage, errors);
        return stage;
    }

    /// <summary>Every file of the folder read; anything unforeseen becomes that file's fault. Any thread.</summary>
    private static ReadFiles ReadAll(string directory)
    {
        var paths = System.IO.Directory.GetFiles(directory, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var files = new (StageFile? Stage, List<StageError> Errors)[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var errors = new List<StageError>();
            try
            {
                files[i] = (ReadFile(paths[i], errors), errors);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                errors.Add(Unexpected(Path.GetFileName(paths[i]), "could not be read", ex));
                files[i] = (null, errors);
            }
        }
        return new ReadFiles(paths, files);
    }

    /// <summary>The file's stage as written, before its track is checked; null when unreadable. Any thread.</summary>
    private static StageFile? ReadFile(string path, List<StageError> errors)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            // Bounded, and only from a regular file: a FIFO or a device in the folder must not hang the game.
            json = SafeFile.ReadAllText(path) ?? throw new FileNotFoundException("the file is gone", path);
        }
        catch (IOException ex)
        {
            // The error line names the file already; its folder would only make the line long.
            errors.Add(new StageError(name, 0, 0, "", "", "cannot be read: " + ex.Message.Replace(path, "it", StringComparison.Ordinal)));
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            errors.Add(new StageError(name, 0, 0, "", "", "cannot be read: " + ex.Message));
            return null;
        }
        return StageFileReader.Read(json, name, errors);
    }

    /// <summary>Checks a read stage against its measured track. Main thread.</summary>
    private static void Check(StageFile stage, List<StageError> errors, int maxItems = StageValidator.MaxItems)
    {
        if (stage.Points.Count < 2) return;
        Measure(stage, out float length, out var distances);
        StageValidator.Validate(stage, length, distances, errors, maxItems);
    }

    /// <summary>The built track's length and the distance of each control point along it.</summary>
    public static void Measure(StageFile stage, out float length, out float[] pointDistances)
    {
        var probe = new GameObject("(stage track probe)");
        try
        {
            var spline = probe.AddComponent<Spline>();
            spline.SetPoints(stage.Points);
            length = spline.Length;
            pointDistances = new float[stage.Points.Count];
            for (int i = 0; i < pointDistances.Length; i++) pointDistances[i] = spline.GetPointDistance(i);
        }
        finally
        {
            EngineObject.DestroyImmediate(probe);
        }
    }

    /// <summary>An error for a fault no check foresaw, so that it still names the file and what went wrong.</summary>
    internal static StageError Unexpected(string fileName, string what, Exception error) =>
        new(fileName, 0, 0, "", "", $"{what}: {error.GetType().Name}: {StageFileReader.Shorten(error.Message, 200)}");

    private static void Report(List<StageError> errors, StageError error)
    {
        errors.Add(error);
        Log.Error(LogTag + error);
    }
}
