/// <summary>
/// Runs the current state every frame and switches states through a <see cref="StateTransition"/>.
/// Requests are not queued: one made during a transition is dropped; a second one before the next frame replaces the first.
/// </summary>
public class StateMachine : Behaviour
{
    public StateTransition? m_StateTransition;
    public State? _nextState;
    public State? _currentState;
    public bool _inTransition;

    private Action? transitionDone;

    public StateTransition StateTransition
    {
        get => m_StateTransition ??= new StateTransition();
        set => m_StateTransition = value;
    }

    public virtual State? CurrentState
    {
        get => _currentState;
        set => Transition(value);
    }

    /// <summary>The state component of type T on this object, added when missing.</summary>
    public virtual T GetState<T>() where T : State, new()
        => GetComponent<T>() ?? GameObject.AddComponent<T>();

    public virtual void ChangeState<T>() where T : State, new() => CurrentState = GetState<T>();

    /// <summary>Requests a change of state (ignored for the current or pending state, or during a transition).</summary>
    public virtual void Transition(State? value)
    {
        if (ReferenceEquals(value, _currentState) || ReferenceEquals(value, _nextState) || _inTransition) return;
        _nextState = value;
    }

    protected override void Update()
    {
        if (_nextState.IsAlive())
        {
            if (_inTransition) return;
            _inTransition = true;
            StateTransition.Transition(_currentState, _nextState, transitionDone ??= OnTransitionDone);
            return;
        }
        if (_currentState.IsAlive()) _currentState.UpdateState();
    }

    private void OnTransitionDone()
    {
        _currentState = _nextState;
        _nextState = null;
        _inTransition = false;
    }
}
