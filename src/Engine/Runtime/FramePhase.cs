namespace Engine.Runtime;

/// <summary>The phases of one frame, in the order <see cref="GameLoop.RunFrame"/> runs them; <see cref="FrameTimings"/> times each.</summary>
public enum FramePhase
{
    /// <summary>Advancing the clock and reading the input source.</summary>
    Input,

    /// <summary><c>FixedUpdate</c> of every fixed step this frame.</summary>
    FixedUpdate,

    /// <summary>The physics steps with their trigger callbacks.</summary>
    Physics,

    /// <summary>Pending <c>Start</c> calls.</summary>
    Start,

    /// <summary><c>Update</c>.</summary>
    Update,

    /// <summary>Resumed routines, delayed calls and awaited continuations.</summary>
    Routines,

    /// <summary>Tweens.</summary>
    Tweens,

    /// <summary><c>LateUpdate</c>.</summary>
    LateUpdate,

    /// <summary>The layout of the UI canvases that changed since their last layout.</summary>
    Layout,

    /// <summary>Drawing (nothing when headless).</summary>
    Render,

    /// <summary>Routines waiting for the end of the frame.</summary>
    EndOfFrame,

    /// <summary>Scene loads and unloads.</summary>
    SceneLoads,

    /// <summary>Deferred destruction.</summary>
    Destruction,
}
