namespace Engine.Core;

/// <summary>
/// A piece of a <see cref="GameObject"/>. Components are created only through
/// <see cref="GameObject.AddComponent{T}"/> (or by copying), never alone.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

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

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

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
