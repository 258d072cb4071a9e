/*
 * Gives static access to the SceneSystem of the current GameLoop and searches the scene
 * hierarchies by name or component type. Load requests are only forwarded; the scene change
 * happens later, when the loop advances the system. Searches cover the activated loaded scenes
 * before the persistent one, so objects of a scene still being built are not found. The class
 * holds no state of its own.
 */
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
        // An inactive object hides its whole subtree, because its descendants are inactive in the
        // hierarchy too.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        // Depth first: for A with children B and C, B's descendants are checked before C.
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindByName(go.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Searches the activated scenes, then the persistent one; allocates nothing.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive) where T : class
    {
        // Indexed loops stand in for SearchOrder, whose iterator would allocate; keep the two
        // orders the same.
        var system = System;
        var loaded = system.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            // During a scene change, an unloaded scene stays in this list, deactivated, until the
            // list is cleared.
            if (!loaded[i].IsActivated) continue;
            var found = FindFirstIn<T>(loaded[i], includeInactive);
            if (found is not null) return found;
        }
        return FindFirstIn<T>(system.PersistentScene, includeInactive);
    }

    private static T? FindFirstIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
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
                // One buffer serves all roots, so its matches are copied out before the next call.
                root.GetComponentsInChildren(buffer, includeInactive);
                results.AddRange(buffer);
            }
        return results.ToArray();
    }
}
