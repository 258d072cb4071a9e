using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json;

namespace EntitySaveSystem.Base;

/// <summary>
/// Owns the save document of the running game: loads it at the first frame and hands each saved entity its record;
/// every 2 seconds of game time, when something was marked dirty, captures the dirty entities on the main thread,
/// serializes the document on a background thread and writes the text on the main thread the frame after.
/// Nothing saves while the time scale is 0. Runs before every other component. When the game quits, whatever is
/// still unsaved is written at once. A failing write is reported once and tried again later, less and less often
/// (up to once a minute) until it succeeds; the progress stays in memory meanwhile.
/// </summary>
[ExecutionOrder(-500)]
public abstract class BaseSaveManager<TSavedData> : Behaviour where TSavedData : class, new()
{
    /// <summary>Where the text is stored; any other value stores and loads nothing.</summary>
    public enum SaveLocation
    {
        /// <summary>The preferences store, under the save key.</summary>
        Preferences = 0,

        /// <summary>The file save key + ".json" in the persistent data directory.</summary>
        PersistentDataPath = 1,
    }

    private static readonly WaitForSeconds saveInterval = new(2f);

    public SaveLocation saveLocation = SaveLocation.Preferences;
    public string saveKey = "save_data";
    public bool loadingEnabled = true;
    public bool savingEnabled = true;
    [NonSerialized] private TSavedData savedData = new();
    public bool autoLoad = true;
    public bool logging;
    [SerializeField] private bool autoSave;
    [NonSerialized] private bool isDirty;
    [NonSerialized] private bool saving;
    [NonSerialized] private TaskController? taskController;
    [NonSerialized] private bool init;
    [NonSerialized] private Action? serializeFailed;
    [NonSerialized] private Action? refreshLater;
    [NonSerialized] private byte[]? storedBytes;
    [NonSerialized] private string storedText = string.Empty;
    [NonSerialized] private bool keptAside;
    [NonSerialized] private int writeFailures;
    [NonSerialized] private float retryAt;

    /// <summary>The longest wait between two attempts at a failing write, in seconds.</summary>
    public const float LongestRetryWait = 60f;

    public TSavedData SavedData => savedData;

    /// <summary>Kept for configuration; the timed save runs whatever its value.</summary>
    public bool AutoSave
    {
        get => autoSave;
        set => ToggleAutoSave(value);
    }

    /// <summary>Some entity changed since the last capture.</summary>
    public bool IsDirty => isDirty;

    /// <summary>A save is in flight: captured, not yet written.</summary>
    public bool IsSaving => saving;

    /// <summary><see cref="OnInit"/> has run.</summary>
    public bool IsInitialized => init;

    protected string SaveKey => saveKey;

    private string FileName => saveKey + ".json";

    private TaskController Tasks => taskController.IsAlive() ? taskController : taskController = GetComponent<TaskController>() ?? GameObject.AddComponent<TaskController>();

    protected override void Awake()
    {
        _ = Tasks;
    }

    protected override void Start()
    {
        if (autoLoad) LoadData();
        StartCoroutine(SaveRoutine());
    }

    /// <summary>Finds the saved entities (once, or again with <paramref name="refresh"/>).</summary>
    protected abstract void OnInit();

    /// <summary>Captures the dirty entities into the document.</summary>
    protected abstract void OnSaveData(ref TSavedData data);

    /// <summary>Hands the document's records to the entities.</summary>
    protected abstract void OnLoadData(ref TSavedData data);

    /// <summary>Adds what the entities need and the document lacks.</summary>
    protected abstract void OnFixData(ref TSavedData data);

    /// <summary>Replaces the document with an empty one.</summary>
    protected abstract void OnResetData(ref TSavedData data);

    /// <summary>
    /// Reads the stored text and applies it to every entity. A stored text that is not valid JSON is kept aside
    /// (a backup file or preference, named in an error line) and the game goes on from an empty document.
    /// </summary>
    public void LoadData()
    {
        if (!loadingEnabled) return;
        keptAside = false;
        string text;
        try
        {
            text = ReadStoredText();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            text = string.Empty;
            MoveUnreadableAside(ex.Message);
        }
        if (logging) Log.Info("[SaveManager::LoadData] " + saveKey);
        TSavedData? loaded = ReadDocument(text);
        Init(false);
        var data = loaded ?? new TSavedData();
        OnFixData(ref data);
        OnLoadData(ref data);
        savedData = data;
    }

    public void SetDirty() => isDirty = true;

    public void ResetData()
    {
        Init(false);
        OnResetData(ref savedData);
    }

    public void ToggleAutoSave(bool enabled) => autoSave = enabled;

    public void Init(bool refresh)
    {
        if (init && !refresh) return;
        init = true;
        OnInit();
    }

    /// <summary>
    /// Finds the entities again and applies the document to all of them. While a save is in flight the background
    /// thread is reading the document, so the refresh (which adds records) waits until that save has been written.
    /// </summary>
    private void Refresh()
    {
        if (saving)
        {
            Tasks.RunOnMainThread(refreshLater ??= Refresh, 1);
            return;
        }
        Init(true);
        OnFixData(ref savedData);
        OnLoadData(ref savedData);
    }

    public string Serialize(object? document) => SaveDocumentCodec.Serialize(document);

    public T? Deserialize<T>(string? text) where T : class => SaveDocumentCodec.Deserialize<T>(text);

    /// <summary>Starts a save unless saving is off or one is in flight.</summary>
    private void SaveData()
    {
        if (!savingEnabled || saving) return;
        isDirty = false;
        saving = true;
        try
        {
            Init(false);
            OnFixData(ref savedData);
            OnSaveData(ref savedData);
        }
        catch (Exception ex)
        {
            // A faulty listener must not stop saving for the rest of the run.
            saving = false;
            isDirty = true;
            Log.Error($"[SaveManager::SaveData] Capturing the save state failed; the next timed save tries again. {ex.GetType().Name}: {ex.Message}");
            return;
        }
        var document = savedData;
        var tasks = Tasks;
        tasks.RunOnBackground(() => SerializeAndQueueWrite(document, tasks));
    }

    /// <summary>Background thread: serializes, then queues the write (or the retry after a failure) for the main thread.</summary>
    private void SerializeAndQueueWrite(TSavedData document, TaskController tasks)
    {
        string text;
        try
        {
            text = Serialize(document);
        }
        catch (Exception ex)
        {
            Log.Error($"[SaveManager::SaveData] Serializing the save failed; the next timed save tries again. {ex.GetType().Name}: {ex.Message}");
            tasks.RunOnMainThread(serializeFailed ??= AfterSerializeFailed, 0);
            return;
        }
        tasks.RunOnMainThread(() => Write(text), 0);
    }

    private void AfterSerializeFailed()
    {
        saving = false;
        isDirty = true;
    }

    /// <summary>
    /// Main thread, the frame after serializing. A failing write is reported once (until a write succeeds again) and
    /// retried by the timed routine after 2, 4, 8, … up to <see cref="LongestRetryWait"/> seconds; the document in
    /// memory keeps everything captured meanwhile.
    /// </summary>
    private void Write(string text)
    {
        if (logging) Log.Info("[SaveManager::SaveData] " + saveKey);
        try
        {
            switch (saveLocation)
            {
                case SaveLocation.PersistentDataPath:
                    FileUtils.SaveToFile(FileName, text, false);
                    break;
                case SaveLocation.Preferences:
                    Preferences.SetString(saveKey, text);
                    break;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saving = false;
            isDirty = true;
            writeFailures++;
            float wait = MathF.Min(2f * MathF.Pow(2f, MathF.Min(writeFailures - 1, 10)), LongestRetryWait);
            retryAt = Time.UnscaledTime + wait;
            if (writeFailures == 1)
                Log.Error($"[SaveManager::SaveData] Could not write the save ({ex.Message}); the progress is kept in memory and the write is tried again, less and less often.");
            return;
        }
        if (writeFailures > 0) Log.Info($"[SaveManager::SaveData] The save was written again after {writeFailures} failed attempt(s).");
        writeFailures = 0;
        retryAt = 0f;
        saving = false;
    }

    /// <summary>
    /// Writes at once whatever is unsaved: waits for a save in flight to be serialized and written, then captures,
    /// serializes and writes on this thread. Called when the game quits, so the last change is not lost.
    /// </summary>
    public void SaveNow()
    {
        if (!init || !savingEnabled) return;
        var tasks = Tasks;
        if (saving)
        {
            tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10));
            tasks.RunDueTasks();
        }
        if (saving || !isDirty) return;
        isDirty = false;
        try
        {
            Init(false);
            OnFixData(ref savedData);
            OnSaveData(ref savedData);
            Write(Serialize(savedData));
            if (writeFailures > 0) Log.Error("[SaveManager::SaveData] The game quits with changes that could not be written.");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"[SaveManager::SaveData] The last changes could not be saved: {ex.GetType().Name}: {ex.Message}");
        }
    }

    protected override void OnApplicationQuit() => SaveNow();

    private IEnumerator SaveRoutine()
    {
        while (true)
        {
            if (init && savingEnabled && !saving && isDirty && Time.UnscaledTime >= retryAt) SaveData();
            yield return saveInterval;
        }
    }

    /// <summary>The stored text (the file's bytes are kept too, for a backup). Throws for a file that may not be read.</summary>
    private string ReadStoredText()
    {
        storedBytes = null;
        switch (saveLocation)
        {
            case SaveLocation.Preferences:
                return storedText = Preferences.GetString(saveKey, string.Empty);
            case SaveLocation.PersistentDataPath:
                string path = FileUtils.GetLocalFilePath(FileName);
                SafeFile.DeleteLeftoverTemporaryFiles(Path.GetDirectoryName(path) ?? ".", FileName);
                storedBytes = SafeFile.ReadAllBytes(path);
                return storedText = storedBytes is null ? string.Empty : SafeFile.Decode(storedBytes);
            default:
                return storedText = string.Empty;
        }
    }

    private TSavedData? ReadDocument(string text)
    {
        try
        {
            return Deserialize<TSavedData>(text);
        }
        catch (JsonException ex)
        {
            KeepUnreadable(text, ex);
            return null;
        }
    }

    /// <summary>Keeps an unreadable stored text beside the save so that the next save cannot destroy it.</summary>
    private void KeepUnreadable(string text, JsonException error)
    {
        string place;
        try
        {
            place = WriteBackup(text);
            keptAside = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            savingEnabled = false;
            Log.Error($"[SaveManager::LoadData] The stored save is not valid JSON ({error.Message}) and could not be kept aside ({ex.Message}); saving is off for this run, so the stored save stays as it is.");
            return;
        }
        Log.Error($"[SaveManager::LoadData] The stored save is not valid JSON ({error.Message}); kept it as {place} and started from an empty save.");
    }

    /// <summary>
    /// A save file that may not be read (too large, not a regular file) is renamed aside, unread, and the game starts
    /// from an empty save; if even that fails, saving is off for the run so that nothing replaces it.
    /// </summary>
    private void MoveUnreadableAside(string why)
    {
        if (saveLocation != SaveLocation.PersistentDataPath)
        {
            Log.Error($"[SaveManager::LoadData] The stored save cannot be read ({why}); started from an empty save.");
            return;
        }
        try
        {
            string place = SafeFile.MoveAside(FileUtils.GetLocalFilePath(FileName), BackupPath());
            keptAside = true;
            Log.Error($"[SaveManager::LoadData] The stored save cannot be read ({why}); moved it to {place} and started from an empty save.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            savingEnabled = false;
            Log.Error($"[SaveManager::LoadData] The stored save cannot be read ({why}) and could not be moved aside ({ex.Message}); saving is off for this run, so it stays as it is.");
        }
    }

    /// <summary>
    /// Keeps the stored save as it was read beside it (once per load), because a listener met a value it could not
    /// use (named in the warnings before this); the game goes on from the defaults for those values and saves on.
    /// </summary>
    internal void KeepStoredSaveAside(string why)
    {
        if (keptAside) return;
        keptAside = true;
        if (storedText.Length == 0 && storedBytes is null) return;
        try
        {
            string place = WriteBackup(storedText);
            Log.Warning($"[SaveManager::LoadData] The stored save {why}; kept it as {place}, used the defaults for those values, and saving goes on.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveManager::LoadData] The stored save {why}, and could not be kept aside ({ex.Message}); used the defaults for those values, and saving goes on.");
        }
    }

    /// <summary>Writes the stored save as read to a new backup (a file beside the save, or a preference); returns where.</summary>
    private string WriteBackup(string text)
    {
        if (saveLocation == SaveLocation.PersistentDataPath)
            return SafeFile.CreateNew(BackupPath(), storedBytes ?? FileUtils.OpenFile(FileName));
        string key = saveKey + ".corrupt-" + Stamp();
        Preferences.SetString(key, text);
        Preferences.Save();
        return $"the preference \"{key}\"";
    }

    private string BackupPath() => FileUtils.GetLocalFilePath(FileName + ".corrupt-" + Stamp() + ".bak");

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="savedEntity"/> is the first <typeparamref name="T"/> on the component's object or its ancestors,
    /// when the component is an <see cref="ISavedEntityListener"/>.
    /// </summary>
    public static bool TryGetSavedEntity<T>(Component component, [NotNullWhen(true)] out T? savedEntity) where T : class
    {
        savedEntity = null;
        if (component is not ISavedEntityListener || !component.IsAlive()) return false;
        savedEntity = component.GetComponentInParent<T>(includeInactive: true);
        return savedEntity is not null;
    }

    /// <summary>Registers the component with its saved entity (once, at creation). Does nothing without a saved entity.</summary>
    public static void AddListener<T1>(T1 component) where T1 : Component
    {
        if (TryGetSavedEntity<BaseSavedEntity<TSavedData>>(component, out var entity))
            entity.AddListener((ISavedEntityListener)component);
    }

    /// <summary>Marks the component's saved entity and its manager dirty; the timed save writes it (or at once with <paramref name="saveNow"/>).</summary>
    public static void SetDirty(Component component, bool saveNow)
    {
        if (!TryGetSavedEntity<BaseSavedEntity<TSavedData>>(component, out var entity)) return;
        entity.SetDirty(true);
        var manager = entity.SaveManager;
        if (!manager.IsAlive()) return;
        manager.SetDirty();
        if (saveNow) manager.SaveData();
    }

    /// <summary>Marks the component's saved entity dirty and empties its manager's document.</summary>
    public static void ResetData(Component component, bool saveNow)
    {
        if (!TryGetSavedEntity<BaseSavedEntity<TSavedData>>(component, out var entity)) return;
        entity.SetDirty(true);
        var manager = entity.SaveManager;
        if (!manager.IsAlive()) return;
        manager.ResetData();
        if (saveNow) manager.SaveData();
    }

    /// <summary>Makes the component's manager find the entities again and apply the document to them.</summary>
    public static void Refresh(Component component)
    {
        if (!TryGetSavedEntity<BaseSavedEntity<TSavedData>>(component, out var entity)) return;
        var manager = entity.SaveManager;
        if (manager.IsAlive()) manager.Refresh();
    }

    /// <summary>Cuts <paramref name="list"/> to <paramref name="length"/> entries or pads it with new entries.</summary>
    public static void FixLength<TList>(ref List<TList> list, int length) where TList : new()
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        list ??= new List<TList>(length);
        if (list.Count > length) list.RemoveRange(length, list.Count - length);
        while (list.Count < length) list.Add(new TList());
    }
}
