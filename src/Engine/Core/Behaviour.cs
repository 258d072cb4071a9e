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

    /// <summary>
    /// Runs once, the first time the object is active in the hierarchy (even if this behaviour is disabled), before
    /// <see cref="OnEnable"/>; set up the behaviour's own state here, since other objects may not be awake yet.
    /// </summary>
    protected virtual void Awake() { }
    /// <summary>
    /// Runs each time the behaviour becomes enabled on an object active in the hierarchy, right after
    /// <see cref="Awake"/> the first time; it is called at once, from whatever code enabled it.
    /// </summary>
    protected virtual void OnEnable() { }
    /// <summary>
    /// Runs once, in the first start phase (after the fixed steps, before <see cref="Update"/>) after the behaviour is
    /// first enabled, so objects created alongside it have run Awake. Never runs twice, even after re-enabling.
    /// </summary>
    protected virtual void Start() { }
    /// <summary>
    /// Runs once per fixed step, before that step's physics; a frame runs zero or more steps, so use
    /// <c>Time.FixedDeltaTime</c> here. Forces and velocities belong here.
    /// </summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Runs once per frame after the fixed steps and pending Starts, before routines, tweens and LateUpdate.</summary>
    protected virtual void Update() { }
    /// <summary>
    /// Runs once per frame after every Update, routine and tween, before UI layout and rendering: the place for
    /// cameras and anything that follows what others moved.
    /// </summary>
    protected virtual void LateUpdate() { }
    /// <summary>
    /// Runs when the behaviour stops being enabled and active (disabled, object deactivated, or destroyed); its
    /// routines are already stopped and it receives no more frame hooks.
    /// </summary>
    protected virtual void OnDisable() { }
    /// <summary>
    /// Runs once when the behaviour or its object is destroyed (after <see cref="OnDisable"/>), at the end of the frame
    /// for Destroy or at once for DestroyImmediate; only for behaviours that have been awake.
    /// </summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called in the physics step when a trigger pair starts touching, on behaviours of both objects and of their rigid
    /// bodies' objects; <paramref name="other"/> is the collider on the far side.
    /// </summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Called once per physics step, not per frame, for each trigger pair still touching <paramref name="other"/>.</summary>
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    /// <summary>
    /// Called in the physics step after a trigger pair stops touching; a collider disabled, deactivated or destroyed
    /// reports its exits in the next step, and <paramref name="other"/> may then be destroyed.
    /// </summary>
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

    /// <summary>Stops a routine from <see cref="StartCoroutine"/>; it never resumes. Null or a finished routine is ignored.</summary>
    public void StopCoroutine(Timing.Coroutine? routine)
    {
        if (routine is not null) GameLoop.Current.Coroutines.Stop(routine);
    }

    /// <summary>Stops every routine this behaviour started, including pending <see cref="Invoke"/> calls.</summary>
    public void StopAllCoroutines() => GameLoop.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this behaviour is disabled first.</summary>
    public void Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static System.Collections.IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new Timing.WaitForSeconds(seconds);
        action();
    }
}
