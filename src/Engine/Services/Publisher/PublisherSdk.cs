using Engine.Diagnostics;

namespace Engine.Services.Publisher;

/// <summary>The desktop stand-in for the publisher's advertising and analytics SDK: setup records that it ran.</summary>
public static class PublisherSdk
{
    /// <summary>How many times the current run set the SDK up.</summary>
    public static int SetupCount => PlatformState.Current.PublisherSetups;

    /// <summary>Whether the current run has set the SDK up at least once.</summary>
    public static bool IsSetUp => SetupCount > 0;

    /// <summary>
    /// Sets the SDK up for the current run: counts the call in <see cref="SetupCount"/> and logs a debug line. Calling
    /// it again is harmless.
    /// </summary>
    public static void Setup()
    {
        PlatformState.Current.PublisherSetups++;
        Log.Debug("[PublisherSdk] Setup done (desktop build: no advertising or analytics).");
    }
}
