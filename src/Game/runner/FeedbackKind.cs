/// <summary>What just happened on the track, for the effects and sounds that answer it.</summary>
public enum FeedbackKind
{
    ShotFired,
    TargetHit,
    BlockerHit,
    GateValueHit,
    GateUp,
    GateDown,
    PlayerHit,
    Smashed,
}
