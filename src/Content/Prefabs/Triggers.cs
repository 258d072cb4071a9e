using Engine.Core;

namespace Content.Prefabs;

/// <summary>Adds the interaction trigger that drives a controller through the trigger collider on the same object.</summary>
public static class Triggers
{
    public static InteractionTrigger Add(GameObject obj, InteractionController controller, InteractionActorType accepts)
    {
        var trigger = obj.AddComponent<InteractionTrigger>();
        trigger.Configure(controller, accepts);
        return trigger;
    }
}
