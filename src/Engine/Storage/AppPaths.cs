namespace Engine.Storage;

/// <summary>
/// Where the game keeps its files: preferences in the user's config folder, progress in the user's data folder
/// (XDG folders on Linux), or both under one folder given by <c>--data-dir</c>.
/// </summary>
public sealed class AppPaths
{
    /// <summary>Name of the game's own folder inside the user's config and data folders.</summary>
    public const string ApplicationFolder = "fluffrun";

    /// <summary>
    /// Paths with preferences under <paramref name="configDirectory"/> and saved progress under
    /// <paramref name="persistentDataPath"/>; relative paths are made absolute against the current directory. Nothing
    /// is created on disk.
    /// </summary>
    public AppPaths(string configDirectory, string persistentDataPath)
    {
        ConfigDirectory = Path.GetFullPath(configDirectory);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    /// <summary>The absolute folder holding the preferences file.</summary>
    public string ConfigDirectory { get; }

    /// <summary>The persistent data directory: saved progress lives here.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The preferences file, preferences.json in <see cref="ConfigDirectory"/>.</summary>
    public string PreferencesFile => Path.Combine(ConfigDirectory, "preferences.json");

    /// <summary>Both folders under one directory (tests, checks, <c>--data-dir</c>).</summary>
    public static AppPaths UnderDirectory(string directory) => new(directory, directory);

    /// <summary>The user's folders: $XDG_CONFIG_HOME (or ~/.config) and $XDG_DATA_HOME (or ~/.local/share) on Linux.</summary>
    public static AppPaths ForCurrentUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdgConfig
            ? xdgConfig
            : OperatingSystem.IsLinux() ? Path.Combine(home, ".config") : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        string data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdgData
            ? xdgData
            : OperatingSystem.IsLinux() ? Path.Combine(home, ".local", "share") : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return new AppPaths(Path.Combine(config, ApplicationFolder), Path.Combine(data, ApplicationFolder));
    }
}
