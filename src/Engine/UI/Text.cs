using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A text label in the UI font. <see cref="Value"/> is the text (with <see cref="RichText"/> markup when
/// <see cref="RichTextEnabled"/>, for example price labels' <c>&lt;size=N&gt;</c>); lines break at '\n' and, with
/// <see cref="Wrap"/>, at spaces where a line would leave the rectangle. The laid-out characters are cached and
/// rebuilt only when the text, its settings or the rectangle's size change, so drawing an unchanged label every
/// frame allocates nothing.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly StringBuilder displayBuilder = new();
    private readonly List<TextRun> runs = new();
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<Line> lines = new();
    private string parsedSource = string.Empty;
    private float parsedSize = -1f;
    private bool parsedRich;
    private string display = string.Empty;
    private LayoutKey laidOut;
    private Vector2 preferred;
    private LayoutKey preferredKey;

    [SerializeField] private string value = string.Empty;

    /// <summary>
    /// Makes a label that lets pointer rays pass through (<see cref="Graphic.RaycastTarget"/> off), so it does not
    /// block the button under it.
    /// </summary>
    public Text() => RaycastTarget = false;

    /// <summary>The current run's font metrics (the backend's real font, or an approximation when headless).</summary>
    public static IFontMetrics FontMetrics
    {
        get => UiState.Current.FontMetrics;
        set => UiState.Current.FontMetrics = value;
    }

    /// <summary>
    /// The text to show, markup included when <see cref="RichTextEnabled"/>; null is stored as empty. Changes are shown
    /// from the next draw.
    /// </summary>
    public string Value
    {
        get => value;
        set => SetSizeSetting(ref this.value, value ?? string.Empty);
    }

    [SerializeField] private float fontSize = 32f;
    [SerializeField] private bool richTextEnabled = true;
    [SerializeField] private float lineSpacing = 1f;

    /// <summary>Set once a layout has read this text's preferred size: from then on a change to what it depends on tells the canvas.</summary>
    private bool drivesLayout;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => fontSize; set => SetSizeSetting(ref fontSize, value); }

    /// <summary>
    /// Where the block of lines sits inside the rectangle, and how each line is aligned across; it does not change the
    /// size the text asks a layout for.
    /// </summary>
    [field: SerializeField] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// When true, <see cref="RichText"/> tags in <see cref="Value"/> style the text and are not shown; when false they
    /// show as typed.
    /// </summary>
    public bool RichTextEnabled { get => richTextEnabled; set => SetSizeSetting(ref richTextEnabled, value); }

    /// <summary>
    /// When true, lines also break at the last space before they would leave the rectangle's width; a word wider than
    /// the rectangle breaks where it overflows.
    /// </summary>
    [field: SerializeField] public bool Wrap { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => SetSizeSetting(ref lineSpacing, value); }

    /// <summary>A label whose size no layout reads (most of them) changes without costing its canvas a layout.</summary>
    private void SetSizeSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (drivesLayout) NotifyLayoutChanged();
    }

    /// <summary>The text as shown, markup removed.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return display;
        }
    }

    /// <summary>The styled runs of <see cref="DisplayText"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>The characters placed in the current rectangle (see <see cref="PlacedGlyph"/>); spaces and line breaks are left out.</summary>
    public IReadOnlyList<PlacedGlyph> GetGlyphs()
    {
        var rect = RectTransform.Rect;
        var key = CurrentKey(rect.Width, rect.Height);
        if (key != laidOut)
        {
            Layout(rect, glyphs);
            laidOut = key;
        }
        return glyphs;
    }

    /// <summary>Does nothing: the text measures itself when a size is read.</summary>
    public void CalculateLayoutInputHorizontal() { }
    /// <summary>Does nothing: the text measures itself when a size is read.</summary>
    public void CalculateLayoutInputVertical() { }
    /// <summary>0: the text may be squeezed to any width.</summary>
    public float MinWidth => 0f;
    /// <summary>The width of the widest line in canvas units, with lines broken only at '\n'.</summary>
    public float PreferredWidth => Preferred().X;
    /// <summary>-1: no opinion, so the text takes no leftover width of its own.</summary>
    public float FlexibleWidth => -1f;
    /// <summary>0: the text may be squeezed to any height.</summary>
    public float MinHeight => 0f;
    /// <summary>
    /// The height of all the lines in canvas units (line spacing included), with lines broken only at '\n'; wrapping is
    /// not taken into account.
    /// </summary>
    public float PreferredHeight => Preferred().Y;
    /// <summary>-1: no opinion, so the text takes no leftover height of its own.</summary>
    public float FlexibleHeight => -1f;
    /// <summary>Always 0, so a <see cref="LayoutElement"/> on the same object overrides any value it sets.</summary>
    public int LayoutPriority => 0;

    /// <summary>The size the text needs on one line per '\n' (no wrapping).</summary>
    private Vector2 Preferred()
    {
        drivesLayout = true;
        var key = CurrentKey(float.PositiveInfinity, 0f);
        if (key != preferredKey)
        {
            EnsureParsed();
            BreakLines(float.PositiveInfinity);
            float width = 0f, height = 0f;
            for (int i = 0; i < lines.Count; i++)
            {
                width = MathF.Max(width, lines[i].Width);
                height += lines[i].Height;
            }
            preferred = new Vector2(width, height);
            preferredKey = key;
        }
        return preferred;
    }

    private readonly record struct LayoutKey(string? Source, float Size, bool Rich, bool Wrap, TextAnchor Alignment,
        float Spacing, float Width, float Height, IFontMetrics? Metrics);

    private readonly record struct Line(int Start, int End, float Width, float Height, float MaxSize);

    private LayoutKey CurrentKey(float width, float height)
        => new(value, FontSize, RichTextEnabled, Wrap, Alignment, LineSpacing, width, height, FontMetrics);

    private void EnsureParsed()
    {
        if (string.Equals(parsedSource, value, StringComparison.Ordinal) && parsedSize == FontSize && parsedRich == RichTextEnabled) return;
        parsedSource = value;
        parsedSize = FontSize;
        parsedRich = RichTextEnabled;
        if (RichTextEnabled)
        {
            RichText.Parse(value, FontSize, displayBuilder, runs);
            display = displayBuilder.ToString();
        }
        else
        {
            display = value;
            runs.Clear();
            if (value.Length > 0) runs.Add(new TextRun(0, value.Length, FontSize, Color.White, false));
        }
    }

    private void Layout(Rect rect, List<PlacedGlyph> output)
    {
        output.Clear();
        EnsureParsed();
        BreakLines(Wrap ? rect.Width : float.PositiveInfinity);
        float total = 0f;
        for (int i = 0; i < lines.Count; i++) total += lines[i].Height;

        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };
        var metrics = FontMetrics;
        int runIndex = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // Characters of different sizes share a baseline near 80 % of the largest size.
            float leading = (line.Height - line.MaxSize) * 0.5f;
            for (int i = line.Start; i < line.End; i++)
            {
                char c = display[i];
                var run = RunAt(i, ref runIndex);
                float advance = metrics.Advance(c, run.Size);
                if (c > ' ')
                {
                    float y = top - leading - (line.MaxSize - run.Size) * 0.8f;
                    output.Add(new PlacedGlyph(c, new Vector2(x, y), run.Size, run.Color, run.HasColor));
                }
                x += advance;
            }
            top -= line.Height;
        }
    }

    private TextRun RunAt(int index, ref int runIndex)
    {
        while (runIndex < runs.Count - 1 && index >= runs[runIndex].Start + runs[runIndex].Length) runIndex++;
        while (runIndex > 0 && index < runs[runIndex].Start) runIndex--;
        return runs.Count > 0 ? runs[runIndex] : new TextRun(0, 0, FontSize, Color.White, false);
    }

    /// <summary>Fills <see cref="lines"/>: breaks at '\n', and at the last space before <paramref name="maxWidth"/> is passed.</summary>
    private void BreakLines(float maxWidth)
    {
        lines.Clear();
        var metrics = FontMetrics;
        int runIndex = 0;
        int start = 0;
        float width = 0f, maxSize = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f, sizeAtSpace = 0f;
        for (int i = 0; i < display.Length; i++)
        {
            char c = display[i];
            var run = RunAt(i, ref runIndex);
            if (c == '\n')
            {
                AddLine(start, i, width, maxSize > 0f ? maxSize : run.Size);
                start = i + 1;
                width = 0f;
                maxSize = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = metrics.Advance(c, run.Size);
            if (width + advance > maxWidth && i > start && c != ' ')
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace, widthAtSpace, sizeAtSpace);
                    // Re-measure the part after the space, which moves to the new line.
                    start = lastSpace + 1;
                    width = 0f;
                    maxSize = 0f;
                    int r = 0;
                    for (int k = start; k < i; k++)
                    {
                        var kr = RunAt(k, ref r);
                        width += metrics.Advance(display[k], kr.Size);
                        maxSize = MathF.Max(maxSize, kr.Size);
                    }
                }
                else
                {
                    AddLine(start, i, width, maxSize);
                    start = i;
                    width = 0f;
                    maxSize = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
                sizeAtSpace = maxSize > 0f ? maxSize : run.Size;
            }
            width += advance;
            maxSize = MathF.Max(maxSize, run.Size);
        }
        if (start < display.Length || display.Length == 0 || display[^1] == '\n')
            AddLine(start, display.Length, width, maxSize > 0f ? maxSize : FontSize);
        runIndex = 0;
    }

    private void AddLine(int start, int end, float width, float maxSize)
    {
        float height = FontMetrics.LineHeight(maxSize) * LineSpacing;
        lines.Add(new Line(start, end, width, height, maxSize));
    }
}
