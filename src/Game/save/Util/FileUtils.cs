/*
 * Forwards every call with its arguments unchanged to the class of the same name in the parent
 * namespace, so it keeps no state, and a change of behaviour belongs there.
 */
namespace EntitySaveSystem.Util;

/// <summary>The same file operations as <see cref="global::EntitySaveSystem.FileUtils"/>, under the utility namespace.</summary>
public static class FileUtils
{
    /// <summary>
    /// The global:: path is needed here and below: inside this class the bare name FileUtils means
    /// the class itself, so the method would call itself without end.
    /// </summary>
    public static string GetLocalFilePath(string fileName) => global::EntitySaveSystem.FileUtils.GetLocalFilePath(fileName);

    public static bool FileExists(string fileName) => global::EntitySaveSystem.FileUtils.FileExists(fileName);

    public static bool DeleteFile(string fileName) => global::EntitySaveSystem.FileUtils.DeleteFile(fileName);

    public static void SaveToFile(string fileName, string content, bool progressiveFilename) =>
        global::EntitySaveSystem.FileUtils.SaveToFile(fileName, content, progressiveFilename);

    public static void SaveToFile(string fileName, byte[] content, bool progressiveFilename) =>
        global::EntitySaveSystem.FileUtils.SaveToFile(fileName, content, progressiveFilename);

    public static byte[] OpenFile(string fileName) => global::EntitySaveSystem.FileUtils.OpenFile(fileName);

    public static string LoadFile(string filename) => global::EntitySaveSystem.FileUtils.LoadFile(filename);
}
