using Engine.Diagnostics;
using Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: opens it, runs the engine's frames until the window closes, a quit is requested or the
/// frame limit is reached, and owns every raylib resource. The only place that calls InitWindow.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly GameLoop loop;
    private readonly WindowSettings settings;
    private readonly SceneRenderer renderer;
    private bool open;

    public RaylibHost(GameLoop loop, WindowSettings settings)
    {
        this.loop = loop;
        this.settings = settings;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        RL.SetExitKey(KeyboardKey.Null);
        open = true;
        renderer = new SceneRenderer();
        loop.Renderer = renderer;
    }

    /// <summary>Runs frames; returns how many ran.</summary>
    public int Run(int? maxFrames)
    {
        int frames = 0;
        while (!RL.WindowShouldClose() && !loop.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            int cap = loop.TargetFrameRate;
            RL.SetTargetFPS(cap > 0 ? cap : 0);
            bool lastFrame = maxFrames is not null && frames + 1 >= maxFrames;
            renderer.CaptureFile = lastFrame ? settings.ScreenshotFile : null;
            loop.RunFrame();
            frames++;
        }
        if (settings.ScreenshotFile is not null && !renderer.CaptureWritten)
            Log.Warning($"No screenshot written to {settings.ScreenshotFile}: the window closed before the last frame.");
        return frames;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        renderer.Dispose();
        loop.Renderer = null;
        RL.CloseWindow();
    }
}
