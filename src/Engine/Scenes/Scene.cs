using Engine.Core;

namespace Engine.Scenes;

/// <summary>A set of root objects built by one scene builder. Objects of a scene run hooks only once it is activated.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>
    /// The name from the scene's definition; "Untitled" for the start-up scene, "DontDestroyOnLoad" for the persistent
    /// one.
    /// </summary>
    public string Name { get; }

    /// <summary>Index in the scene list, or -1 for scenes that are not in it (the start-up and persistent scenes).</summary>
    public int BuildIndex { get; }

    /// <summary>
    /// False while an asynchronous load is still building the scene, and for good once another load replaced it.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True once the scene has finished loading and its objects run.</summary>
    public bool IsActivated { get; internal set; }

    /// <summary>
    /// The scene's objects without a parent, in order; a live read-only view, so copy it before destroying roots.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>The name and build index, as in <c>Main (#1)</c>.</summary>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
