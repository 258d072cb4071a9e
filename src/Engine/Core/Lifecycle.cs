using Engine.Diagnostics;
using Engine.Runtime;
using static Engine.Core.BehaviourLifeState;

namespace Engine.Core;

/// <summary>
/// The lifecycle rules in one place. A behaviour's <see cref="BehaviourLifeState"/> changes only through
/// <see cref="Move"/>, which refuses and logs a move the table does not allow; the hooks run after the move.
/// Every hook call goes through <see cref="Invoke"/>, which contains and logs exceptions.
/// </summary>
internal static class Lifecycle
{
    public static void Invoke(Behaviour behaviour, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception ex)
        {
            LogHookException(behaviour, hookName, ex);
        }
    }

    public static void LogHookException(Component component, string hookName, Exception ex)
    {
        string objectName = component.IsAlive() || component.IsDestroyPending ? component.Name : "(destroyed)";
        Log.Error($"{ex.GetType().Name} in {component.GetType().Name}.{hookName} on '{objectName}': {ex.Message}\n{ex.StackTrace}");
    }

    private static readonly Action<Behaviour> awake = b => b.CallAwake();
    private static readonly Action<Behaviour> onEnable = b => b.CallOnEnable();
    private static readonly Action<Behaviour> onDisable = b => b.CallOnDisable();
    private static readonly Action<Behaviour> onDestroy = b => b.CallOnDestroy();
    private static readonly Action<Behaviour> start = b => b.CallStart();

    /// <summary>The table of moves: anything not listed here is a fault of the engine or of the caller.</summary>
    public static bool IsLegal(BehaviourLifeState from, BehaviourLifeState to) => (from, to) switch
    {
        (Created, Awake) => true,
        (Awake, Enabled) => true,
        (Enabled, Started) => true,
        (Enabled, Awake) => true, // disabled before its Start ran
        (Started, Disabled) => true,
        (Disabled, Started) => true, // enabled again; Start does not run twice
        (not Destroyed, Destroyed) => true,
        _ => false,
    };

    /// <summary>Moves the behaviour to <paramref name="to"/>, or logs the refused move and leaves the state as it was.</summary>
    private static bool Move(Behaviour behaviour, BehaviourLifeState to)
    {
        var from = behaviour.LifeState;
        if (!IsLegal(from, to))
        {
            // The object is named even when destroyed: the fault is usually a reference kept past destruction.
            Log.Error($"Engine error: {behaviour.GetType().Name} on '{behaviour.Name}' cannot go from {from} to {to}; "
                + $"the move was refused and it stays {from}.");
            return false;
        }
        behaviour.LifeState = to;
        if (IsOn(from) != IsOn(to) && behaviour.Hooks.FeedsLayout) behaviour.NotifyLayoutChanged();
        return true;
    }

    private static bool IsOn(BehaviourLifeState state) => state is Enabled or Started;

    /// <summary>Runs Awake (once) and OnEnable for a behaviour whose object is active in the hierarchy.</summary>
    public static void Activate(Behaviour behaviour)
    {
        if (behaviour.LifeState == Created)
        {
            if (!Move(behaviour, Awake)) return;
            Invoke(behaviour, awake, "Awake");
        }
        if (behaviour.Enabled && !IsOn(behaviour.LifeState) && behaviour.GameObject.ActiveInHierarchy)
            Enable(behaviour);
    }

    public static void Deactivate(Behaviour behaviour)
    {
        if (IsOn(behaviour.LifeState)) Disable(behaviour);
    }

    public static void OnEnabledChanged(Behaviour behaviour)
    {
        var state = behaviour.LifeState;
        if (behaviour.Enabled)
        {
            if (state == Destroyed) Enable(behaviour); // refused and logged: nothing turns a destroyed behaviour on
            else if (!behaviour.GameObject.ActiveInHierarchy) return;
            else if (state == Created) Activate(behaviour);
            else if (!IsOn(state)) Enable(behaviour);
        }
        else if (IsOn(state) && behaviour.GameObject.ActiveInHierarchy)
        {
            Disable(behaviour);
        }
    }

    private static void Enable(Behaviour behaviour)
    {
        var to = behaviour.LifeState == Disabled ? Started : Enabled;
        if (!Move(behaviour, to)) return;
        Invoke(behaviour, onEnable, "OnEnable");
        if (behaviour.LifeState != to) return; // disabled or destroyed from inside OnEnable
        if (to == Enabled) GameLoop.Current.Behaviours.QueueStart(behaviour);
        else GameLoop.Current.Behaviours.Register(behaviour);
    }

    private static void Disable(Behaviour behaviour)
    {
        if (!Move(behaviour, behaviour.LifeState == Started ? Disabled : Awake)) return;
        TurnOff(behaviour);
    }

    private static void TurnOff(Behaviour behaviour)
    {
        var loop = GameLoop.Current;
        loop.Behaviours.Unregister(behaviour);
        loop.Coroutines.StopAll(behaviour);
        Invoke(behaviour, onDisable, "OnDisable");
    }

    /// <summary>Runs Start for a queued behaviour if it still waits for it; returns true when it started.</summary>
    public static bool RunStart(Behaviour behaviour)
    {
        // Disabled or destroyed since it was queued: a later enable queues it again, a destroyed one never starts.
        if (behaviour.LifeState != Enabled) return false;
        if (!Move(behaviour, Started)) return false;
        Invoke(behaviour, start, "Start");
        if (behaviour.LifeState == Started) GameLoop.Current.Behaviours.Register(behaviour);
        return true;
    }

    /// <summary>
    /// OnDisable (if it was on) then OnDestroy (if it was awake). The state is Destroyed before either hook runs, so
    /// nothing those hooks do can turn the behaviour back on. Destroying twice does nothing the second time.
    /// </summary>
    public static void Destroy(Behaviour behaviour)
    {
        var from = behaviour.LifeState;
        if (from == Destroyed || !Move(behaviour, Destroyed)) return;
        if (IsOn(from)) TurnOff(behaviour);
        if (from != Created) Invoke(behaviour, onDestroy, "OnDestroy");
        GameLoop.Current.Coroutines.StopAll(behaviour);
    }
}
