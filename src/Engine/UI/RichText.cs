/*
 * Turns marked-up label text into plain display characters plus runs that cover them in order,
 * each with one size and colour. Parse walks the source once, copying ordinary characters and
 * handing each bracketed candidate to TryApplyTag, which changes the current style or rejects it.
 * Opening tags push the style they replace onto a per-thread stack, and closing tags restore it
 * from there. A run is closed when the style really changes, and a last pass joins neighbours that
 * ended up alike.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The markup of <see cref="Text"/>: <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N in canvas units),
/// <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c> (or a name: white, black, red, green, blue, yellow, orange,
/// grey), and <c>&lt;b&gt;</c>/<c>&lt;i&gt;</c> pairs, which are accepted and drawn in the one UI face. Tags nest.
/// Anything else that looks like a tag, and closing tags with nothing open, are shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// HasColor tells an explicitly chosen white from the default white that Parse starts with.
    /// </summary>
    private readonly record struct Style(float Size, Color Color, bool HasColor);

    /// <summary>
    /// Created on first use in each thread, because an initialiser on a thread-static field runs
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static List<(string Tag, Style Previous)>? tagStack;

    /// <summary>Strips the markup of <paramref name="source"/> into <paramref name="display"/> and describes it as runs.</summary>
    public static void Parse(string source, float baseSize, StringBuilder display, List<TextRun> runs)
    {
        display.Clear();
        runs.Clear();
        var stack = tagStack ??= new List<(string Tag, Style Previous)>();
        // Tags left open by the previous parse are still on the stack, so it must be emptied here.
        stack.Clear();
        var style = new Style(baseSize, Color.White, false);
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                var before = style;
                // A rejected candidate costs only its opening bracket: that character is copied
                // and scanning resumes just after it, so a real tag later inside the same span is
                // still found.
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), ref style, stack))
                {
                    // Bold and italic tags leave the style equal, so they vanish from the display
                    // without splitting the run.
                    if (style != before)
                    {
                        AddRun(runs, runStart, display.Length - runStart, before);
                        runStart = display.Length;
                    }
                    i = close + 1;
                    continue;
                }
            }
            display.Append(c);
            i++;
        }
        AddRun(runs, runStart, display.Length - runStart, style);
        MergeAdjacent(runs);
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Style style)
    {
        // Drops the empty run produced when a style changes before any character is shown, as with
        // a tag at the very start.
        if (length <= 0) return;
        runs.Add(new TextRun(start, length, style.Size, style.Color, style.HasColor));
    }

    private static void MergeAdjacent(List<TextRun> runs)
    {
        // Going backwards keeps the indices still to visit valid after a removal. A size tag
        // closed at once between "a" and "b" gives two equal runs, 0–1 and 1–2, which become one
        // of length 2.
        for (int i = runs.Count - 1; i > 0; i--)
        {
            var a = runs[i - 1];
            var b = runs[i];
            if (a.Size == b.Size && a.HasColor == b.HasColor && a.Color == b.Color && a.Start + a.Length == b.Start)
            {
                runs[i - 1] = a with { Length = a.Length + b.Length };
                runs.RemoveAt(i);
            }
        }
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref Style style, List<(string Tag, Style Previous)> stack)
    {
        if (tag.Length > 1 && tag[0] == '/')
        {
            var name = tag[1..];
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (!name.Equals(stack[k].Tag, StringComparison.OrdinalIgnoreCase)) continue;
                var restored = stack[k].Previous;
                // Closing an outer tag also discards whatever was opened inside it. With size,
                // then b, then a closing size, both entries go, and a later closing b finds
                // nothing and is shown as written.
                stack.RemoveRange(k, stack.Count - k);
                style = restored;
                return true;
            }
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            stack.Add((tag.ToString().ToLowerInvariant(), style));
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq];
        var value = tag[(eq + 1)..].Trim().Trim('"');
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            // Rejecting before the push keeps the stack and style untouched. The invariant culture
            // makes "1.5" parse alike on every machine.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0f || !float.IsFinite(size))
                return false;
            stack.Add(("size", style));
            var next = style with { Size = size };
            style = next;
            return true;
        }
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color)) return false;
            // The spelling used is stored, so a tag opened as "colour" is closed only by "colour".
            stack.Add((key.ToString().ToLowerInvariant(), style));
            var next = style with { Color = color, HasColor = true };
            style = next;
            return true;
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        // Clear serves as the marker for an unknown name; hex values returned above and do not
        // pass through that test.
        color = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1f, 0f, 0f),
            "green" => new Color(0f, 0.5f, 0f),
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => Color.Gray,
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
