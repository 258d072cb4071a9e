/// <summary>
/// Hurts the runner while it stays in contact: after each timeout of continuous contact it deals
/// <see cref="damage"/> (or kills, with <see cref="instantDeath"/>). The contact ends once the runner is dead.
/// </summary>
public class RunnerObstacleController : TimerInteractionController
{
    public int damage;
    public bool instantDeath;

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
    }

    protected override void OnTimeout()
    {
        base.OnTimeout();
        OnHit();
    }

    protected virtual void OnHit()
    {
        if (!currentActor.IsAlive()) return;
        var character = currentActor.GetComponentInParent<DamageableCharacter>();
        if (!character.IsAlive()) return;
        if (instantDeath) character.Kill();
        else character.Damage(damage);
        RunnerFeedback.Raise(FeedbackKind.PlayerHit, character.Transform.Position, this);
        if (instantDeath || character.IsDead) EndInteraction();
    }
}
