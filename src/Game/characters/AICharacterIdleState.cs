/// <summary>A character in this state stands still.</summary>
public class AICharacterIdleState : AICharacterBaseState
{
}
