namespace Quillmoor.UI;

/// <summary>
/// A screen of the concrete class <typeparamref name="T"/>. While enabled with <see cref="pause"/> set it holds the
/// game clock at 0; when disabled (closing destroys it) it sets the clock back to 1 once no other pausing screen is
/// still open (so closing a quit question over the pause pop-up leaves the game paused).
/// </summary>
public abstract class Screen<T> : Screen where T : Screen<T>
{
    private static readonly RunLocal<Listeners> listeners = new(static () => new Listeners());

    /// <summary>Called whenever a screen of this class is enabled (in the current run).</summary>
    public static Action? onScreenOpen
    {
        get => listeners.Value.Open;
        set => listeners.Value.Open = value;
    }

    /// <summary>Called whenever a screen of this class is disabled (in the current run).</summary>
    public static Action? onScreenClose
    {
        get => listeners.Value.Close;
        set => listeners.Value.Close = value;
    }

    public bool pause = true;

    private bool holdsClock;

    protected override void OnEnable()
    {
        onScreenOpen?.Invoke();
        if (!pause) return;
        holdsClock = true;
        PausingScreens++;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        onScreenClose?.Invoke();
        if (!holdsClock) return;
        holdsClock = false;
        PausingScreens = Math.Max(0, PausingScreens - 1);
        if (PausingScreens == 0) Time.TimeScale = 1f;
    }

    private sealed class Listeners
    {
        public Action? Open;
        public Action? Close;
    }
}
