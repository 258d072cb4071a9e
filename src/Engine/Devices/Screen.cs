using Engine.Runtime;

namespace Engine.Devices;

/// <summary>Size of the window (or of the virtual screen in headless runs: 1280×720 unless the source says otherwise).</summary>
public static class Screen
{
    /// <summary>Width of the window, or of the virtual screen in headless runs, in pixels this frame.</summary>
    public static int Width => GameLoop.Current.Input.ScreenWidth;

    /// <summary>Height of the window, or of the virtual screen in headless runs, in pixels this frame.</summary>
    public static int Height => GameLoop.Current.Input.ScreenHeight;
}
