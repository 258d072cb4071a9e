/*
 * Checks the trigger that turns physics overlaps into interactions: whom it admits, how it queues
 * actors while its controller is busy, and how it ends interactions when an actor leaves or the
 * trigger is switched off. Tests build a volume, place or move actors, advance frames, and then
 * read the controller's records or count OnEnter and OnExit. A second probe, EndsAtOnceController,
 * finishes interactions by itself unless its hold flag is set, which lets a test fill the queue
 * first and release it later.
 */
using Engine.Core;
using static Game.Tests.interactions.InteractionFixture;

namespace Game.Tests.interactions;

public sealed class InteractionTriggerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void PlayerEnters_IdleController_BeginsInTheSameNotification_AndOnEnterOnce()
    {
        var (controller, trigger) = Volume<ProbeController>();
        var states = new List<InteractionState>();
        // Stores the state at the moment the event is raised. Finding Begin there shows that the
        // controller was started before the listeners were told.
        trigger.OnEnter += (_, _) => states.Add(controller.State);
        var actor = Actor("player");
        // The child collider moves with its parent, so MoveIn brings two colliders of the same
        // actor into the volume at once.
        var second = new GameObject("second collider");
        second.Transform.SetParent(actor.Transform, false);
        second.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.25f;
        engine.AdvanceFrames(1);
        MoveIn(actor);
        engine.AdvanceFrames(3);
        Assert.Equal(new[] { InteractionState.Begin }, states); // raised once although two colliders entered
    }

    [Fact]
    public void SecondActor_WaitsInQueue_AndStartsAfterTheFirstLeaves()
    {
        var (controller, _) = Volume<ProbeController>();
        var a = Actor("a");
        var b = Actor("b");
        engine.AdvanceFrames(1);
        MoveIn(a);
        engine.AdvanceFrames(3);
        MoveIn(b);
        // The controller is still busy with a, so b stays queued however many frames pass.
        engine.AdvanceFrames(3);
        Assert.Same(a, controller.currentActor);

        MoveOut(a);
        engine.AdvanceFrames(1); // exit → End, and the end step runs in this frame's tick
        // Looks at the log from the last "end" onwards: b must not begin in the same frame in
        // which a ends.
        Assert.DoesNotContain("begin", controller.log.Skip(controller.log.LastIndexOf("end")));
        engine.AdvanceFrames(1);
        // b is already the current actor here, one frame before its begin handler is certain to
        // have been logged; the next frame covers that.
        Assert.Same(b, controller.currentActor);
        engine.AdvanceFrames(1);
        // Drops the entries before the first "end" and that "end" itself, leaving whatever the
        // controller did next.
        Assert.Equal("begin", controller.log.SkipWhile(l => l != "end").Skip(1).First());
    }

    [Fact]
    public void Queue_IsServedNewestFirst_OnePerFreeController()
    {
        var (controller, _) = Volume<EndsAtOnceController>();
        var holder = Actor("holder");
        var a = Actor("A");
        var b = Actor("B");
        var c = Actor("C");
        engine.AdvanceFrames(1);
        MoveIn(holder);
        engine.AdvanceFrames(1);
        // The holder's first frame runs only its begin handler, so setting the flag now still
        // comes before the first OnInteraction could end the interaction.
        controller.hold = true;
        foreach (var actor in new[] { a, b, c })
        {
            MoveIn(actor);
            // A frame after each move fixes the order of arrival as A, B, C.
            engine.AdvanceFrames(1);
        }
        MoveOut(holder);
        controller.hold = false;
        // Leaves enough frames for three short interactions in a row. All three actors stay
        // inside, yet each name is expected once, so an actor that has been served is not queued
        // again.
        engine.AdvanceFrames(12);
        Assert.Equal(new[] { "holder", "C", "B", "A" }, controller.served);
    }

    /// <summary>Ends each interaction on the frame after its begin unless told to hold it; records who it served and ended with.</summary>
    private sealed class EndsAtOnceController : InteractionController
    {
        public bool hold;
        public readonly List<string> served = new();
        public readonly List<string> ended = new();

        protected override void OnInteractionEnd()
        {
            // Read before the base call, which would leave nothing to record afterwards.
            var actor = currentActor; // the base end step forgets it
            base.OnInteractionEnd();
            // The actor may have been destroyed before the end step runs, so its name is read only
            // while it is alive.
            if (actor.IsAlive()) ended.Add(actor.Name);
        }

        protected override void OnInteractionBegin()
        {
            base.OnInteractionBegin();
            served.Add(currentActor!.Name);
        }

        protected override void OnInteraction()
        {
            base.OnInteraction();
            // Asks for the end from within the running interaction. The end step follows in a
            // later tick, and with hold set the interaction simply goes on.
            if (!hold) EndInteraction();
        }
    }

    /// <summary>
    /// The actor interacts when its type shares a bit with the mask. A mask of -1 has every bit set
    /// and so admits Enemy; Player | Enemy admits it through the one common bit; None offers the
    /// mask no bit to match.
    /// </summary>
    [Theory]
    [InlineData(InteractionActorType.Player, InteractionActorType.Enemy, false)]
    [InlineData((InteractionActorType)(-1), InteractionActorType.Enemy, true)]
    [InlineData(InteractionActorType.Player | InteractionActorType.Enemy, InteractionActorType.Enemy, true)]
    [InlineData(InteractionActorType.Enemy, InteractionActorType.None, false)]
    public void ActorMask_DecidesWhoInteracts(InteractionActorType mask, InteractionActorType actorType, bool interacts)
    {
        var (controller, trigger) = Volume<ProbeController>(mask);
        int enters = 0;
        trigger.OnEnter += (_, _) => enters++;
        Actor("someone", actorType, inside: true);
        engine.AdvanceFrames(2);
        Assert.Equal(interacts, controller.IsInteracting);
        // An actor that the mask turns away raises no event either.
        Assert.Equal(interacts ? 1 : 0, enters);
    }

    [Fact]
    public void DisablingTrigger_EndsInteractions_AndRaisesOnExitOnce()
    {
        var (controller, trigger) = Volume<ProbeController>();
        controller.allowMultiple = true;
        int exits = 0;
        trigger.OnExit += (_, _) => exits++;
        var a = Actor("a", inside: true);
        var b = Actor("b", inside: true);
        engine.AdvanceFrames(3);
        var ia = (ProbeController)controller.GetInstance(a);
        var ib = (ProbeController)controller.GetInstance(b);
        Assert.Equal(InteractionState.Interacting, ia.State);

        // Takes effect within the assignment: the checks below find both instances in End without
        // a frame in between. OnExit is raised once for the trigger, not once for each of the two
        // actors.
        trigger.Enabled = false;
        Assert.Equal(InteractionState.End, ia.State);
        Assert.Equal(InteractionState.End, ib.State);
        Assert.Equal(1, exits);
        // The end steps still need ticks to run; only after them are the instances gone.
        engine.AdvanceFrames(2);
        Assert.False(ia.IsAlive());
        Assert.False(ib.IsAlive());
        Assert.Equal(1, exits); // no second report from the physics exits that follow
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingTrigger_WithAllowMultiple_MakesNoIdleInstanceForAnActorWhoseInteractionIsOver(bool deactivateObject)
    {
        var (controller, trigger) = Volume<EndsAtOnceController>();
        controller.allowMultiple = true;
        var a = Actor("a", inside: true);
        engine.AdvanceFrames(5); // a's interaction is over, a is still inside
        // Switching off the component and deactivating its whole object are separate ways to stop
        // the trigger, and both must leave the same result.
        if (deactivateObject) trigger.GameObject.SetActive(false);
        else trigger.Enabled = false;
        engine.AdvanceFrames(2);

        var left = new List<InteractionController>();
        // Instances sit on the controller's own object, so one left behind would appear in this
        // list as a second entry.
        controller.GameObject.GetComponents(left);
        Assert.Equal(new InteractionController[] { controller }, left);
        Assert.False(controller.IsInteractingWith(a));
    }

    [Fact]
    public void DisablingTrigger_WithAQueuedActor_EndsTheRunningInteractionWithItsOwnActor()
    {
        var (controller, trigger) = Volume<EndsAtOnceController>();
        // Set before any frame runs, so b's interaction cannot finish by itself and only the
        // disabled trigger can end it.
        controller.hold = true;
        var b = Actor("b", inside: true);
        engine.AdvanceFrames(2);
        Actor("c", inside: true); // waits behind b
        engine.AdvanceFrames(2);
        Assert.Same(b, controller.currentActor);

        trigger.Enabled = false;
        engine.AdvanceFrames(1);
        // Had the queued actor taken over before the end step, the list would hold "c" instead of
        // "b".
        Assert.Equal(new[] { "b" }, controller.ended);
    }

    [Fact]
    public void ActorDeactivatedInside_LeavesTheVolume_AndFreesTheController()
    {
        var (controller, trigger) = Volume<ProbeController>();
        int exits = 0;
        trigger.OnExit += (_, _) => exits++;
        var a = Actor("a", inside: true);
        engine.AdvanceFrames(3);
        // The actor stays at the origin, so the exit has to come from the deactivation and not
        // from a move.
        a.GameObject.SetActive(false);
        engine.AdvanceFrames(2);
        Assert.Equal(1, exits);
        Assert.False(controller.IsInteracting);
        Assert.Null(controller.currentActor);
    }

    [Fact]
    public void TriggerWithoutController_IgnoresEverything()
    {
        // Configure is never called here, so the trigger has no controller. Neither an actor
        // inside nor the disabling may throw, and OnEnter stays silent.
        var go = new GameObject("bare");
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        var trigger = go.AddComponent<InteractionTrigger>();
        int enters = 0;
        trigger.OnEnter += (_, _) => enters++;
        Actor("a", inside: true);
        engine.AdvanceFrames(3);
        trigger.Enabled = false;
        Assert.Equal(0, enters);
    }
}
