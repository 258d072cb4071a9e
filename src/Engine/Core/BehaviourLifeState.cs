namespace Engine.Core;

/// <summary>
/// Where a <see cref="Behaviour"/> is in its life. Only <see cref="Lifecycle"/> moves it, through a checked table:
/// Created → Awake → Enabled → Started ⇄ Disabled, Enabled → Awake when disabled before Start, and any state →
/// Destroyed.
/// </summary>
internal enum BehaviourLifeState : byte
{
    /// <summary>Constructed; Awake has not run (its object has not been active yet).</summary>
    Created,

    /// <summary>Awake ran; not enabled, and Start has not run.</summary>
    Awake,

    /// <summary>OnEnable ran; Start waits in the start queue.</summary>
    Enabled,

    /// <summary>Start ran and the behaviour is enabled: it receives the per-frame hooks.</summary>
    Started,

    /// <summary>Start ran once, then OnDisable: off until enabled again (without a second Start).</summary>
    Disabled,

    /// <summary>Destruction began (OnDisable and OnDestroy run after the move); nothing leaves this state.</summary>
    Destroyed,
}
