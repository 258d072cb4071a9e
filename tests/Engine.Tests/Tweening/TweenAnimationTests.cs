/*
 * Tests the TweenAnimation component, which builds and plays a tween from its own fields. The
 * tests set those fields on a fresh component, let it start by itself or through RebuildAndPlay,
 * and check the object's transform after a number of frames. The start value matters most here:
 * replaying must return to the one remembered from the first play. Fields are set before the first
 * frame or before RebuildAndPlay, since that is when they are used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Gives an endless movement that rises one unit above the start in 0.5 s, 30 frames, and comes
    /// back in the next 30.
    /// </summary>
    private static TweenAnimation Bobbing(GameObject host)
    {
        var animation = host.AddComponent<TweenAnimation>();
        animation.endValue = new Vector3(0f, 1f, 0f);
        animation.relative = true;
        animation.duration = 0.5f;
        animation.ease = Ease.Linear;
        animation.loops = -1;
        animation.loopType = LoopType.Yoyo;
        return animation;
    }

    [Fact]
    public void AutoPlay_StartsWhenEnabled_AndDisablingStopsIt()
    {
        var box = new GameObject("box");
        box.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var animation = Bobbing(box);

        engine.AdvanceFrames(16); // plays from its first frame's Start: 15 frames later it is half way
        Assert.True(animation.IsPlaying);
        Assert.Equal(2.5f, box.Transform.LocalPosition.Y, 3);

        animation.Enabled = false;
        engine.AdvanceFrames(15);
        Assert.False(animation.IsPlaying);
        Assert.Equal(2.5f, box.Transform.LocalPosition.Y, 3);

        animation.Enabled = true;
        Assert.True(animation.IsPlaying);
        // Enabling puts the object back at 2 at once. If the relative move took 2.5 as its new
        // start, each switch off and on would lift the object further.
        Assert.Equal(2f, box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void CompleteAndStop_JumpsToTheEndOfTheCycleAndStaysThere()
    {
        var box = new GameObject("box");
        var animation = Bobbing(box);
        engine.AdvanceFrames(10);

        // An endless tween has no last cycle, so it ends the one it is in. At frame 10 that is the
        // first, rising cycle, which ends at 1.
        animation.CompleteAndStop();
        engine.AdvanceFrames(30);

        Assert.False(animation.IsPlaying);
        Assert.Equal(1f, box.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void RebuildAndPlay_PlaysAgainFromTheRememberedStart_WithTheCurrentSettings()
    {
        var tile = new GameObject("unlocked state");
        var animation = tile.AddComponent<TweenAnimation>();
        animation.autoPlay = false;
        animation.animationType = TweenAnimationType.Scale;
        animation.endValue = new Vector3(2f);
        animation.duration = 0.5f;
        animation.ease = Ease.Linear;

        animation.RebuildAndPlay();
        engine.AdvanceFrames(30);
        Assert.Equal(new Vector3(2f), tile.Transform.LocalScale);

        animation.endValue = new Vector3(3f);
        animation.RebuildAndPlay();
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        engine.AdvanceFrames(15);
        // Half way from the remembered 1 to the new end of 3 is 2; starting from the scale of 2
        // left by the first play would give 2.5.
        Assert.Equal(2f, tile.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CopiedTemplate_PlaysItsOwnAnimationOnItsOwnObject()
    {
        var template = new GameObject("gift box");
        // Made inactive before the component is added, so that the template itself does not start
        // playing.
        template.SetActive(false);
        var animation = template.AddComponent<TweenAnimation>();
        animation.animationType = TweenAnimationType.Rotate;
        animation.endValue = new Vector3(0f, 360f, 0f);
        animation.loops = -1;

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        engine.AdvanceFrames(10);

        Assert.True(copy.GetComponent<TweenAnimation>()!.IsPlaying);
        Assert.False(animation.IsPlaying);
        Assert.NotEqual(Quaternion.Identity, copy.Transform.LocalRotation);
        // The copy must drive its own transform; a reference still pointing at the template would
        // turn this one instead.
        Assert.Equal(Quaternion.Identity, template.Transform.LocalRotation);
    }
}
