using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Progress of an asynchronous scene load. Progress runs from 0 to 0.9 while the scene is built, and reaches 1
/// when the scene is activated (which waits for <see cref="AllowSceneActivation"/>). Yield it to wait for completion.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
