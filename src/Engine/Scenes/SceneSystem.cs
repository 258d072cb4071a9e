using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// The scene list and the loaded scenes of one engine run. Loads replace every loaded scene except the
/// persistent one that holds objects kept with DontDestroyOnLoad. Reached through <see cref="SceneManager"/>.
/// </summary>
public sealed class SceneSystem
{
    private readonly List<SceneDefinition> definitions = new();
    private readonly List<Scene> loaded = new();
    private readonly Scene persistent;
    private PendingLoad? pending;

    internal SceneSystem()
    {
        persistent = new Scene("DontDestroyOnLoad", -1) { IsActivated = true };
        ActiveScene = new Scene("Untitled", -1) { IsActivated = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene last activated (the start-up scene "Untitled" before any load).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Scene that receives newly created objects: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    private Scene? building;

    /// <summary>Number of scenes in the scene list, that is registered with <see cref="Register"/>.</summary>
    public int SceneCountInBuildSettings => definitions.Count;

    /// <summary>
    /// The loaded scenes, without the persistent one; a scene being built asynchronously is not among them.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>
    /// The scene of objects kept with DontDestroyOnLoad: always activated, never unloaded, build index -1.
    /// </summary>
    public Scene PersistentScene => persistent;

    /// <summary>Adds a scene to the scene list; its build index is its position.</summary>
    public int Register(SceneDefinition definition)
    {
        definitions.Add(definition);
        return definitions.Count - 1;
    }

    /// <summary>
    /// True from a load request until the scene is activated (held there by AllowSceneActivation if false).
    /// </summary>
    public bool IsLoading => pending is not null;

    /// <summary>Scenes unloaded so far in this run; the window backend frees GPU copies the new scene does not draw when it moves.</summary>
    public int UnloadCount { get; private set; }

    /// <summary>Loads a scene at the end of the current frame, replacing the loaded scenes.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pending = new PendingLoad(buildIndex, null);
    }

    /// <summary>Loads a scene over the next frames; see <see cref="AsyncOperation"/>.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var operation = new AsyncOperation(buildIndex);
        pending = new PendingLoad(buildIndex, operation);
        return operation;
    }

    /// <summary>Builds and activates a scene at once. For hosts at start-up and for tests, outside the frame.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        var scene = new Scene(definitions[buildIndex].Name, buildIndex);
        Build(scene, definitions[buildIndex]);
        Activate(scene);
        return scene;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= definitions.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the scene list (it has {definitions.Count} scenes).");
    }

    /// <summary>Advances a pending load by one step; called once per frame by the loop.</summary>
    internal void Advance()
    {
        if (pending is null) return;
        var load = pending;
        if (load.Operation is null)
        {
            pending = null;
            LoadSceneNow(load.BuildIndex);
            return;
        }

        if (load.Steps is null)
        {
            load.Scene = new Scene(definitions[load.BuildIndex].Name, load.BuildIndex) { IsLoaded = false };
            load.Steps = definitions[load.BuildIndex].Build(load.Scene).GetEnumerator();
        }

        if (!load.Finished)
        {
            building = load.Scene;
            try
            {
                if (load.Steps.MoveNext()) load.Operation.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
                else load.Finished = true;
            }
            catch (Exception ex)
            {
                Log.Error($"[SceneManager] Building scene '{load.Scene!.Name}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                load.Finished = true;
            }
            finally
            {
                building = null;
            }
            if (load.Finished) load.Operation.Progress = 0.9f;
            return;
        }

        if (!load.Operation.AllowSceneActivation) return;
        pending = null;
        Activate(load.Scene!);
        load.Operation.Complete();
    }

    private void Build(Scene scene, SceneDefinition definition)
    {
        building = scene;
        try
        {
            foreach (var _ in definition.Build(scene)) { }
        }
        finally
        {
            building = null;
        }
    }

    private void Activate(Scene scene)
    {
        foreach (var old in loaded.ToArray())
        {
            DestroyRoots(old);
            // Objects made by OnDisable/OnDestroy hooks while the scene unloads land in it too: they go with it.
            // Once it is deactivated nothing new made there wakes up, so the last pass runs no hooks.
            old.IsActivated = false;
            DestroyRoots(old);
            DestroyRoots(old);
            old.IsLoaded = false;
            UnloadCount++;
        }
        loaded.Clear();
        loaded.Add(scene);
        scene.IsLoaded = true;
        scene.IsActivated = true;
        ActiveScene = scene;
        foreach (var root in scene.RootObjects.ToArray())
            if (root.IsAlive() && root.ActiveSelf) root.PropagateActivation(true);
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            if (root.IsAlive()) root.DestroyNowInternal();
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.OwnScene == persistent) return;
        bool wasActive = root.ActiveInHierarchy;
        root.OwnScene.RemoveRoot(root);
        root.OwnScene = persistent;
        persistent.AddRoot(root);
        // Kept while its scene was still being built: it runs from now on, as the persistent scene always does.
        if (!wasActive && root.ActiveInHierarchy) root.PropagateActivation(true);
    }

    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var scene in loaded)
            if (scene.IsActivated) yield return scene;
        yield return persistent;
    }

    private sealed class PendingLoad(int buildIndex, AsyncOperation? operation)
    {
        public int BuildIndex { get; } = buildIndex;
        public AsyncOperation? Operation { get; } = operation;
        public Scene? Scene { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public bool Finished { get; set; }
    }
}
