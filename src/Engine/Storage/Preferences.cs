using Engine.Runtime;

namespace Engine.Storage;

/// <summary>The running engine's preferences store (see <see cref="PreferencesStore"/>). Main thread.</summary>
public static class Preferences
{
    private static PreferencesStore Store => GameLoop.Current.Preferences;

    /// <summary>Whether a value is stored under <paramref name="key"/> (case-sensitive).</summary>
    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>
    /// The whole number stored under <paramref name="key"/> (a stored float is truncated), or
    /// <paramref name="defaultValue"/> when there is none or it is a string.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>
    /// The number stored under <paramref name="key"/> (ints read as floats), or <paramref name="defaultValue"/> when
    /// there is none or it is a string.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is a number.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>
    /// Stores a whole number in memory, replacing any value under <paramref name="key"/>; written to disk on
    /// <see cref="Save"/> or quit. A null or empty key throws.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>
    /// Stores a float in memory, replacing any value under <paramref name="key"/>; written to disk on
    /// <see cref="Save"/> or quit. A null or empty key throws.
    /// </summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>
    /// Stores a string (null stored as empty) in memory, replacing any value under <paramref name="key"/>; written to
    /// disk on <see cref="Save"/> or quit.
    /// </summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>Removes the value under <paramref name="key"/>, if any; the file changes on the next save.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every value; the file changes on the next save.</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>
    /// Writes the preferences file now if anything changed since the last save; a failed write throws and leaves the
    /// previous file intact.
    /// </summary>
    public static void Save() => Store.Save();

    /// <summary>The persistent data directory of this run.</summary>
    public static string PersistentDataPath => GameLoop.Current.Paths.PersistentDataPath;
}
