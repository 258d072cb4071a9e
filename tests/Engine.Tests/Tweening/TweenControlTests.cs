/*
 * Tests how running tweens are stopped, completed and waited for, and how several tweens on one
 * object affect each other. Kill leaves the value where it is and skips OnComplete, while Kill
 * with complete set, or Complete, writes the end value and calls back once. The same rules are
 * checked for one tween, for all tweens of a transform, for a destroyed target and for the whole
 * loop. Counters raised in callbacks show whether something ran and how often. OnFirstUpdate
 * serves the test that has to start its tweens inside a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TwoTweensOnOneProperty_TheLaterStartedOneWinsEveryFrame_AndTheFirstCanStillEndIt()
    {
        var projectile = new GameObject("projectile").Transform;
        int firstDone = 0, secondDone = 0;
        Tween first = null!, second = null!;
        // Both started in one Update, as a projectile's launch does. Same distance: the faster first move completes
        // earlier, but while both run the second one's value is the one that stays.
        new GameObject("launcher").AddComponent<OnFirstUpdate>().action = () =>
        {
            first = projectile.MoveZTo(10f, 20f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => firstDone++);
            second = projectile.MoveZTo(10f, 5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => secondDone++);
        };

        // The tweens start in the first frame and have moved nothing yet, so seven frames give six
        // steps, 0.1 s. The first move alone would be at 2.
        engine.AdvanceFrames(7);
        Assert.Equal(0.5f, projectile.Position.Z, 3); // 5 units/s for 0.1 s: the second move's value
        // Now 0.5 s have passed since the start. The first move has covered its 10 units at 20 per
        // second and completes, although the second one's 2.5 is what the transform shows.
        engine.AdvanceFrames(24);
        Assert.True(first.IsComplete);
        Assert.Equal(1, firstDone);
        Assert.Equal(2.5f, projectile.Position.Z, 3);
        Assert.True(second.IsActive);
        Assert.Equal(0, secondDone);
    }

    [Fact]
    public void Kill_StopsWhereItIsWithoutCallbacks_WhileKillWithCompleteJumpsToTheEndAndCallsBack()
    {
        float killed = 0f, completed = 0f;
        int killedCalls = 0, completedCalls = 0;
        var a = Tween.To(() => killed, v => killed = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => killedCalls++);
        var b = Tween.To(() => completed, v => completed = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completedCalls++);
        engine.AdvanceFrames(30);

        a.Kill();
        b.Kill(complete: true);
        engine.AdvanceFrames(60);

        // Half of the way to 10, where the kill stopped it. The later frames did not move it on.
        Assert.Equal(5f, killed, 3);
        Assert.False(a.IsActive);
        Assert.False(a.IsComplete);
        Assert.Equal(0, killedCalls);
        Assert.Equal(10f, completed);
        Assert.True(b.IsComplete);
        Assert.Equal(1, completedCalls);

        // Ending a tween that has already ended does nothing, so the callback count stays at 1.
        b.Kill(complete: true);
        b.Complete();
        Assert.Equal(1, completedCalls);
    }

    [Fact]
    public void CompleteOrKillFromTheTweensOwnCallbacks_EndsItOnce()
    {
        float value = 0f;
        int updates = 0, completions = 0;
        Tween tween = null!;
        tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .OnUpdate(() =>
            {
                updates++;
                // Completing writes the value once more and so calls OnUpdate again from inside
                // itself. By then updates is 4, so the test for exactly 3 keeps this from
                // repeating.
                if (updates == 3) tween.Kill(complete: true);
            })
            .OnComplete(() =>
            {
                completions++;
                // The tween already counts as complete when OnComplete runs; otherwise this call
                // would recurse.
                tween.Complete();
            });

        engine.AdvanceFrames(10);

        Assert.Equal(1, completions);
        Assert.Equal(4, updates); // three frames, then the completing write
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Complete_BeforeTheDelayPassed_ReadsTheStartValueAndEnds()
    {
        var box = new GameObject("box").Transform;
        box.LocalPosition = new Vector3(1f, 0f, 0f);
        var tween = box.LocalMoveTo(new Vector3(2f, 3f, 4f), 1f).SetRelative().SetDelay(5f);
        engine.AdvanceFrames(1);

        // The tween is still waiting, so it has not yet read its start. Complete must read it
        // first, or the relative end would lack the 1 in X: (1, 0, 0) + (2, 3, 4) = (3, 3, 4).
        tween.Complete();

        Assert.Equal(new Vector3(3f, 3f, 4f), box.LocalPosition);
    }

    [Fact]
    public void KillTweens_StopsEveryTweenOfThatTransform_IncludingInsideSequences_AndLeavesOthers()
    {
        var character = new GameObject("character").Transform;
        var other = new GameObject("other").Transform;
        bool sequenceDone = false;
        var path = character.MovePath(new[] { new Vector3(0f, 0f, 10f) }, 1f);
        var scale = character.ScaleTo(2f, 1f);
        var sequence = new Sequence().Append(character.MoveXTo(5f, 1f)).Join(other.MoveXTo(5f, 1f)).OnComplete(() => sequenceDone = true);
        var untouched = other.ScaleTo(3f, 1f);
        engine.AdvanceFrames(30);
        var stoppedAt = character.Position;

        // The three are the path, the scale and the MoveX inside the sequence. The sequence has no
        // target of its own and is not counted.
        Assert.Equal(3, character.KillTweens());
        Assert.False(engine.Loop.Tweens.IsTweening(character));
        // This brings the total to 70 frames, past the one second the remaining tweens need.
        engine.AdvanceFrames(40);

        Assert.False(path.IsActive);
        Assert.False(scale.IsActive);
        Assert.Equal(stoppedAt, character.Position);
        Assert.True(sequenceDone, "the sequence itself plays on with its other tweens");
        Assert.Equal(5f, other.Position.X);
        Assert.True(untouched.IsComplete);
    }

    [Fact]
    public void RestartingATweenAfterKillingTheRunningOne_LeavesOnlyTheNewOneWriting()
    {
        var blob = new GameObject("blob").Transform;
        blob.ScaleTo(1f, 0.6f);
        engine.AdvanceFrames(10);

        blob.KillTweens();
        var hide = blob.ScaleTo(0f, 0.6f);
        engine.AdvanceFrames(36);

        Assert.True(hide.IsComplete);
        Assert.Equal(Vector3.Zero, blob.LocalScale);
        // Neither the killed tween nor the completed one stays in the loop's count.
        Assert.Equal(0, engine.Loop.Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyedTarget_StopsItsTweenQuietly_WithoutCompletion()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var projectile = new GameObject("projectile");
        int completions = 0;
        var tween = projectile.Transform.MoveZTo(100f, 1f).OnComplete(() => completions++);
        engine.AdvanceFrames(5);

        EngineObject.Destroy(projectile);
        // Runs well past the planned end of the move, so a late write to the destroyed object or a
        // late completion would show.
        engine.AdvanceFrames(120);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void KillAll_WithComplete_RunsEveryCompletion()
    {
        int completions = 0;
        for (int i = 0; i < 3; i++) Tween.DelayedCall(10f, () => completions++);
        // No frame is advanced in this test, so the callbacks run inside KillAll, even for tweens
        // that have not had a single frame.
        engine.Loop.Tweens.KillAll(complete: true);
        Assert.Equal(3, completions);
        Assert.Equal(0, engine.Loop.Tweens.ActiveCount);
    }

    [Fact]
    public void WaitForCompletion_ResumesTheRoutineOnceTheTweenEnds()
    {
        var host = new GameObject("host").AddComponent<TweenWaiter>();
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f);
        host.Wait(tween);

        engine.AdvanceFrames(29);
        Assert.False(host.resumed);
        // The tween ends at frame 30; the extra frame leaves time for the routine to resume after
        // it.
        engine.AdvanceFrames(2);
        Assert.True(host.resumed);
    }

    /// <summary>
    /// Runs its action once, in the first Update, so that tweens can be started in the middle of a
    /// frame as game code does, and not between two frames.
    /// </summary>
    private sealed class OnFirstUpdate : Behaviour
    {
        public Action? action;

        protected override void Update()
        {
            action?.Invoke();
            action = null;
        }
    }
}
