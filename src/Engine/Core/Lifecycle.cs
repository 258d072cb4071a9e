/*
 * Moves a behaviour through its lifecycle, using the flags stored on the behaviour to decide which
 * hook is due. Activation runs Awake and then enabling; the first enabling queues Start, and
 * RunStart later calls it and registers the behaviour with the loop. Disabling unregisters it and
 * stops its coroutines. Flags are set before the matching hook runs, so a hook that re-enters this
 * code sees the new state.
 */
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Core;

/// <summary>
/// The lifecycle rules in one place: created → awake → enabled → started → disabled → destroyed.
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

    /// <summary>Runs Awake (once) and OnEnable for a behaviour whose object is active in the hierarchy.</summary>
    public static void Activate(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        if (!behaviour.awakeCalled)
        {
            behaviour.awakeCalled = true;
            Invoke(behaviour, awake, "Awake");
        }
        // Checked after Awake because that hook may disable or destroy the behaviour, deactivate
        // its object, or already have enabled it by toggling Enabled.
        if (behaviour.Enabled && !behaviour.enableCalled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            Enable(behaviour);
    }

    public static void Deactivate(Behaviour behaviour)
    {
        if (behaviour.enableCalled) Disable(behaviour);
    }

    public static void OnEnabledChanged(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        var owner = behaviour.GameObject;
        if (!owner.ActiveInHierarchy) return;
        if (behaviour.Enabled)
        {
            if (!behaviour.awakeCalled) Activate(behaviour);
            else if (!behaviour.enableCalled) Enable(behaviour);
        }
        else if (behaviour.enableCalled)
        {
            Disable(behaviour);
        }
    }

    private static void Enable(Behaviour behaviour)
    {
        behaviour.enableCalled = true;
        var loop = GameLoop.Current;
        Invoke(behaviour, onEnable, "OnEnable");
        if (!behaviour.enableCalled) return; // disabled again from inside OnEnable
        if (!behaviour.startCalled)
        {
            // Disabling does not remove a pending start, so switching off and on before Start runs
            // must not queue the behaviour twice.
            if (!behaviour.startQueued)
            {
                behaviour.startQueued = true;
                loop.Behaviours.QueueStart(behaviour);
            }
        }
        else
        {
            loop.Behaviours.Register(behaviour);
        }
    }

    private static void Disable(Behaviour behaviour)
    {
        behaviour.enableCalled = false;
        var loop = GameLoop.Current;
        loop.Behaviours.Unregister(behaviour);
        // Coroutines stop on disable and do not resume when the behaviour is enabled again.
        loop.Coroutines.StopAll(behaviour);
        Invoke(behaviour, onDisable, "OnDisable");
    }

    /// <summary>Runs Start for a queued behaviour if it is still enabled; returns true when it started.</summary>
    public static bool RunStart(Behaviour behaviour)
    {
        // Cleared even when Start is skipped, so a behaviour that is disabled now can be queued
        // again the next time it is enabled.
        behaviour.startQueued = false;
        if (behaviour.IsDestroyed || behaviour.startCalled || !behaviour.enableCalled) return false;
        behaviour.startCalled = true;
        Invoke(behaviour, start, "Start");
        // Start itself may disable or destroy the behaviour, in which case it must not be
        // registered.
        if (behaviour.enableCalled && !behaviour.IsDestroyed) GameLoop.Current.Behaviours.Register(behaviour);
        return true;
    }

    /// <summary>OnDisable (if enabled) then OnDestroy (if awake); the behaviour is marked destroyed afterwards.</summary>
    public static void Destroy(Behaviour behaviour)
    {
        if (behaviour.destroyCalled) return;
        behaviour.destroyCalled = true;
        if (behaviour.enableCalled) Disable(behaviour);
        // A behaviour whose object was never active has not had Awake, so it gets no OnDestroy
        // either.
        if (behaviour.awakeCalled) Invoke(behaviour, onDestroy, "OnDestroy");
        // Catches coroutines started inside OnDisable or OnDestroy, which run after the stop in
        // Disable, and those of a behaviour that was not enabled.
        GameLoop.Current.Coroutines.StopAll(behaviour);
    }
}
