namespace Engine.Raylib;

public sealed class WindowSettings
{
    public string Title { get; init; } = "Fluff Run";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>When set, the last frame is written here as PNG before the window closes.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Opens the window hidden (drawing and screenshots still work); for benchmarks and tests.</summary>
    public bool Hidden { get; init; }

    /// <summary>Whether the window opens the sound device (when there is one) as the engine's audio output.</summary>
    public bool Sound { get; init; } = true;
}
