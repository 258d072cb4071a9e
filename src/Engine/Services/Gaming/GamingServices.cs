using Engine.Runtime;

namespace Engine.Services.Gaming;

/// <summary>
/// The desktop stand-in for the platform's gaming services: an asynchronous initialisation with an environment
/// name that completes on the main thread in the next routines phase, or fails when
/// <see cref="PlatformSettings.FailGamingServices"/> is set.
/// </summary>
public static class GamingServices
{
    /// <summary>Where the current run's initialisation stands.</summary>
    public static GamingServicesState State
    {
        get => PlatformState.Current.GamingState;
        private set => PlatformState.Current.GamingState = value;
    }

    /// <summary>The environment the current run initialised with; none until it has.</summary>
    public static string? EnvironmentName
    {
        get => PlatformState.Current.EnvironmentName;
        private set => PlatformState.Current.EnvironmentName = value;
    }

    /// <summary>
    /// Starts the current run's initialisation: <see cref="State"/> becomes Initializing at once, and the task
    /// completes on the main thread in the next routines phase (the same frame when called from Update or earlier),
    /// with <see cref="EnvironmentName"/> set, or faults with an <see cref="InvalidOperationException"/> when the
    /// settings ask for a failure. Main thread; throws on a null or blank name.
    /// </summary>
    public static Task InitializeAsync(string environmentName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentName);
        var settings = PlatformSettings.Current;
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        State = GamingServicesState.Initializing;
        GameLoop.Current.DelayedCalls.After(0f, () =>
        {
            if (settings.FailGamingServices)
            {
                State = GamingServicesState.Failed;
                completion.SetException(new InvalidOperationException(settings.GamingServicesFailureMessage));
                return;
            }
            EnvironmentName = environmentName;
            State = GamingServicesState.Initialized;
            completion.SetResult();
        }, realTime: true);
        return completion.Task;
    }
}
