using System.Diagnostics;
using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Frame time, draw calls and object counts in the top-left corner, toggled with F3. Formats into a fixed UTF-8
/// buffer so that showing it allocates nothing.
/// </summary>
internal sealed class PerformanceOverlay
{
    private const float Smoothing = 0.1f;
    private readonly byte[] text = new byte[256];
    private long lastFrame;
    private float frameMilliseconds;
    private float renderMilliseconds;

    public bool Visible { get; set; }

    public unsafe void Draw(FontLibrary fonts, in FrameCounts counts)
    {
        long now = Stopwatch.GetTimestamp();
        if (lastFrame != 0)
        {
            float frame = (float)Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
            frameMilliseconds = frameMilliseconds <= 0f ? frame : frameMilliseconds + (frame - frameMilliseconds) * Smoothing;
        }
        lastFrame = now;
        renderMilliseconds = renderMilliseconds <= 0f ? counts.RenderMilliseconds : renderMilliseconds + (counts.RenderMilliseconds - renderMilliseconds) * Smoothing;
        if (!Visible) return;

        float fps = frameMilliseconds > 0f ? 1000f / frameMilliseconds : 0f;
        var span = text.AsSpan(0, text.Length - 1);
        if (!Utf8.TryWrite(span, $"{fps:0} fps  frame {frameMilliseconds:0.00} ms  draw {renderMilliseconds:0.00} ms  with swap {counts.PresentMilliseconds:0.00} ms\ndraw calls {counts.DrawCalls}  objects {counts.Objects}  labels {counts.Labels}  particles {counts.Particles}\ncameras {counts.Cameras}  gpu meshes {counts.Meshes}  textures {counts.Textures}", out int written))
            written = 0;
        text[written] = 0;

        var font = fonts.Get(18f);
        RL.DrawRectangle(6, 6, 660, 70, new Color(0, 0, 0, 170));
        fixed (byte* p = text)
            RL.DrawTextEx(font, (sbyte*)p, new Vector2(12f, 10f), 18f, 0f, new Color(255, 255, 255, 255));
    }
}
