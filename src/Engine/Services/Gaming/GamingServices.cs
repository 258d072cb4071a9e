using Engine.Runtime;

namespace Engine.Services.Gaming;

/// <summary>
/// The desktop stand-in for the platform's gaming services: an asynchronous initialisation with an environment
/// name that completes on the main thread a frame later, or fails when <see cref="PlatformSettings.FailGamingServices"/> is set.
/// </summary>
public static class GamingServices
{
    static GamingServices()
    {
        GameLoop.RunStarted += () =>
        {
            State = GamingServicesState.Uninitialized;
            EnvironmentName = null;
        };
    }

    public static GamingServicesState State { get; private set; }

    public static string? EnvironmentName { get; private set; }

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
