using System.Globalization;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Key/value preferences kept as one JSON object in a file. Values are ints, floats or strings.
/// Changes are kept in memory until <see cref="Save"/> (the engine also saves on quit); the file is written atomically.
/// An unreadable file (not JSON, too large, not a regular file) is moved aside as a backup, so the next save writes a
/// fresh file in its place, and the store starts empty. When it cannot be moved (a read-only or full disk) the store
/// starts empty and leaves the file alone: saves are skipped for the run.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool dirty;
    private bool keepFileAsItIs;

    /// <summary>
    /// Opens the store of <paramref name="filePath"/>, reading the file if it exists (a missing file gives an empty
    /// store, an unreadable one is moved aside). Does not throw for a bad file.
    /// </summary>
    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The JSON file the store reads and saves, as given.</summary>
    public string FilePath { get; }

    /// <summary>Whether a value is stored under <paramref name="key"/> (case-sensitive).</summary>
    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>
    /// The whole number stored under <paramref name="key"/> (a stored float is truncated), or
    /// <paramref name="defaultValue"/> when there is none or it is a string.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value switch
            {
                long l => (int)l,
                int i => i,
                double d => (int)d,
                _ => defaultValue,
            } : defaultValue;
        }
    }

    /// <summary>
    /// The number stored under <paramref name="key"/> (ints read as floats), or <paramref name="defaultValue"/> when
    /// there is none or it is a string.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value switch
            {
                double d => (float)d,
                long l => l,
                int i => i,
                _ => defaultValue,
            } : defaultValue;
        }
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is a number.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
    }

    /// <summary>Stores a whole number in memory under <paramref name="key"/>, replacing any value; a null or empty key throws.</summary>
    public void SetInt(string key, int value) => Set(key, (long)value);

    /// <summary>Stores a float in memory under <paramref name="key"/>, replacing any value; a null or empty key throws.</summary>
    public void SetFloat(string key, float value) => Set(key, (double)value);

    /// <summary>
    /// Stores a string (null stored as empty) in memory under <paramref name="key"/>, replacing any value; a null or
    /// empty key throws.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>Removes the value under <paramref name="key"/>, if any, in memory.</summary>
    public void DeleteKey(string key)
    {
        lock (gate) dirty |= values.Remove(key);
    }

    /// <summary>Removes every value, in memory.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>Writes the store to its file if anything changed. The previous file survives a failed write.</summary>
    public void Save()
    {
        string text;
        lock (gate)
        {
            if (!dirty || keepFileAsItIs) return;
            var json = new JObject();
            foreach (var (key, value) in values) json[key] = JToken.FromObject(value);
            text = json.ToString(Formatting.Indented);
            dirty = false;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, text);
        }
        catch
        {
            lock (gate) dirty = true;
            throw;
        }
    }

    private void Load()
    {
        string? text;
        try
        {
            SafeFile.DeleteLeftoverTemporaryFiles(Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".", Path.GetFileName(FilePath));
            text = SafeFile.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message);
            return;
        }
        if (text is null) return;
        try
        {
            var json = JObject.Parse(text);
            foreach (var property in json.Properties())
            {
                object? value = property.Value.Type switch
                {
                    // Whole numbers beyond 64 bits come back as big integers; such a value is dropped below, not the file.
                    JTokenType.Integer => (property.Value as JValue)?.Value as long?,
                    JTokenType.Float => property.Value.Value<double>(),
                    JTokenType.String => property.Value.Value<string>(),
                    _ => null,
                };
                if (value is not null) values[property.Name] = value;
                else if (property.Value.Type == JTokenType.Integer) Log.Warning($"[Preferences] {FilePath}: the value of \"{property.Name}\" is too large and was ignored.");
            }
        }
        catch (JsonException ex)
        {
            values.Clear();
            KeepAside("it is not valid JSON (" + ex.Message + ")");
        }
    }

    /// <summary>Moves the unreadable file aside (renamed, never copied or followed) and starts empty.</summary>
    private void KeepAside(string why)
    {
        string backup = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + ".bak";
        try
        {
            backup = SafeFile.MoveAside(FilePath, backup);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keepFileAsItIs = true;
            Log.Error($"[Preferences] {FilePath} cannot be used: {why}; it could not be moved aside either ({ex.Message}), so it stays as it is, the game starts with empty preferences and does not save them this run.");
            return;
        }
        Log.Error($"[Preferences] {FilePath} cannot be used: {why}; moved it to {backup} and started with empty preferences.");
    }
}
