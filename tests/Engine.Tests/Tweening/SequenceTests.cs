/*
 * Tests how a Sequence places tweens, intervals and callbacks on one time line, and what happens
 * to them when it is eased, looped, completed or stopped. Most tests build a sequence, advance the
 * engine by a number of frames and compare the shared events list, which the callbacks made by
 * Note fill with entries such as "a-end@30". At 60 frames per second an item that ends at time t
 * is expected at frame 60 * t. Each test case has its own instance, and so its own engine and
 * empty list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly List<string> events = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The frame count is read when the returned action runs, not when Note is called, so an entry
    /// shows when the callback fired.
    /// </summary>
    private Action Note(string name) => () => events.Add($"{name}@{engine.Loop.TimeState.FrameCount}");

    /// <summary>
    /// Join starts with the item placed before it, while the Append calls go to the end of the
    /// whole sequence. The inserted call ends at 1.75 s, so the closing interval runs from there to
    /// 2.0 s and not from the end of "b" at 1.0 s. "done" therefore comes at frame 120.
    /// </summary>
    [Fact]
    public void AppendJoinInsertAndCallbacks_RunAtTheirTimes_AndTheSequenceEndsWithItsLongestItem()
    {
        // At 60 frames per second: frame f is at f/60 s.
        var sequence = new Sequence()
            .Append(Tween.DelayedCall(0.5f, Note("a-end")))      // 0.0 – 0.5
            .Join(Tween.DelayedCall(0.25f, Note("joined-end")))   // 0.0 – 0.25
            .AppendCallback(Note("after-a"))                      // 0.5
            .Append(Tween.DelayedCall(0.5f, Note("b-end")))       // 0.5 – 1.0
            .Insert(1.5f, Tween.DelayedCall(0.25f, Note("late"))) // 1.5 – 1.75
            .InsertCallback(0.1f, Note("at-0.1"))
            .AppendInterval(0.25f)                                // up to 2.0
            .OnComplete(Note("done"));

        Assert.Equal(2f, sequence.Duration);
        engine.AdvanceFrames(130);

        Assert.Equal(
            new[] { "at-0.1@6", "joined-end@15", "a-end@30", "after-a@30", "b-end@60", "late@105", "done@120" },
            events);
    }

    [Fact]
    public void NestedSequence_PlaysAtItsPlace_AndJoinFollowsAnInsert()
    {
        // The inner callback sits 0.25 s into a sequence placed at 0.5 s, so it fires at 0.75 s,
        // frame 45. Join takes the inserted item's start, 0.5 s, and ends at 1.0 s, frame 60.
        var inner = new Sequence().AppendInterval(0.25f).AppendCallback(Note("inner"));
        new Sequence()
            .Insert(0.5f, inner)
            .Join(Tween.DelayedCall(0.5f, Note("joined")))
            .OnComplete(Note("outer"));

        engine.AdvanceFrames(70);

        Assert.Equal(new[] { "inner@45", "joined@60", "outer@60" }, events);
    }

    [Fact]
    public void SequenceOfTransformTweens_EachReadsItsStartWhenReached()
    {
        var box = new GameObject("box").Transform;
        // The relative second move must read its start when it is reached: it then goes from 2 to
        // 3 and stands at 2.5 after 45 frames. Read while the sequence was being built, the start
        // would be 0 and the move would end at 1.
        new Sequence()
            .Append(box.MoveXTo(2f, 0.5f).SetEase(Ease.Linear))
            .Append(box.MoveXTo(1f, 0.5f).SetRelative().SetEase(Ease.Linear));

        engine.AdvanceFrames(45);
        Assert.Equal(2.5f, box.Position.X, 3);
        engine.AdvanceFrames(15);
        Assert.Equal(3f, box.Position.X, 3);
    }

    [Fact]
    public void LongFrame_CoveringSeveralItems_RunsThemInTimeOrder_NotPlacementOrder()
    {
        // One step of 0.3 s passes all three callback times at once, and the delta limit is raised
        // above the step to allow it.
        engine.Clock.Step = 0.3;
        Time.MaximumDeltaTime = 1f;
        new Sequence()
            .InsertCallback(0.2f, Note("second"))
            .InsertCallback(0.1f, Note("first"))
            .InsertCallback(0.2f, Note("third"));

        engine.AdvanceFrames(1);

        // Times decide the order first; "second" and "third" share 0.2 s and keep the order in
        // which they were inserted.
        Assert.Equal(new[] { "first@1", "second@1", "third@1" }, events);
    }

    [Fact]
    public void EaseOnTheSequence_ReshapesItsWholeClock()
    {
        float value = 0f;
        // Half way through, InQuad turns the sequence's 0.5 s into 0.25 s, and the linear tween
        // inside shows that time directly as its value.
        new Sequence().Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);

        engine.AdvanceFrames(30);

        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void CompletingASequence_RunsEveryRemainingItemAndCallbackInOrder()
    {
        var box = new GameObject("box").Transform;
        var sequence = new Sequence()
            .Append(box.ScaleTo(0f, 0.6f).SetEase(Ease.InBack))
            .AppendCallback(Note("destroy"))
            .OnComplete(Note("done"));
        engine.AdvanceFrames(3);

        // Only 3 of the 36 frames have passed. Completing puts the scale at its end and runs the
        // callbacks inside this call, so both carry frame 3.
        sequence.Kill(complete: true);

        Assert.Equal(Vector3.Zero, box.LocalScale);
        Assert.Equal(new[] { "destroy@3", "done@3" }, events);
    }

    [Fact]
    public void LoopingSequence_ReplaysFromTheStart_CallbacksIncluded()
    {
        float value = 0f;
        var sequence = new Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(Note("end"))
            .SetLoops(3);

        engine.AdvanceFrames(45);
        // Half way through the second cycle. The getter returns 1 at the end of the first cycle,
        // so 0.5 shows that the replay uses the remembered start and does not read it again.
        Assert.Equal(0.5f, value, 3);
        engine.AdvanceFrames(45);

        Assert.True(sequence.IsComplete);
        Assert.Equal(new[] { "end@30", "end@60", "end@90" }, events);
    }

    [Fact]
    public void SequenceWithADestroyedTarget_StopsQuietly()
    {
        var item = new GameObject("item");
        // The target is set on the sequence alone; the delayed call inside has none and must stop
        // with its parent. Left running, it would fire at frame 60, well within the frames
        // advanced below.
        var sequence = new Sequence().Append(Tween.DelayedCall(1f, Note("inner"))).OnComplete(Note("done")).SetTarget(item.Transform);
        engine.AdvanceFrames(10);

        EngineObject.Destroy(item);
        engine.AdvanceFrames(100);

        Assert.False(sequence.IsActive);
        Assert.Empty(events);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("kill by target")]
    [InlineData("destroyed target")]
    [InlineData("kill all")]
    public void StoppedSequence_StopsItsUnfinishedTweens_SoWaitsOnThemEnd(string how)
    {
        // The time line is: first from 0 to 0.1 s, then nested from 0.1 to 0.6 s with pending
        // beside it from 0.1 to 1.1 s. At frame 12, 0.2 s, first has completed and the other two
        // are still unfinished.
        var owner = new GameObject("owner");
        var first = Tween.DelayedCall(0.1f, Note("first"));
        var nested = new Sequence().AppendInterval(0.5f).AppendCallback(Note("nested"));
        var pending = Tween.DelayedCall(1f, Note("pending"));
        var sequence = new Sequence().Append(first).Append(nested).Join(pending).SetTarget(owner);
        var waiter = new GameObject("waiter").AddComponent<TweenWaiter>();
        // The wait is on a child and not on the sequence, so it ends only if stopping the sequence
        // also stops its children.
        waiter.Wait(pending);
        engine.AdvanceFrames(12);
        Assert.True(first.IsComplete);

        switch (how)
        {
            case "kill": sequence.Kill(); break;
            case "kill by target": engine.Loop.Tweens.Kill(owner); break;
            case "destroyed target": EngineObject.Destroy(owner); break;
            default: engine.Loop.Tweens.KillAll(); break;
        }
        // A few frames give the waiting routine its chance to resume.
        engine.AdvanceFrames(3);

        Assert.False(sequence.IsActive);
        Assert.False(nested.IsActive);
        Assert.False(pending.IsActive);
        // A child that had completed before the stop keeps that state; only unfinished ones are
        // killed.
        Assert.True(first.IsComplete);
        Assert.True(waiter.resumed);
        // Long enough for "nested" and "pending" to have fired, had either survived.
        engine.AdvanceFrames(120);
        Assert.Equal(new[] { "first@6" }, events);
    }

    /// <summary>
    /// The rows hold factories, so each tween is made in the test body, once the engine exists, and
    /// not while xUnit collects the data. A place on the time line needs a known, finite length and
    /// a live tween that no other sequence owns; each row breaks one of these conditions.
    /// </summary>
    public static TheoryData<string, Func<Tween>> UnplaceableTweens => new()
    {
        { "speed-based", () => Tween.To(() => 0f, _ => { }, 1f, 2f).SetSpeedBased() },
        { "endless", () => Tween.To(() => 0f, _ => { }, 1f, 2f).SetLoops(-1) },
        { "killed", () => { var t = Tween.DelayedCall(1f, () => { }); t.Kill(); return t; } },
        { "in another sequence", () => { var t = Tween.DelayedCall(1f, () => { }); new Sequence().Append(t); return t; } },
    };

    [Theory]
    [MemberData(nameof(UnplaceableTweens))]
    public void Append_RefusesATweenThatCannotBePlaced(string kind, Func<Tween> make)
    {
        var tween = make();
        Assert.Throws<ArgumentException>(() => new Sequence().Append(tween));
        Assert.NotNull(kind);
    }

    [Fact]
    public void Append_AfterTheSequenceStarted_IsRefused()
    {
        var sequence = new Sequence().AppendInterval(1f);
        // One frame is enough to start the sequence, and from then on its time line is closed to
        // new items.
        engine.AdvanceFrames(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
    }
}
