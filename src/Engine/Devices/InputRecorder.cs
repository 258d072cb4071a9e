using System.Numerics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Devices;

/// <summary>
/// Writes a run's input, frame by frame, in the line format that <see cref="InputReplay"/> plays back (see
/// <see cref="InputRecordingFormat"/>). It stands between the run and its clock, to note the clock's readings, and
/// the run's <see cref="InputSystem"/> hands it every frame its source filled (<see cref="Capture"/>). Only changes
/// are written, so a frame in which nothing changed costs nothing. Main thread only.
/// </summary>
public sealed class InputRecorder : IClock, IDisposable
{
    private readonly IClock inner;
    private readonly TextWriter writer;
    private readonly HashSet<Key> heldKeys = new();
    private int frameNumber;
    private double reading;
    private double lastTime;
    private bool startWritten;
    private bool seedWritten;
    private int heldButtons;
    private Vector2 pointer;
    private int screenWidth = -1;
    private int screenHeight = -1;
    private bool focused = true;
    private bool disposed;

    /// <summary>Records into <paramref name="writer"/> (which it closes when disposed), reading time from <paramref name="inner"/>.</summary>
    public InputRecorder(IClock inner, TextWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
        writer.WriteLine(InputRecordingFormat.Header);
    }

    /// <summary>Records into a new file at <paramref name="path"/> (replacing one that is there).</summary>
    public static InputRecorder ToFile(IClock inner, string path)
    {
        var stream = new StreamWriter(path, append: false) { NewLine = "\n" };
        return new InputRecorder(inner, stream);
    }

    /// <summary>Frames captured so far.</summary>
    public int FrameCount => frameNumber;

    /// <inheritdoc/>
    public double Now
    {
        get
        {
            reading = inner.Now;
            if (!startWritten)
            {
                // The reading taken when the run is made, before its first frame.
                startWritten = true;
                if (reading != 0.0) Line(0, "time", InputRecordingFormat.Number(reading));
                lastTime = reading;
            }
            return reading;
        }
    }

    /// <inheritdoc/>
    public void BeginFrame() => inner.BeginFrame();

    /// <summary>Notes the frame the run's input source has just filled. Called once per frame by <see cref="InputSystem.Poll"/>.</summary>
    public void Capture(InputFrame frame)
    {
        if (disposed) return;
        int f = ++frameNumber;
        if (!seedWritten)
        {
            seedWritten = true;
            if (GameLoop.HasCurrent) Line(0, "seed", GameLoop.Current.RandomSeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // A replay without a time line steps 1/60 s from the reading before, the same sum a fixed clock makes.
        if (reading != lastTime + InputReplay.DefaultStep) Line(f, "time", InputRecordingFormat.Number(reading));
        lastTime = reading;

        if (frame.ScreenWidth != screenWidth || frame.ScreenHeight != screenHeight)
        {
            screenWidth = frame.ScreenWidth;
            screenHeight = frame.ScreenHeight;
            Line(f, "screen", Int(screenWidth) + " " + Int(screenHeight));
        }
        if (GameLoop.HasCurrent && GameLoop.Current.IsFocused != focused)
        {
            focused = GameLoop.Current.IsFocused;
            Line(f, "focus", focused ? "1" : "0");
        }
        if (f == 1 || frame.PointerPosition != pointer)
        {
            pointer = frame.PointerPosition;
            Line(f, "pointer", InputRecordingFormat.Number(pointer.X) + " " + InputRecordingFormat.Number(pointer.Y));
        }
        CaptureButtons(f, frame);
        CaptureKeys(f, frame);
        if (frame.Scroll != Vector2.Zero)
            Line(f, "scroll", InputRecordingFormat.Number(frame.Scroll.X) + " " + InputRecordingFormat.Number(frame.Scroll.Y));
    }

    private void CaptureButtons(int f, InputFrame frame)
    {
        for (int b = 0; b < InputRecordingFormat.ButtonNames.Length; b++)
        {
            int bit = 1 << b;
            bool now = (frame.HeldButtons & bit) != 0, before = (heldButtons & bit) != 0;
            if (now != before) Line(f, now ? "hold" : "release", InputRecordingFormat.ButtonNames[b]);
            // A press is a tap unless it is the start of a hold written just now.
            if ((frame.PressedButtons & bit) != 0 && !(now && !before)) Line(f, "tap", InputRecordingFormat.ButtonNames[b]);
        }
        heldButtons = frame.HeldButtons;
    }

    private void CaptureKeys(int f, InputFrame frame)
    {
        var keys = InputRecordingFormat.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            bool now = frame.IsKeyHeld(key), before = heldKeys.Contains(key);
            if (now != before) Line(f, now ? "hold" : "release", key.ToString());
        }
        // A press is a tap unless it is the start of a hold written just now (its first press in this frame).
        for (int i = 0; i < frame.PressedKeys.Count; i++)
        {
            var key = frame.PressedKeys[i];
            bool startsHold = frame.IsKeyHeld(key) && !heldKeys.Contains(key) && FirstPress(frame, i, key);
            if (!startsHold) Line(f, "tap", key.ToString());
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (frame.IsKeyHeld(keys[i])) heldKeys.Add(keys[i]);
            else heldKeys.Remove(keys[i]);
        }
    }

    private static bool FirstPress(InputFrame frame, int index, Key key)
    {
        for (int j = 0; j < index; j++)
            if (frame.PressedKeys[j] == key) return false;
        return true;
    }

    private static string Int(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Line(int frame, string what, string values)
    {
        writer.Write(Int(frame));
        writer.Write(' ');
        writer.Write(what);
        writer.Write(' ');
        writer.WriteLine(values);
    }

    /// <summary>Writes the <c>end</c> line after the last captured frame and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer.Write(Int(frameNumber));
        writer.WriteLine(" end");
        writer.Dispose();
    }
}
