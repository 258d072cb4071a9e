namespace Engine.Runtime;

/// <summary>Application-wide settings and notifications of the running engine. Main thread.</summary>
public static class Application
{
    public const int NeverSleep = -1;

    private static GameLoop Loop => GameLoop.Current;

    /// <summary>Frame-rate cap of the window (-1: uncapped). Headless runs ignore it.</summary>
    public static int TargetFrameRate
    {
        get => Loop.TargetFrameRate;
        set => Loop.TargetFrameRate = value;
    }

    /// <summary>Screen-sleep timeout in seconds, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout
    {
        get => Loop.SleepTimeout;
        set => Loop.SleepTimeout = value;
    }

    public static bool IsPlaying => GameLoop.HasCurrent;

    /// <summary>True for test and tooling runs that stand in for an editor (platform effects such as haptics stay silent).</summary>
    public static bool IsEditor => Loop.IsEditor;

    public static bool IsFocused => Loop.IsFocused;

    public static bool IsHeadless => Loop.IsHeadless;

    public static bool IsQuitting => Loop.QuitRequested;

    public static string PersistentDataPath => Loop.Paths.PersistentDataPath;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => Loop.RequestQuit();
}
