/*
 * Reports the hit, destroys the actor's object and ends the interaction, all within the begin
 * callback.
 */
namespace RunnerBuilder;

/// <summary>Swallows every projectile that flies into it.</summary>
public class ProjectileBlocker : InteractionController
{
    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        if (currentActor.IsAlive())
        {
            // Listeners run inside this call, while the actor is not yet destroyed.
            RunnerFeedback.Raise(FeedbackKind.BlockerHit, currentActor.Transform.Position, this);
            EngineObject.Destroy(currentActor.GameObject);
        }
        EndInteraction();
    }
}
