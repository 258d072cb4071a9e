using System.Collections;

/// <summary>Covers and uncovers the screen around a stage swap with <see cref="CameraFade"/>.</summary>
public class StageFadeTransition : StageTransition
{
    /// <summary>Length of each fade; negative uses the overlay's own default; 0 also turns the instant steps off.</summary>
    public float fadeDuration = -1f;

    /// <summary>Wait before the fade-in starts, in seconds of real time (the fades' own clock).</summary>
    public float fadeInDelay;

    public override IEnumerator TransitionOut(bool instant)
    {
        var fade = CameraFade.Instance;
        if (fade is null) yield break;
        if (instant)
        {
            if (fadeDuration != 0f) fade.FadeOut(0f);
            yield break;
        }
        yield return fade.FadeOutRoutine(fadeDuration);
    }

    public override IEnumerator TransitionIn(bool instant)
    {
        var fade = CameraFade.Instance;
        if (fade is null) yield break;
        if (instant)
        {
            if (fadeDuration != 0f) fade.FadeIn(0f);
            yield break;
        }
        if (fadeInDelay > 0f) yield return new WaitForSecondsRealtime(fadeInDelay);
        yield return fade.FadeInRoutine(fadeDuration);
    }
}
