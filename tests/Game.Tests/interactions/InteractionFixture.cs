/*
 * Supplies the scene pieces that the interaction tests share: a box volume with a controller and a
 * trigger joined through Configure, and actors that are placed inside or outside it. A test calls
 * Volume and Actor, sets positions with MoveIn and MoveOut, and advances its engine so that the
 * volume reacts. The helpers keep no state of their own, and the probe controller collects its
 * results in a log per component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.interactions;

/// <summary>A trigger volume at the origin driving one controller, and actors with kinematic bodies moved in and out of it.</summary>
internal static class InteractionFixture
{
    /// <summary>
    /// Ten units along x is far beyond the box of size 2 at the origin plus the actor's radius of
    /// 0.25, so an actor here does not touch the volume.
    /// </summary>
    public static readonly Vector3 Outside = new(10f, 0f, 0f);

    public static (TController controller, InteractionTrigger trigger) Volume<TController>(
        InteractionActorType mask = InteractionActorType.Player, string name = "volume")
        where TController : InteractionController, new()
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.isTrigger = true;
        // The controller has to exist before Configure can hand it to the trigger.
        var controller = go.AddComponent<TController>();
        var trigger = go.AddComponent<InteractionTrigger>();
        trigger.Configure(controller, mask);
        return (controller, trigger);
    }

    public static InteractionActor Actor(string name, InteractionActorType type = InteractionActorType.Player, bool inside = false)
    {
        var go = new GameObject(name);
        // Set before the collider is added, so an actor created inside never has a collider at
        // another place.
        go.Transform.Position = inside ? Vector3.Zero : Outside;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var actor = go.AddComponent<InteractionActor>();
        actor.ActorType = type;
        return actor;
    }

    public static void MoveIn(InteractionActor actor) => actor.Transform.Position = Vector3.Zero;

    public static void MoveOut(InteractionActor actor) => actor.Transform.Position = Outside;
}

/// <summary>A controller with the default handlers that records each call.</summary>
internal class ProbeController : InteractionController
{
    public readonly List<string> log = new();
    public InteractionState State => interactionState;

    /// <summary>
    /// Each override calls the base handler first, so a word in the log means that the default work
    /// of that step has already returned.
    /// </summary>
    protected override void OnInteractionFailed() { base.OnInteractionFailed(); log.Add("failed"); }
    protected override void OnInteractionBegin() { base.OnInteractionBegin(); log.Add("begin"); }
    protected override void OnInteractionTransitionIn() { base.OnInteractionTransitionIn(); log.Add("in"); }
    protected override void OnInteraction() { base.OnInteraction(); log.Add("interact"); }
    protected override void OnInteractionEnd() { base.OnInteractionEnd(); log.Add("end"); }
}
