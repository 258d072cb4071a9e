/// <summary>A state of a <see cref="StateMachine"/>: a component on the machine's object, one per state type.</summary>
public class State : Behaviour
{
    public virtual void EnterState() { }

    public virtual void UpdateState() { }

    public virtual void ExitState() { }
}
