using Engine.Diagnostics;

namespace Engine.Services.Publisher;

/// <summary>The desktop stand-in for the publisher's advertising and analytics SDK: setup records that it ran.</summary>
public static class PublisherSdk
{
    /// <summary>How many times the current run set the SDK up.</summary>
    public static int SetupCount => PlatformState.Current.PublisherSetups;

    public static bool IsSetUp => SetupCount > 0;

    public static void Setup()
    {
        PlatformState.Current.PublisherSetups++;
        Log.Debug("[PublisherSdk] Setup done (desktop build: no advertising or analytics).");
    }
}
