/*
 * Measures the time between Draw calls, smooths it along with the render and phase times, and
 * prints the result in a box when visible. The averages are updated even while hidden, so the
 * figures are already settled when the overlay is switched on. Text is built piece by piece in one
 * reused byte buffer and ends with a zero for raylib.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Unicode;
using Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Frame time, the time of each frame phase, draw calls and object counts in the top-left corner, toggled with F3
/// (by the window host). Formats into a fixed UTF-8 buffer so that showing it allocates nothing.
/// </summary>
internal sealed class PerformanceOverlay
{
    /// <summary>
    /// The share of each new value in the average: from 16 ms, a 26 ms frame moves it to 17 ms.
    /// </summary>
    private const float Smoothing = 0.1f;
    private const int PhasesPerLine = 6;
    /// <summary>
    /// Draw uses one index for the names, the times and the cast to FramePhase, so the enum's
    /// values must run from 0 without gaps.
    /// </summary>
    private static readonly string[] PhaseNames = Enum.GetValues<FramePhase>().Select(FrameTimings.PhaseName).ToArray();
    private readonly byte[] text = new byte[640];
    private readonly float[] phaseMilliseconds = new float[FrameTimings.PhaseCount];
    private long lastFrame;
    private float frameMilliseconds;
    private float renderMilliseconds;

    public bool Visible { get; set; }

    public unsafe void Draw(FontLibrary fonts, in FrameCounts counts, FrameTimings? timings)
    {
        long now = Stopwatch.GetTimestamp();
        // Zero means no earlier call, so there is no interval to measure yet. The first interval
        // then seeds the average instead of climbing slowly from zero.
        if (lastFrame != 0)
        {
            float frame = (float)Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
            frameMilliseconds = frameMilliseconds <= 0f ? frame : frameMilliseconds + (frame - frameMilliseconds) * Smoothing;
        }
        lastFrame = now;
        renderMilliseconds = renderMilliseconds <= 0f ? counts.RenderMilliseconds : renderMilliseconds + (counts.RenderMilliseconds - renderMilliseconds) * Smoothing;
        if (timings is not null)
        {
            // The last whole frame: this frame's drawing is still under way.
            for (int i = 0; i < phaseMilliseconds.Length; i++)
            {
                float ms = (float)timings.LastMilliseconds((FramePhase)i);
                phaseMilliseconds[i] = timings.Frames <= 1 ? ms : phaseMilliseconds[i] + (ms - phaseMilliseconds[i]) * Smoothing;
            }
        }
        if (!Visible) return;

        float fps = frameMilliseconds > 0f ? 1000f / frameMilliseconds : 0f;
        // One byte is held back for the closing zero.
        var span = text.AsSpan(0, text.Length - 1);
        // TryWrite fails when the text does not fit; written is then 0 and the phases start at the
        // front of the buffer.
        if (!Utf8.TryWrite(span, $"{fps:0} fps  frame {frameMilliseconds:0.00} ms  draw {renderMilliseconds:0.00} ms  with swap {counts.PresentMilliseconds:0.00} ms\ndraw calls {counts.DrawCalls}  objects {counts.Objects}  labels {counts.Labels}  particles {counts.Particles}\ncameras {counts.Cameras}  gpu meshes {counts.Meshes}  textures {counts.Textures}", out int written))
            written = 0;
        int lines = 3;
        if (timings is not null)
        {
            for (int i = 0; i < phaseMilliseconds.Length; i++)
            {
                var rest = text.AsSpan(written, text.Length - 1 - written);
                bool lineStart = i % PhasesPerLine == 0;
                if (lineStart) lines++;
                // A phase that does not fit ends the list, and written still points behind the
                // last complete one.
                if (!Utf8.TryWrite(rest, $"{(lineStart ? "\n" : "  ")}{PhaseNames[i]} {phaseMilliseconds[i]:0.00}", out int more)) break;
                written += more;
            }
        }
        text[written] = 0;

        var font = fonts.Get(18f);
        // The height follows the line count: eight phases take two lines, giving five lines and 8
        // + 5 * 20 = 108 pixels.
        RL.DrawRectangle(6, 6, 780, 8 + lines * 20, new Color(0, 0, 0, 170));
        fixed (byte* p = text)
            RL.DrawTextEx(font, (sbyte*)p, new Vector2(12f, 10f), 18f, 0f, new Color(255, 255, 255, 255));
    }
}
