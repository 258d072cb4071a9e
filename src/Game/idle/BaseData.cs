using Newtonsoft.Json;

namespace IdleFramework;

/// <summary>
/// A data asset that gives an economy component a shared identity (id, title, icon) outside the scene and mirrors
/// the live component's values, so anything bound to the asset can observe them. Assets are plain objects shared by
/// reference (copying a scene object does not copy them) and can be read from content files, where only the
/// identity ("id", "title", "icon") may be given; each derived asset opts in to JSON members the same way.
/// </summary>
/// <typeparam name="T">The controller type the asset describes.</typeparam>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseData<T> where T : IdleEntityController
{
    [JsonProperty("id")] protected string id = string.Empty;
    [JsonProperty("title")] protected string title = string.Empty;

    /// <summary>Name of the icon image in the content folder.</summary>
    [JsonProperty("icon")] protected string? icon;

    protected bool isDirty;

    /// <summary>Fired by <see cref="Validate()"/> when a mirrored value changed.</summary>
    public event EventHandler? OnInvalidate;

    public string Id
    {
        get => id;
        set => id = value;
    }

    public string Title
    {
        get => title;
        set => title = value;
    }

    public string? Icon
    {
        get => icon;
        set => icon = value;
    }

    /// <summary>Copies the controller's live values into the asset.</summary>
    public virtual void Validate(T controller) { }

    protected bool TrySetProperty<T2>(ref T2 currentValue, T2 newValue)
    {
        if (EqualityComparer<T2>.Default.Equals(currentValue, newValue)) return false;
        currentValue = newValue;
        isDirty = true;
        return true;
    }

    protected void Validate()
    {
        if (!isDirty) return;
        isDirty = false;
        OnInvalidate?.Invoke(this, EventArgs.Empty);
    }
}
