using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: opens it, runs the engine's frames until the window closes, a quit is requested or the
/// frame limit is reached, and owns every raylib resource. The only place that calls InitWindow. Frames are paced
/// here (not by raylib) to <see cref="GameLoop.TargetFrameRate"/> when it is above zero; while waiting, input
/// events are polled every millisecond so that quick clicks are not lost.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly GameLoop loop;
    private readonly WindowSettings settings;
    private readonly SceneRenderer renderer;
    private readonly FontLibrary fonts;
    private readonly RaylibInput input = new();
    private readonly RaylibAudio? audio;
    private bool open;
    private bool focused = true;

    public RaylibHost(GameLoop loop, WindowSettings settings)
    {
        this.loop = loop;
        this.settings = settings;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.Hidden ? ConfigFlags.HiddenWindow : 0));
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        RL.SetWindowMinSize(320, 240);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        open = true;
        fonts = new FontLibrary();
        renderer = new SceneRenderer(fonts);
        loop.Renderer = renderer;
        loop.Input.Source = input;
        if (settings.Sound)
        {
            audio = new RaylibAudio();
            Engine.Audio.Audio.Output = audio;
        }
    }

    public SceneRenderer Renderer => renderer;

    public RaylibInput Input => input;

    /// <summary>Runs frames; returns how many ran.</summary>
    public int Run(int? maxFrames)
    {
        int frames = 0;
        long frameStart = Stopwatch.GetTimestamp();
        while (!RL.WindowShouldClose() && !loop.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            bool lastFrame = maxFrames is not null && frames + 1 >= maxFrames;
            renderer.CaptureFile = lastFrame ? settings.ScreenshotFile : null;
            loop.RunFrame();
            input.Sample();
            audio?.Update();
            frames++;
            TrackFocus();
            frameStart = WaitForNextFrame(frameStart);
        }
        if (settings.ScreenshotFile is not null && !renderer.CaptureWritten)
            Log.Warning($"No screenshot written to {settings.ScreenshotFile}: the window closed before the last frame.");
        return frames;
    }

    private void TrackFocus()
    {
        bool now = RL.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        loop.NotifyFocus(now);
    }

    /// <summary>Waits until one frame period after <paramref name="frameStart"/>, polling input; returns the next frame's start.</summary>
    private long WaitForNextFrame(long frameStart)
    {
        int cap = loop.TargetFrameRate;
        long now = Stopwatch.GetTimestamp();
        if (cap <= 0) return now;
        long period = Stopwatch.Frequency / cap;
        long due = frameStart + period;
        long pollEvery = Stopwatch.Frequency / 1000;
        long lastPoll = now;
        while (now < due)
        {
            long remaining = due - now;
            if (remaining > 2 * pollEvery) Thread.Sleep(1);
            else Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
            if (now - lastPoll >= pollEvery && now < due)
            {
                RL.PollInputEvents();
                input.Sample();
                lastPoll = now;
            }
        }
        // After a long frame, start afresh rather than rushing frames to catch up.
        return now - due > period ? now : due;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (audio is not null)
        {
            if (ReferenceEquals(Engine.Audio.Audio.Output, audio)) Engine.Audio.Audio.Output = null;
            audio.Dispose();
        }
        renderer.Dispose();
        fonts.Dispose();
        loop.Renderer = null;
        if (ReferenceEquals(loop.Input.Source, input)) loop.Input.Source = null;
        input.Dispose();
        RL.CloseWindow();
    }
}
