using System.Runtime.CompilerServices;

namespace Quillmoor.UI;

/// <summary>
/// Opens and closes the game's screens: copies a screen template as a child of this object and keeps the open
/// screens on a stack (bottom first). A full screen replaces the whole stack; a pop-up goes on top with a higher
/// sorting order. A pop-up covering another pop-up hides it (its canvas is switched off), so cards never show
/// through each other; the covered one comes back when the cover closes. Runs its first frame early so that screens
/// opened by other components' first frames find it.
/// </summary>
[ExecutionOrder(-50)]
public class ScreenController : Behaviour
{
    private static readonly RunLocal<StrongBox<ScreenController?>> cachedSlot = new(static () => new StrongBox<ScreenController?>(null));

    private static ScreenController? Cached
    {
        get => cachedSlot.Value.Value;
        set => cachedSlot.Value.Value = value;
    }
    private readonly List<Screen> screenStack = new();

    /// <summary>The controller that last ran its first-frame step (until then, the first one created).</summary>
    public static ScreenController? Instance => Cached.IsAlive() ? Cached : null;

    /// <summary>The screen on top of the stack, or none.</summary>
    public Screen? CurrentScreen
    {
        get
        {
            PruneDestroyed();
            return screenStack.Count > 0 ? screenStack[^1] : null;
        }
    }

    /// <summary>The sorting order of the current screen's canvas of the first screen controller in the scene (0 without one).</summary>
    public static int CurrentSortingOrder
    {
        get
        {
            var controller = FindFirstObjectByType<ScreenController>();
            var canvas = controller?.CurrentScreen?.Canvas;
            return canvas.IsAlive() ? canvas.SortingOrder : 0;
        }
    }

    protected override void Awake()
    {
        if (!Cached.IsAlive()) Cached = this;
    }

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        Cached = this;
    }

    /// <summary>
    /// Opens a copy of <paramref name="template"/> and returns it; when the current screen is already of the template's
    /// class, returns that one instead (so a double tap cannot stack two copies).
    /// </summary>
    public Screen OpenScreen(Screen template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var current = CurrentScreen;
        if (current is not null && current.GetType() == template.GetType()) return current;

        var screen = EngineObject.Instantiate(template, Transform);
        screen.Initialize(this);
        if (!screen.isPopUp)
        {
            ResetStack();
        }
        else if (screen.Canvas is { } canvas)
        {
            int count = screenStack.Count;
            int below = count > 0 && screenStack[^1].Canvas is { } top ? top.SortingOrder : 0;
            canvas.SortingOrder = count == 0 ? 0 : count == 1 ? below + 2 : below + 1;
        }
        if (screen.isPopUp) SetCovered(current, true);
        screenStack.Add(screen);
        // Templates are kept inactive; the copy comes alive once it is ordered and on the stack.
        if (!screen.GameObject.ActiveSelf) screen.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Closes the topmost open screen of <paramref name="screen"/>'s class: at once, or through its closing
    /// animation. When no screen of that class is open, destroys <paramref name="screen"/>'s own object.
    /// </summary>
    public void CloseScreen(Screen screen, bool destroyImmediately)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var type = screen.GetType();
        for (int i = screenStack.Count - 1; i >= 0; i--)
        {
            var entry = screenStack[i];
            if (entry.GetType() != type) continue;
            if (i == screenStack.Count - 1 && i > 0) SetCovered(screenStack[i - 1], false);
            if (destroyImmediately)
            {
                screenStack.RemoveAt(i);
                Destroy(entry.GameObject);
            }
            else
            {
                StartCoroutine(entry.PlayCloseAnimation());
            }
            return;
        }
        Destroy(screen.GameObject);
    }

    /// <summary>Destroys every open screen, stops closing animations in progress and empties the stack.</summary>
    public void ResetStack()
    {
        for (int i = 0; i < screenStack.Count; i++) Destroy(screenStack[i].GameObject);
        StopAllCoroutines();
        screenStack.Clear();
    }

    public int StackCount()
    {
        PruneDestroyed();
        return screenStack.Count;
    }

    /// <summary>True while <paramref name="screen"/> itself is on the stack.</summary>
    public bool IsOpen(Screen screen)
    {
        for (int i = 0; i < screenStack.Count; i++)
            if (ReferenceEquals(screenStack[i], screen)) return screen.IsAlive();
        return false;
    }

    /// <summary>Screens destroyed by other means (a scene change, a script) leave the stack.</summary>
    private void PruneDestroyed()
    {
        bool removed = false;
        for (int i = screenStack.Count - 1; i >= 0; i--)
            if (!screenStack[i].IsAlive())
            {
                screenStack.RemoveAt(i);
                removed = true;
            }
        if (removed && screenStack.Count > 0) SetCovered(screenStack[^1], false);
    }

    /// <summary>Hides a pop-up under a newer pop-up, or shows it again; full screens always stay drawn.</summary>
    private static void SetCovered(Screen? screen, bool covered)
    {
        if (screen is null || !screen.IsAlive() || !screen.isPopUp) return;
        var canvas = screen.Canvas;
        if (canvas.IsAlive()) canvas.Enabled = !covered;
    }
}
