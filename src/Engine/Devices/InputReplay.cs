using System.Globalization;
using System.Numerics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Devices;

/// <summary>
/// Plays an input recording back (the line format of <see cref="InputRecordingFormat"/>, written by
/// <see cref="InputRecorder"/> or by hand): as the run's clock it gives each frame the recorded time (1/60 s steps
/// where none is recorded), and as its input source it gives each frame the recorded pointer, buttons, keys and
/// screen size in place of the devices. After the frame marked <c>end</c> it asks the run to quit; without one the
/// last state holds until the run ends. Main thread only.
/// </summary>
public sealed class InputReplay : IClock, IInputSource
{
    /// <summary>Clock step of a frame with no recorded time.</summary>
    public const double DefaultStep = 1.0 / 60.0;

    private readonly List<InputReplayLine> lines;
    private readonly Dictionary<int, double> times;
    private readonly HashSet<Key> held = new();
    private readonly List<Key> taps = new();
    private int next;
    private int clockFrame;
    private int readFrame;
    private int heldButtons;
    private int tappedButtons;
    private Vector2 pointer;
    private Vector2 scroll;
    private int screenWidth = 1280;
    private int screenHeight = 720;
    private bool focused = true;

    private InputReplay(List<InputReplayLine> lines, Dictionary<int, double> times, int? seed, int? endFrame)
    {
        this.lines = lines;
        this.times = times;
        Seed = seed;
        EndFrame = endFrame;
        Now = times.TryGetValue(0, out double start) ? start : 0.0;
    }

    /// <summary>The seed the recorded run started from, if the recording names one.</summary>
    public int? Seed { get; }

    /// <summary>The last recorded frame, if the recording marks one.</summary>
    public int? EndFrame { get; }

    /// <summary>Whether the replay asks the run to quit after <see cref="EndFrame"/>; when not, the last state holds on.</summary>
    public bool QuitAtEnd { get; set; } = true;

    /// <inheritdoc/>
    public double Now { get; private set; }

    /// <summary>Reads a recording file; a fault throws an <see cref="InputRecordingException"/> naming the file and line.</summary>
    public static InputReplay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"cannot read the input recording {path}: {ex.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads a recording from text; <paramref name="name"/> names it in error messages.</summary>
    public static InputReplay Parse(string text, string name)
    {
        var lines = new List<InputReplayLine>();
        var times = new Dictionary<int, double>();
        int? seed = null, end = null;
        bool header = false;
        string[] rows = text.Split('\n');
        for (int n = 0; n < rows.Length; n++)
        {
            string row = rows[n];
            int hash = row.IndexOf('#');
            if (hash >= 0) row = row[..hash];
            row = row.Trim();
            if (row.Length == 0) continue;
            string Where() => $"{name} line {n + 1}";
            if (!header)
            {
                if (row != InputRecordingFormat.Header) throw new InputRecordingException($"{Where()}: the first line must be \"{InputRecordingFormat.Header}\", found \"{row}\"");
                header = true;
                continue;
            }
            string[] parts = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw new InputRecordingException($"{Where()}: expected a frame number (0 or more) and a word, found \"{row}\"");
            if (end is not null && frame > end)
                throw new InputRecordingException($"{Where()}: frame {frame} comes after the end at frame {end}");
            var line = new InputReplayLine { Frame = frame };
            string what = parts[1];
            switch (what)
            {
                case "seed":
                    Count(parts, 1, Where);
                    if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        throw new InputRecordingException($"{Where()}: the seed must be a whole number, found \"{parts[2]}\"");
                    seed = s;
                    continue;
                case "time":
                    times[frame] = ParseDouble(parts, Where);
                    continue;
                case "end":
                    Count(parts, 0, Where);
                    end = frame;
                    continue;
                case "screen":
                    var size = Numbers(parts, 2, Where);
                    if (size[0] < 1 || size[1] < 1 || size[0] != Math.Floor(size[0]) || size[1] != Math.Floor(size[1]))
                        throw new InputRecordingException($"{Where()}: the screen size must be two whole numbers of pixels, 1 or more");
                    line.Kind = InputReplayKind.Screen;
                    line.Value = new Vector2(size[0], size[1]);
                    break;
                case "pointer" or "scroll":
                    var xy = Numbers(parts, 2, Where);
                    line.Kind = what == "pointer" ? InputReplayKind.Pointer : InputReplayKind.Scroll;
                    line.Value = new Vector2(xy[0], xy[1]);
                    break;
                case "focus":
                    Count(parts, 1, Where);
                    if (parts[2] is not ("0" or "1")) throw new InputRecordingException($"{Where()}: focus takes 0 or 1, found \"{parts[2]}\"");
                    line.Kind = InputReplayKind.Focus;
                    line.Button = parts[2] == "1" ? 1 : 0;
                    break;
                case "hold" or "release" or "tap":
                    Count(parts, 1, Where);
                    if (!InputRecordingFormat.TryParseName(parts[2], out var key, out int button))
                        throw new InputRecordingException($"{Where()}: unknown key or button \"{parts[2]}\" (keys by name: A, D, Space, Left, Escape, F5, …; buttons: {string.Join(", ", InputRecordingFormat.ButtonNames)})");
                    line.Kind = what switch { "hold" => InputReplayKind.Hold, "release" => InputReplayKind.Release, _ => InputReplayKind.Tap };
                    line.Key = key;
                    line.Button = button;
                    break;
                default:
                    throw new InputRecordingException($"{Where()}: unknown word \"{what}\" (known: seed, time, screen, pointer, hold, release, tap, scroll, focus, end)");
            }
            lines.Add(line);
        }
        if (!header) throw new InputRecordingException($"{name}: empty; the first line must be \"{InputRecordingFormat.Header}\"");
        // Lines take effect in frame order; lines of one frame keep their order in the file.
        var ordered = lines.Select((l, i) => (l, i)).OrderBy(p => p.l.Frame).ThenBy(p => p.i).Select(p => p.l).ToList();
        return new InputReplay(ordered, times, seed, end);
    }

    private static void Count(string[] parts, int values, Func<string> where)
    {
        if (parts.Length - 2 != values)
            throw new InputRecordingException($"{where()}: \"{parts[1]}\" takes {values} value{(values == 1 ? "" : "s")}, found {parts.Length - 2}");
    }

    private static float[] Numbers(string[] parts, int values, Func<string> where)
    {
        Count(parts, values, where);
        var numbers = new float[values];
        for (int i = 0; i < values; i++)
        {
            if (!float.TryParse(parts[2 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                throw new InputRecordingException($"{where()}: \"{parts[2 + i]}\" is not a number");
        }
        return numbers;
    }

    private static double ParseDouble(string[] parts, Func<string> where)
    {
        Count(parts, 1, where);
        if (!double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0)
            throw new InputRecordingException($"{where()}: \"{parts[2]}\" is not a time in seconds (0 or more)");
        return value;
    }

    /// <summary>The next frame's time: the recorded one, else 1/60 s after the last.</summary>
    public void BeginFrame()
    {
        clockFrame++;
        Now = times.TryGetValue(clockFrame, out double t) ? t : Now + DefaultStep;
    }

    /// <summary>Fills the frame with the recorded state as of this frame; after the end frame, asks the run to quit.</summary>
    public void Read(InputFrame frame)
    {
        int f = ++readFrame;
        tappedButtons = 0;
        taps.Clear();
        scroll = Vector2.Zero;
        for (; next < lines.Count && lines[next].Frame <= f; next++) Apply(lines[next]);

        frame.ScreenWidth = screenWidth;
        frame.ScreenHeight = screenHeight;
        frame.PointerPosition = pointer;
        frame.HeldButtons = heldButtons;
        frame.PressedButtons = tappedButtons;
        frame.Scroll = scroll;
        frame.ClearKeys();
        foreach (var key in held) frame.SetKeyHeld(key, true);
        for (int i = 0; i < taps.Count; i++) frame.AddPressedKey(taps[i]);

        if (GameLoop.HasCurrent)
        {
            var loop = GameLoop.Current;
            if (loop.IsFocused != focused) loop.NotifyFocus(focused);
            if (f == EndFrame && QuitAtEnd) loop.RequestQuit();
        }
    }

    private void Apply(in InputReplayLine line)
    {
        switch (line.Kind)
        {
            case InputReplayKind.Screen:
                screenWidth = (int)line.Value.X;
                screenHeight = (int)line.Value.Y;
                break;
            case InputReplayKind.Pointer:
                pointer = line.Value;
                break;
            case InputReplayKind.Scroll:
                scroll += line.Value;
                break;
            case InputReplayKind.Focus:
                focused = line.Button == 1;
                break;
            case InputReplayKind.Hold:
                if (line.Button >= 0) heldButtons |= 1 << line.Button;
                else held.Add(line.Key);
                break;
            case InputReplayKind.Release:
                if (line.Button >= 0) heldButtons &= ~(1 << line.Button);
                else held.Remove(line.Key);
                break;
            case InputReplayKind.Tap:
                if (line.Button >= 0) tappedButtons |= 1 << line.Button;
                else taps.Add(line.Key);
                break;
        }
    }
}

internal enum InputReplayKind { Screen, Pointer, Scroll, Focus, Hold, Release, Tap }

internal struct InputReplayLine
{
    public int Frame;
    public InputReplayKind Kind;
    public Vector2 Value;
    public Key Key;
    public int Button;
}
