namespace Engine.Runtime;

/// <summary>Application-wide settings and notifications of the running engine. Main thread.</summary>
public static class Application
{
    /// <summary>The <see cref="SleepTimeout"/> value that keeps the screen from sleeping while the game runs.</summary>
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

    /// <summary>True while an engine run exists on this process; the other members throw when it is false.</summary>
    public static bool IsPlaying => GameLoop.HasCurrent;

    /// <summary>True for test and tooling runs that stand in for an editor (platform effects such as haptics stay silent).</summary>
    public static bool IsEditor => Loop.IsEditor;

    /// <summary>Whether the window has the input focus, as the host last reported; true until told otherwise.</summary>
    public static bool IsFocused => Loop.IsFocused;

    /// <summary>True when there is no window: nothing is drawn and a fixed clock drives the frames.</summary>
    public static bool IsHeadless => Loop.IsHeadless;

    /// <summary>True once <see cref="Quit"/> has been called; the host stops after the current frame.</summary>
    public static bool IsQuitting => Loop.QuitRequested;

    /// <summary>
    /// The absolute folder where saved progress lives (the user's data folder, or <c>--data-dir</c>).
    /// </summary>
    public static string PersistentDataPath => Loop.Paths.PersistentDataPath;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => Loop.RequestQuit();
}
