/// <summary>
/// Where the runner's gameplay reports what just happened (a shot, a hit, a gate taken, the player hurt), so that
/// effects and sounds can answer without the gameplay knowing them. Listeners run at once, in subscription order;
/// the list is emptied when a run starts.
/// </summary>
public static class RunnerFeedback
{
    static RunnerFeedback()
    {
        GameLoop.RunStarted += () => OnFeedback = null;
    }

    /// <summary>The kind, the world position it happened at, and the component that reports it.</summary>
    public static event Action<FeedbackKind, Vector3, Component?>? OnFeedback;

    public static void Raise(FeedbackKind kind, Vector3 position, Component? source = null) => OnFeedback?.Invoke(kind, position, source);
}
