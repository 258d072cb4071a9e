using System.Globalization;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Key/value preferences kept as one JSON object in a file. Values are ints, floats or strings.
/// Changes are kept in memory until <see cref="Save"/> (the engine also saves on quit); the file is written atomically.
/// An unreadable file is kept aside as a backup and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool dirty;

    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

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

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, (long)value);

    public void SetFloat(string key, float value) => Set(key, (double)value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (gate) dirty |= values.Remove(key);
    }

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
            if (!dirty) return;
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
        if (!File.Exists(FilePath)) return;
        string text = File.ReadAllText(FilePath);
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
            string backup = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + ".bak";
            File.Copy(FilePath, backup, overwrite: true);
            values.Clear();
            Log.Error($"[Preferences] {FilePath} is not valid JSON ({ex.Message}); kept it as {backup} and started with empty preferences.");
        }
    }
}
