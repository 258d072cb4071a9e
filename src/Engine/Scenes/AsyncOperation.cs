using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Progress of an asynchronous scene load. Progress runs from 0 to 0.9 while the scene is built, and reaches 1
/// when the scene is activated (which waits for <see cref="AllowSceneActivation"/>). Yield it to wait for completion.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The scene-list index of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while the scene is built, 0.9 while it waits for activation, 1 once it is activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is activated and the old ones are unloaded.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// False holds the built scene at progress 0.9 without activating it; setting it back to true activates it in the
    /// next scene-loads phase. True by default.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Raised once, in the scene-loads phase (after rendering), right after the scene is activated; a handler added
    /// after that is never called.
    /// </summary>
    public event Action<AsyncOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
