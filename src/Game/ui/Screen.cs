using System.Collections;
using System.Runtime.CompilerServices;

namespace Quillmoor.UI;

/// <summary>
/// A full-screen panel or pop-up with its own canvas, opened as a copy of a template by a <see cref="ScreenController"/>.
/// </summary>
public abstract class Screen : Behaviour
{
    /// <summary>The animator parameter (a trigger) that plays the closing animation.</summary>
    public const string CloseTrigger = "close";

    /// <summary>Pop-ups stack on the current screen; other screens replace the whole stack.</summary>
    public bool isPopUp;

    protected ScreenController? screenController;

    private static readonly RunLocal<StrongBox<int>> pausing = new(static () => new StrongBox<int>());

    /// <summary>How many enabled screens of the current run hold the game clock at 0.</summary>
    public static int PausingScreens
    {
        get => pausing.Value.Value;
        protected set => pausing.Value.Value = value;
    }

    /// <summary>The screen's own canvas, found when the screen is created.</summary>
    public Canvas? Canvas { get; private set; }

    public void Initialize(ScreenController controller)
    {
        Canvas = GetComponent<Canvas>();
        screenController = controller;
    }

    /// <summary>Closes this screen through its controller (or destroys it when no controller opened it).</summary>
    public virtual void CloseThisScreen(bool destroyImmediately)
    {
        if (screenController.IsAlive()) screenController.CloseScreen(this, destroyImmediately);
        else Destroy(GameObject);
    }

    public Screen? OpenScreen(Screen template) => screenController.IsAlive() ? screenController.OpenScreen(template) : null;

    /// <summary>Opens <paramref name="template"/> and returns the open screen as an <typeparamref name="TScreen"/>.</summary>
    public TScreen? OpenScreenOfType<TScreen>(TScreen template) where TScreen : Screen
    {
        var opened = OpenScreen(template);
        if (opened is null) return null;
        return opened as TScreen ?? throw new InvalidOperationException(
            $"Opening {typeof(TScreen).Name} returned the open {opened.GetType().Name} instead.");
    }

    public void CloseAnotherScreen(Screen screen, bool destroyImmediately) => screenController?.CloseScreen(screen, destroyImmediately);

    public void CloseAllScreens() => screenController?.ResetStack();

    /// <summary>
    /// The closing routine: with an animator that has a "close" parameter, sets that trigger, waits for the end of
    /// the frame and then the length of the clip it plays, then closes the screen at once. The wait runs on real time,
    /// so a screen that stops the game clock while open still closes. A screen that has left the stack meanwhile is
    /// left alone.
    /// </summary>
    public IEnumerator PlayCloseAnimation()
    {
        var animator = GetComponent<Animator>();
        if (animator.IsAlive() && animator.HasParameter(CloseTrigger))
        {
            animator.SetTrigger(CloseTrigger);
            yield return WaitForEndOfFrame.Instance;
            if (animator.IsAlive() && animator.CurrentClip is { } clip)
                yield return new WaitForSecondsRealtime(clip.Length);
        }
        // Closed some other way while the animation played: closing by class now would take a newer screen of this class.
        if (!this.IsAlive() || (screenController.IsAlive() && !screenController.IsOpen(this))) yield break;
        CloseThisScreen(true);
    }
}
