namespace Content.Prefabs;

/// <summary>The interaction actor types of the runner game: the runner itself and its projectiles.</summary>
public static class ActorTypes
{
    public const InteractionActorType Player = InteractionActorType.Player;

    /// <summary>Shots from the runner's tool; gate pads, targets and blockers accept only these.</summary>
    public const InteractionActorType Projectile = InteractionActorType.InteractionActorType2;
}
