/// <summary>How a state machine changes state; shared by reference between machines, like a data asset.</summary>
public class StateTransition
{
    /// <summary>Seconds of real time between leaving the old state and entering the new one.</summary>
    public float enterDelay;

    /// <summary>Runs the exit and entry hooks, then calls <paramref name="transitionDone"/> exactly once.</summary>
    public virtual void Transition(State? from, State? to, Action transitionDone)
    {
        if (from.IsAlive() && to.IsAlive() && enterDelay > 0f)
        {
            from.ExitState();
            EnterLater(to, transitionDone);
            return;
        }
        if (from.IsAlive()) from.ExitState();
        if (to.IsAlive()) to.EnterState();
        transitionDone();
    }

    /// <summary>
    /// Enters <paramref name="to"/> after the delay. A method of its own: the captured state and callback would
    /// otherwise be allocated on every transition, delayed or not.
    /// </summary>
    private void EnterLater(State to, Action transitionDone)
    {
        GameLoop.Current.DelayedCalls.After(enterDelay, () =>
        {
            if (to.IsAlive()) to.EnterState();
            transitionDone();
        }, realTime: true);
    }
}
