using System.Globalization;

namespace Engine.Devices;

/// <summary>
/// The line format of input recordings, shared by <see cref="InputRecorder"/> and <see cref="InputReplay"/>.
/// The first line is <see cref="Header"/>; every other line is <c>FRAME WHAT [VALUES]</c>, where FRAME is the frame
/// the change takes effect on (1 is the first frame, 0 the moment the run starts) and what it sets lasts until a
/// later line changes it. <c>#</c> starts a comment; blank lines are ignored. The words:
/// <c>seed N</c>, <c>time SECONDS</c> (the clock's reading; without one a frame is 1/60 s after the one before),
/// <c>screen W H</c>, <c>pointer X Y</c> (pixels from the bottom-left corner), <c>hold NAME</c>, <c>release NAME</c>,
/// <c>tap NAME</c> (pressed and released since the frame before), <c>scroll X Y</c> (this frame only),
/// <c>focus 0|1</c> and <c>end</c> (the last frame of the recording). NAME is a key (<see cref="Key"/>: A, D,
/// Space, Left, Escape, F5, …) or a mouse button: MouseLeft, MouseRight, MouseMiddle.
/// </summary>
internal static class InputRecordingFormat
{
    public const string Header = "fluffrun-input 1";

    public static readonly string[] ButtonNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    /// <summary>Every key, in code order, so a recording lists simultaneous changes in one fixed order.</summary>
    public static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Shortest text that reads back as the same float.</summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Shortest text that reads back as the same double.</summary>
    public static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A key or mouse-button name: a key gives <paramref name="key"/>, a button its index in <paramref name="button"/>.</summary>
    public static bool TryParseName(string name, out Key key, out int button)
    {
        key = Key.None;
        button = Array.FindIndex(ButtonNames, b => string.Equals(b, name, StringComparison.OrdinalIgnoreCase));
        if (button >= 0) return true;
        // Enum.TryParse also takes numbers ("65"); only names are allowed here.
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }
}
