using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, tag, layer, active flag, a <see cref="Core.Transform"/> and components.
/// New objects are roots of the scene being built (or the active scene). Main thread only.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag every new object starts with.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>
    /// Creates an active object with only a <see cref="Core.Transform"/>, as a root of the scene being built (or the
    /// active scene).
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.SceneForNewObjects)
    {
    }

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        OwnScene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    /// <summary>The object's one transform, made with it; never null and never removed.</summary>
    public Transform Transform { get; }

    /// <summary>A free label that <see cref="CompareTag"/> tests; <see cref="Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (layer == value) return;
            layer = value;
            for (int i = 0; i < components.Count; i++) components[i].LayerChanged();
        }
    }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene;

    internal Scene OwnScene { get; set; }

    /// <summary>
    /// The object's own active flag as last set by <see cref="SetActive"/>; it can be true while an ancestor keeps it
    /// inactive (see <see cref="ActiveInHierarchy"/>).
    /// </summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all ancestors active, and its scene activated.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || !activeSelf) return false;
            var parent = Transform.Parent;
            return parent is null ? OwnScene.IsActivated : parent.GameObject.ActiveInHierarchy;
        }
    }

    /// <summary>
    /// Every component on the object in the order added, the transform first; destroyed ones leave at the end of the
    /// frame. A live view, not a copy.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for look-ups on hot paths that an interface call per item would slow.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>True when <see cref="Tag"/> equals <paramref name="tag"/> exactly (ordinal, case-sensitive).</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the object's own active flag. When that changes whether it is active in the hierarchy, the behaviours on it
    /// and its active descendants get OnEnable or OnDisable (and Awake the first time) before this returns. Ignored on
    /// a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Transform.LayoutChanged(); // the layout skips inactive children, even under an inactive parent
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActivation(isActive);
    }

    /// <summary>Sets the flag without hooks; used while copying under an inactive root.</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Runs the activation or deactivation hooks over this object and its active descendants.</summary>
    internal void PropagateActivation(bool nowActive)
    {
        // Snapshot (hooks may add or remove components and children) in a pooled array: switching objects on and
        // off is part of steady play (pop-up labels, items near the runner) and must not allocate.
        int count = components.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        try
        {
            components.CopyTo(snapshot);
            for (int i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (component.IsDestroyed) continue;
                if (component is Behaviour behaviour)
                {
                    if (nowActive) Lifecycle.Activate(behaviour);
                    else Lifecycle.Deactivate(behaviour);
                }
                if (nowActive != ActiveInHierarchy) return; // a hook changed the state; that change propagated itself
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
        int childCount = Transform.ChildCount;
        if (childCount == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(childCount);
        try
        {
            Transform.CopyChildrenTo(children);
            for (int i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (child.IsDestroyed || !child.GameObject.activeSelf) continue;
                child.GameObject.PropagateActivation(nowActive);
            }
        }
        finally
        {
            Array.Clear(children, 0, childCount);
            System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        }
    }

    /// <summary>
    /// Adds a new <typeparamref name="T"/> and returns it; a behaviour on an active object gets Awake and OnEnable
    /// before this returns, and Start before its first Update. Throws on a destroyed object.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Adds a new component of <paramref name="type"/>, as <see cref="AddComponent{T}"/> does; throws when the type is
    /// abstract, not a component, or <see cref="Core.Transform"/>.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"Cannot add {type.Name}: it is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component, bool activate = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (activate && component is Behaviour behaviour && ActiveInHierarchy) Lifecycle.Activate(behaviour);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> (a class or interface), skipping destroyed ones; null if
    /// none.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    /// <summary>
    /// The first component that is an instance of <paramref name="type"/>, skipping destroyed ones; null if none.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed) return component;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}()"/>, returning false (and null) when the object has none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Every live <typeparamref name="T"/> on this object, in the order added; allocates a new array (the list overload
    /// does not).
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Non-allocating form: clears <paramref name="results"/> and fills it.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>This object's component or the nearest ancestor's. Inactive objects count only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: a foreach over the read-only child list would box its enumerator on every call.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on this object and its descendants, depth-first; inactive objects and everything
    /// under them are skipped unless <paramref name="includeInactive"/>. Allocates a new array.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Like <see cref="GetComponentsInChildren{T}(bool)"/>, but clears <paramref name="results"/> and fills it instead
    /// of allocating.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour) Lifecycle.Destroy(behaviour);
        component.OnRemoved();
        component.IsDestroyed = true;
        components.Remove(component);
    }

    internal override void DestroyNow() => DestroyNowInternal();

    internal void DestroyNowInternal()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        RunDestroyHooks();
        MarkDestroyed();
        var parent = Transform.Parent;
        if (parent is not null) parent.RemoveChild(Transform);
        else OwnScene.RemoveRoot(this);
    }

    private void RunDestroyHooks()
    {
        foreach (var component in components.ToArray())
        {
            if (component is Behaviour behaviour) Lifecycle.Destroy(behaviour);
            component.OnRemoved();
        }
        foreach (var child in Transform.ChildrenSnapshot())
            child.GameObject.RunDestroyHooks();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = true;
        foreach (var component in components) component.IsDestroyed = true;
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyed();
    }

    /// <summary>Finds an active root-level or nested object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneManager.FindByName(name);

    /// <summary>Keeps a root object (or the root of this object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject
            ?? throw new ArgumentException("DontDestroyOnLoad needs a game object or component.", nameof(target));
        GameLoop.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }
}
