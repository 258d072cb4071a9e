using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Services.Publisher;

/// <summary>The desktop stand-in for the publisher's advertising and analytics SDK: setup records that it ran.</summary>
public static class PublisherSdk
{
    static PublisherSdk()
    {
        GameLoop.RunStarted += () => SetupCount = 0;
    }

    public static int SetupCount { get; private set; }

    public static bool IsSetUp => SetupCount > 0;

    public static void Setup()
    {
        SetupCount++;
        Log.Debug("[PublisherSdk] Setup done (desktop build: no advertising or analytics).");
    }
}
