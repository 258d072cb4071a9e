using Engine.Core;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>Scene loading and object search of the running engine (see <see cref="SceneSystem"/>). Main thread.</summary>
public static class SceneManager
{
    private static SceneSystem System => GameLoop.Current.Scenes;

    public static Scene GetActiveScene() => System.ActiveScene;

    public static int SceneCountInBuildSettings => System.SceneCountInBuildSettings;

    public static void LoadScene(int buildIndex) => System.LoadScene(buildIndex);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => System.LoadSceneAsync(buildIndex);

    internal static Scene SceneForNewObjects => System.SceneForNewObjects;

    public static GameObject? FindByName(string name)
    {
        foreach (var scene in System.SearchOrder())
            foreach (var root in scene.RootObjects)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindFirstObjectByType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in System.SearchOrder())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public static T[] FindObjectsByType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        var buffer = new List<T>();
        foreach (var scene in System.SearchOrder())
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(buffer, includeInactive);
                results.AddRange(buffer);
            }
        return results.ToArray();
    }
}
