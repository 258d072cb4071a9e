namespace Engine.Core;

/// <summary>
/// A piece of a <see cref="GameObject"/>. Components are created only through
/// <see cref="GameObject.AddComponent{T}"/> (or by copying), never alone.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component belongs to; throws when read on a component that is not attached.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    /// <summary>The transform of the owning object (every object has exactly one).</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The owning object's name; setting it renames the object. Empty, and ignored when set, while detached.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    /// <summary>The owning object's tag (<see cref="GameObject.Untagged"/> unless set); shared with the object.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True when the owning object's tag equals <paramref name="tag"/> exactly (ordinal, case-sensitive).</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once the component is in its object's component list.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Tells the canvases above this component's object that their layout may have changed.</summary>
    internal void NotifyLayoutChanged() => gameObject?.Transform.LayoutChanged();

    /// <summary>Stores a setting the layout reads; a different value tells the canvases above. True when it changed.</summary>
    internal bool SetLayoutInput<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        NotifyLayoutChanged();
        return true;
    }

    /// <summary>Called when the object's layer changes.</summary>
    internal virtual void LayerChanged()
    {
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the owning object, skipping destroyed ones; null if none.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Like <see cref="GetComponent{T}"/>, returning false (and null) when the object has none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or the nearest ancestor that has one; inactive objects are
    /// skipped unless <paramref name="includeInactive"/>. Null if none.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// The first <typeparamref name="T"/> found depth-first on this object and its descendants; inactive objects (and
    /// everything under them) are skipped unless <paramref name="includeInactive"/>. Null if none.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every live <typeparamref name="T"/> on the owning object, in the order added; allocates a new array.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>
    /// Every <typeparamref name="T"/> on this object and its descendants, depth-first; allocates a new array. Inactive
    /// objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the component is removed or its object destroyed, before <see cref="Behaviour.OnDestroy"/> bookkeeping.</summary>
    internal virtual void OnRemoved() { }

    internal override void DestroyNow()
    {
        if (gameObject is null || this is Transform)
        {
            if (this is Transform) gameObject?.DestroyNowInternal();
            return;
        }
        gameObject.RemoveComponentNow(this);
    }
}
