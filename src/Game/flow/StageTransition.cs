using System.Collections;

/// <summary>
/// How the stage manager covers and uncovers the screen around a stage swap. Each step is a timed routine that the
/// caller runs and waits for; an instant step finishes without waiting a frame.
/// </summary>
public abstract class StageTransition
{
    /// <summary>Covers the screen.</summary>
    public abstract IEnumerator TransitionOut(bool instant);

    /// <summary>Uncovers the screen.</summary>
    public abstract IEnumerator TransitionIn(bool instant);
}
