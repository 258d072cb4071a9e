using System.Runtime.CompilerServices;
/// <summary>
/// Where the runner's gameplay reports what just happened (a shot, a hit, a gate taken, the player hurt), so that
/// effects and sounds can answer without the gameplay knowing them. Listeners run at once, in subscription order;
/// the list is emptied when a run starts.
/// </summary>
public static class RunnerFeedback
{

    private static readonly RunLocal<StrongBox<Action<FeedbackKind, Vector3, Component?>?>> listeners = new(static () => new());

    /// <summary>The kind, the world position it happened at, and the component that reports it (the current run's feedback only).</summary>
    public static event Action<FeedbackKind, Vector3, Component?>? OnFeedback
    {
        add => listeners.Value.Value += value;
        remove => listeners.Value.Value -= value;
    }

    public static void Raise(FeedbackKind kind, Vector3 position, Component? source = null) => listeners.Value.Value?.Invoke(kind, position, source);
}
