using Engine.Runtime;

namespace Engine.Devices;

/// <summary>Size of the window (or of the virtual screen in headless runs: 1280×720 unless the source says otherwise).</summary>
public static class Screen
{
    public static int Width => GameLoop.Current.Input.ScreenWidth;

    public static int Height => GameLoop.Current.Input.ScreenHeight;
}
