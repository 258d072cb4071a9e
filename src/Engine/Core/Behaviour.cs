using Engine.Runtime;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle hooks. Hooks run on the main thread:
/// <c>Awake</c> and <c>OnEnable</c> when the component is added to an active object or its object becomes active,
/// <c>Start</c> once before the first <c>Update</c>, <c>OnDisable</c>/<c>OnDestroy</c> on deactivation and destruction.
/// A subclass overriding a hook of a base that does work calls the base version first.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    private HookInfo? hooks;

    /// <summary>Where the behaviour is in its life; moved only by <see cref="Lifecycle"/>.</summary>
    internal BehaviourLifeState LifeState { get; set; }

    // Membership markers of the BehaviourRegistry's lists, not life state: "in the hook lists (perhaps waiting
    // for compaction)" and "in the start queue". They keep the registry's adds and queueing free of searches.
    internal bool listed;
    internal bool queuedForStart;

    internal HookInfo Hooks => hooks ??= HookInfo.For(GetType());

    /// <summary>Enabled behaviours on active objects receive per-frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>OnEnable has run and OnDisable has not since: enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => LifeState is BehaviourLifeState.Enabled or BehaviourLifeState.Started;

    /// <summary>Sets the flag without hooks; used while copying, before the copy is activated.</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Called on every active behaviour when the application is paused or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every active behaviour when the application gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called on every active behaviour before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a timed routine owned by this behaviour; its first step runs at once.</summary>
    public Timing.Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameLoop.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Timing.Coroutine? routine)
    {
        if (routine is not null) GameLoop.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameLoop.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this behaviour is disabled first.</summary>
    public void Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static System.Collections.IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new Timing.WaitForSeconds(seconds);
        action();
    }
}
