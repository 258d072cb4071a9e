namespace Quillmoor.UI;

/// <summary>
/// A screen of the concrete class <typeparamref name="T"/>. While enabled with <see cref="pause"/> set it holds the
/// game clock at 0; when disabled (closing destroys it) it sets the clock back to 1, even if another pausing screen
/// is still open.
/// </summary>
public abstract class Screen<T> : Screen where T : Screen<T>
{
    /// <summary>Called whenever a screen of this class is enabled.</summary>
    public static Action? onScreenOpen;

    /// <summary>Called whenever a screen of this class is disabled.</summary>
    public static Action? onScreenClose;

    public bool pause = true;

    protected override void OnEnable()
    {
        onScreenOpen?.Invoke();
        if (pause) Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        onScreenClose?.Invoke();
        if (pause) Time.TimeScale = 1f;
    }
}
