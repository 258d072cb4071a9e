/*
 * Drives interaction controllers through a simulated engine and checks their state machine, which
 * goes from None through Begin to Interacting, then End and back to None. Each test builds its
 * scene with the fixture's helpers, advances whole frames, and compares the probe's log of handler
 * calls with the state it reports. Some tests move actors into a physics volume; others call
 * Interact and EndInteraction by hand, which lets them look at a state between two frames. xUnit
 * makes a new instance of the class for each test case, so the engine field is fresh every time
 * and no scene carries over.
 */
using Engine.Core;
using static Game.Tests.interactions.InteractionFixture;

namespace Game.Tests.interactions;

public sealed class InteractionControllerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void DefaultHandlers_ThroughTrigger_BeginThenTransitionThenInteractEveryFrame()
    {
        var (controller, _) = Volume<ProbeController>();
        var actor = Actor("player");
        // Runs one frame with the actor still outside, so that the first recorded frame below is
        // the one in which it enters.
        engine.AdvanceFrames(1);
        MoveIn(actor);
        var perFrame = new List<string>();
        // The log is cleared after each frame, so an entry holds that frame's calls alone. Two
        // handlers run in one frame would show up as "begin,in" and fail the comparison.
        for (int i = 0; i < 5; i++)
        {
            engine.AdvanceFrames(1);
            perFrame.Add(string.Join(",", controller.log));
            controller.log.Clear();
        }
        Assert.Equal(new[] { "begin", "in", "interact", "interact", "interact" }, perFrame);
        Assert.Equal(InteractionState.Interacting, controller.State);
        Assert.Same(actor, controller.currentActor);
    }

    /// <summary>A controller driven by hand, with a live trigger so the dispatcher keeps it running.</summary>
    private static ProbeController Manual(TestEngine engine, bool interactable = true)
    {
        var (controller, trigger) = Volume<ProbeController>();
        controller.interactable = interactable;
        // Interact reaches Begin without a trigger too, but the next tick would then end the
        // interaction instead of beginning it.
        controller.currentTrigger = trigger;
        return controller;
    }

    /// <summary>
    /// No frame leaves the state at Begin. Two frames run the begin and transition handlers and
    /// leave it at Interacting. In the last case EndInteraction sets End, and no frame follows to
    /// carry it out.
    /// </summary>
    [Theory]
    [InlineData(0, false, InteractionState.Begin)]
    [InlineData(2, false, InteractionState.Interacting)]
    [InlineData(2, true, InteractionState.End)]
    public void Interact_WhileRunning_ChangesNothing(int frames, bool endFirst, InteractionState expected)
    {
        var controller = Manual(engine);
        controller.Interact();
        engine.AdvanceFrames(frames);
        if (endFirst) controller.EndInteraction();
        // Drops the calls made on the way to the tested state, so that the final check sees only
        // what the second Interact causes.
        controller.log.Clear();
        controller.Interact();
        Assert.Equal(expected, controller.State);
        Assert.Empty(controller.log);
    }

    [Fact]
    public void Interact_NotInteractable_FailsOnceAndStaysIdle()
    {
        var controller = Manual(engine, interactable: false);
        controller.Interact();
        // The failed handler runs for the refused call itself; the two extra frames show that
        // nothing is retried later.
        engine.AdvanceFrames(2);
        Assert.Equal(new[] { "failed" }, controller.log);
        Assert.Equal(InteractionState.None, controller.State);
    }

    [Fact]
    public void EndInteraction_InNone_DoesNothing_InBegin_EndsNextFrameWithoutBegin()
    {
        var controller = Manual(engine);
        controller.EndInteraction();
        engine.AdvanceFrames(1);
        Assert.Equal(InteractionState.None, controller.State);
        Assert.Empty(controller.log);

        // Both calls fall between two frames, so End replaces Begin before a tick can run the
        // begin handler. That is why the log holds "end" without a "begin".
        controller.Interact();
        controller.EndInteraction();
        Assert.Equal(InteractionState.End, controller.State);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "end" }, controller.log);
        Assert.Equal(InteractionState.None, controller.State);
        // The end step also forgets the trigger that Manual assigned.
        Assert.Null(controller.currentTrigger);
    }

    [Fact]
    public void Interact_WithoutTrigger_ReachesBegin_AndEndsOnTheNextTick()
    {
        // With no trigger set, Interact is still accepted, but the following tick goes straight to
        // the end step and the begin handler is not called.
        var controller = new GameObject("bare").AddComponent<ProbeController>();
        controller.Interact();
        Assert.Equal(InteractionState.Begin, controller.State);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "end" }, controller.log);
        Assert.Equal(InteractionState.None, controller.State);
    }

    [Fact]
    public void WithoutAllowMultiple_CurrentActorBlocksEveryone_UntilTheEndStep()
    {
        var controller = Manual(engine);
        var a = Actor("a");
        var b = Actor("b");
        // Without allowMultiple the controller hands out itself. Asking for the instance is enough
        // to tie it to the actor: the checks below find it taken, even for a, before Interact is
        // called.
        Assert.Same(controller, controller.GetInstance(a));
        Assert.False(controller.CanInteractWith(a));
        Assert.False(controller.CanInteractWith(b));
        Assert.True(controller.IsInteractingWith(a));
        controller.Interact();
        controller.EndInteraction();
        // EndInteraction only requests the end. The end step in this frame's tick releases the
        // actor, so the frame has to pass before the controller counts as free.
        engine.AdvanceFrames(1);
        Assert.True(controller.CanInteractWith(a));
        Assert.True(controller.CanInteractWith(b));
    }

    [Fact]
    public void AllowMultiple_GivesEachActorItsOwnInstance_EndingOneDestroysOnlyIt()
    {
        var (controller, _) = Volume<ProbeController>();
        controller.allowMultiple = true;
        var a = Actor("a");
        var b = Actor("b");
        engine.AdvanceFrames(1);
        MoveIn(a);
        MoveIn(b);
        // Three frames take each instance through begin and transition to its first interact.
        engine.AdvanceFrames(3);
        var ia = (ProbeController)controller.GetInstance(a);
        var ib = (ProbeController)controller.GetInstance(b);
        Assert.NotSame(ia, ib);
        Assert.NotSame(controller, ia);
        // Instances are further components on the controller's own game object, so searching that
        // object for controllers finds them as well.
        Assert.Same(controller.GameObject, ia.GameObject);
        Assert.Equal(InteractionState.Interacting, ia.State);
        Assert.Equal(InteractionState.None, controller.State); // the main controller's own machine never starts

        MoveOut(a);
        // Gives the exit, the end step and the removal of the instance time to happen.
        engine.AdvanceFrames(2);
        Assert.False(ia.IsAlive());
        Assert.True(ib.IsAlive());
        Assert.False(controller.IsInteractingWith(a));
        Assert.True(controller.IsInteractingWith(b));

        // Coming back does not revive the destroyed instance; the actor gets a new one.
        MoveIn(a);
        engine.AdvanceFrames(1);
        var again = controller.GetInstance(a);
        Assert.NotSame(ia, again);
        Assert.True(again.IsAlive());
    }

    [Fact]
    public void DestroyedActor_EndsItsInteraction_AndFreesTheController()
    {
        var (controller, _) = Volume<ProbeController>();
        // Both actors start inside, and the one created first is served while the other waits.
        var a = Actor("a", inside: true);
        var b = Actor("b", inside: true);
        engine.AdvanceFrames(3);
        Assert.Same(a, controller.currentActor);
        EngineObject.Destroy(a.GameObject);
        // The actor was destroyed in place, without being moved out. These frames cover the loss
        // of a and then b's own way through begin and transition to Interacting.
        engine.AdvanceFrames(4);
        Assert.Same(b, controller.currentActor);
        Assert.Equal(InteractionState.Interacting, controller.State);
    }
}
