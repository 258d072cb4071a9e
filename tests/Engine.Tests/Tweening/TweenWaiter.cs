using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Runs a routine that waits for a tween and notes when it resumes.</summary>
internal sealed class TweenWaiter : Behaviour
{
    public bool resumed;

    public void Wait(Tween tween) => StartCoroutine(Routine(tween));

    private System.Collections.IEnumerator Routine(Tween tween)
    {
        yield return tween.WaitForCompletion();
        resumed = true;
    }
}
