/// <summary>Showing, hiding, clearing and finding scene objects.</summary>
public static class ObjectExtensions
{
    /// <summary>Sets the object's own active flag; false (and no change) when it already had that value.</summary>
    public static bool ToggleActive(this GameObject gameObject, bool active)
    {
        if (gameObject.ActiveSelf == active) return false;
        gameObject.SetActive(active);
        return true;
    }

    public static bool ToggleActive(this Component component, bool active) => component.GameObject.ToggleActive(active);

    /// <summary>Detaches and destroys every child (at the end of the frame while a run is going, else at once).</summary>
    public static void DestroyChildren(this Transform transform) => transform.DestroyChildren(null);

    /// <summary>As <see cref="DestroyChildren(Transform)"/>, calling <paramref name="onDetached"/> with each child first (only while running).</summary>
    public static void DestroyChildren(this Transform transform, Action<Transform>? onDetached)
    {
        bool running = GameLoop.HasCurrent;
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(0);
            child.SetParent(null);
            if (running)
            {
                onDetached?.Invoke(child);
                EngineObject.Destroy(child.GameObject);
            }
            else
            {
                EngineObject.DestroyImmediate(child.GameObject);
            }
        }
    }

    /// <summary>
    /// The component T on the child at path <paramref name="name"/> below <paramref name="transform"/>, or none.
    /// With <paramref name="deep"/> the child is looked up by name at any depth instead of by direct path.
    /// </summary>
    public static T? FindObject<T>(this Transform transform, string name, bool deep = false) where T : class
    {
        var child = deep ? transform.FindDeep(name) : transform.Find(name);
        return child?.GetComponent<T>();
    }

    public static T? FindObject<T>(this Component component, string name, bool deep = false) where T : class
        => component.Transform.FindObject<T>(name, deep);
}
