/// <summary>The player character: an AI character driven by the runner motor on runner stages.</summary>
public class PlayerController : AICharacterController
{
}
