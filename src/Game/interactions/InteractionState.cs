/// <summary>The six states of an interaction between an actor and an interactive object.</summary>
public enum InteractionState
{
    None = 0,
    Begin = 1,
    TransitionIn = 2,
    Interacting = 3,
    TransitionOut = 4,
    End = 5,
}
