using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// Loads data assets (settings, records) by name from JSON files under the content folder:
/// <c>Load&lt;T&gt;("settings/InteractionManagerSettings")</c> reads <c>content/settings/InteractionManagerSettings.json</c>.
/// A loaded asset is cached and shared by reference within a run, like an asset in a built game; each run loads its
/// own, so what one run does to an asset never reaches the next. Main thread.
/// </summary>
public static class AssetLoader
{
    private static readonly string DefaultRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly Runtime.RunLocal<Loaded> loaded = new(static () => new Loaded());

    /// <summary>The folder the current run reads assets from; defaults to <c>content/</c> beside the program.</summary>
    public static string ContentRoot
    {
        get => loaded.Value.Root;
        set
        {
            var run = loaded.Value;
            run.Root = Path.GetFullPath(value);
            run.Cache.Clear();
        }
    }

    /// <summary>The asset, or null when no file of that name exists. Malformed files throw <see cref="AssetLoadException"/>.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var cache = loaded.Value.Cache;
        if (cache.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        string path = PathOf(name);
        if (!File.Exists(path)) return null;
        var asset = Parse<T>(File.ReadAllText(path), path);
        cache[(typeof(T), name)] = asset;
        return asset;
    }

    /// <summary>Parses asset JSON; errors name the file, line and position.</summary>
    public static T Parse<T>(string json, string sourceName) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json, Settings)
                ?? throw new AssetLoadException($"{sourceName}: the file is empty or null.");
        }
        catch (JsonException ex)
        {
            string where = ex is JsonReaderException reader ? $" (line {reader.LineNumber}, position {reader.LinePosition})"
                : ex is JsonSerializationException serialization ? $" (line {serialization.LineNumber}, position {serialization.LinePosition})" : "";
            throw new AssetLoadException($"{sourceName}{where}: {ex.Message}", ex);
        }
    }

    /// <summary>Drops cached assets (after editing files while the game runs).</summary>
    public static void ClearCache() => loaded.Value.Cache.Clear();

    /// <summary>The full path of an asset name; names are relative to the content folder and may not leave it.</summary>
    public static string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Path.IsPathRooted(name)) throw new ArgumentException($"Asset name \"{name}\" must be relative to the content folder.", nameof(name));
        string contentRoot = ContentRoot;
        string full = Path.GetFullPath(Path.Combine(contentRoot, name + ".json"));
        string root = contentRoot.EndsWith(Path.DirectorySeparatorChar) ? contentRoot : contentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new ArgumentException($"Asset name \"{name}\" leaves the content folder.", nameof(name));
        return full;
    }

    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    /// <summary>A run's content folder and the assets it loaded from there.</summary>
    private sealed class Loaded
    {
        public string Root = DefaultRoot;
        public readonly Dictionary<(Type, string), object> Cache = new();
    }
}
