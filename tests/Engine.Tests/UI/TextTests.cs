/*
 * Checks how a label parses its markup, breaks lines and places glyphs, and how toggles and
 * sliders treat their values. The label tests set the text and options first and then read the
 * shown text, the runs or the glyphs, which are worked out from the current settings. Glyph
 * positions are measured from the middle of the label's rectangle with Y up. The expected numbers
 * rest on the approximate font metrics, where a character's advance grows with the font size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The size of 40 is what untagged runs are expected to have in the markup cases, and the
    /// default width is ample for these short texts to stay on one line.
    /// </summary>
    private static Text Label(string value, float width = 1000, float height = 200)
    {
        var rect = Ui.Rect(Ui.Canvas(), "Label", new(0.5f), new(0.5f), new(width, height));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// A closing tag returns to the size around it, so nested sizes go 40, 20, 30, 20, 40. Tags
    /// that are unknown, unmatched or have an invalid or zero size stay visible and do not split
    /// the run. Bold is removed from the text but starts no new run here, and an unclosed size
    /// lasts to the end.
    /// </summary>
    public static TheoryData<string, string, float[]> Markup => new()
    {
        // source, shown text, size of each run
        { "<size=60>$</size>120", "$120", new[] { 60f, 40f } },
        { "Price <size=20>x<size=30>y</size>z</size>!", "Price xyz!", new[] { 40f, 20f, 30f, 20f, 40f } },
        { "<b>Bold</b> stays", "Bold stays", new[] { 40f } },
        { "a < b and <unknown> tag", "a < b and <unknown> tag", new[] { 40f } },
        { "stray </size> close", "stray </size> close", new[] { 40f } },
        { "<size=abc>bad</size>", "<size=abc>bad</size>", new[] { 40f } },
        { "<size=0>zero</size>", "<size=0>zero</size>", new[] { 40f } },
        { "open <size=10>never closed", "open never closed", new[] { 40f, 10f } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void RichText_StripsKnownTagsIntoSizedRuns(string source, string shown, float[] sizes)
    {
        var text = Label(source);

        Assert.Equal(shown, text.DisplayText);
        Assert.Equal(sizes, text.Runs.Select(r => r.Size).ToArray());
        // Run lengths count shown characters, not source characters, so together they must match
        // the stripped text.
        Assert.Equal(shown.Length, text.Runs.Sum(r => r.Length));
    }

    [Fact]
    public void ColorTag_ColoursOnlyItsRun()
    {
        var text = Label("<color=#FF0000>red</color> plain");

        var glyphs = text.GetGlyphs();

        Assert.True(glyphs[0].HasColor);
        Assert.Equal(new Color(1, 0, 0), glyphs[0].Color);
        Assert.False(glyphs[^1].HasColor);
    }

    [Fact]
    public void RichTextOff_ShowsTagsLiterally()
    {
        var text = Label("<size=60>$</size>");
        text.RichTextEnabled = false;

        Assert.Equal("<size=60>$</size>", text.DisplayText);
    }

    [Fact]
    public void Wrap_BreaksAtSpacesInsideTheRectangle()
    {
        var metrics = ApproximateFontMetrics.Instance;
        float word = metrics.Advance('a', 40) * 4;
        // Fits two words and the space between them with 5 to spare, so the third word has to move
        // to a second line.
        var text = Label("aaaa aaaa aaaa", width: word * 2 + metrics.Advance(' ', 40) + 5);
        text.Wrap = true;

        var glyphs = text.GetGlyphs();

        var lineTops = glyphs.Select(g => g.TopLeft.Y).Distinct().Count();
        Assert.Equal(2, lineTops);
        // Three words of four letters; the two spaces give no glyphs.
        Assert.Equal(12, glyphs.Count);
    }

    [Fact]
    public void WindowsLineEnds_BreakOnceAndDrawNothingForTheReturn()
    {
        var text = Label("one\r\ntwo");
        // Left alignment makes both lines start at the same X, so glyph 3, the "t", can be
        // compared with glyph 0. A carriage return that took up room would push it aside.
        text.Alignment = TextAnchor.UpperLeft;

        var glyphs = text.GetGlyphs();

        Assert.Equal("onetwo", new string(glyphs.Select(g => g.Character).ToArray()));
        Assert.Equal(2, glyphs.Select(g => g.TopLeft.Y).Distinct().Count());
        Assert.Equal(glyphs[0].TopLeft.X, glyphs[3].TopLeft.X, 3);
    }

    [Fact]
    public void MixedSizes_ShareABaseline()
    {
        var text = Label("<size=80>9</size>$");

        var glyphs = text.GetGlyphs();

        // Bottom of each cell at 80 % of its size: the small glyph's cell sits lower by (80 − 40) × 0.8.
        float bigBaseline = glyphs[0].TopLeft.Y - 0.8f * 80;
        float smallBaseline = glyphs[1].TopLeft.Y - 0.8f * 40;
        Assert.Equal(bigBaseline, smallBaseline, 3);
    }

    [Fact]
    public void UnchangedLabel_ReusesItsLayout()
    {
        var text = Label("Tap to play");
        var first = text.GetGlyphs();
        // Kept separately because the same list object could come back with other contents, which
        // the identity check alone would miss.
        var firstGlyph = first[0];

        var again = text.GetGlyphs();

        Assert.Same(first, again);
        Assert.Equal(firstGlyph, again[0]);
        // Equal text in a different string object: the label has to compare characters, not
        // references, to keep its layout.
        text.Value = new string("Tap to play".ToCharArray());
        Assert.Same(first, text.GetGlyphs());
        Assert.Equal(firstGlyph, text.GetGlyphs()[0]);
        text.Value = "Paused";
        Assert.Equal('P', text.GetGlyphs()[0].Character);
    }

    /// <summary>
    /// Five characters at size 40 take 120, or 24 each. In a rectangle from −500 to 500 the line
    /// starts at −500, at −120 / 2 = −60, or at 500 − 120 = 380.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -500f)]
    [InlineData(TextAnchor.MiddleCenter, -60f)]
    [InlineData(TextAnchor.LowerRight, 380f)]
    public void Alignment_PlacesTheLineInTheRectangle(TextAnchor alignment, float expectedLeft)
    {
        var text = Label("abcde", width: 1000);
        text.Alignment = alignment;

        Assert.Equal(expectedLeft, text.GetGlyphs()[0].TopLeft.X, 3);
    }

    [Fact]
    public void Toggle_ShowsItsCheckMarkAndReportsChanges()
    {
        var canvas = Ui.Canvas();
        var toggle = Ui.Image(canvas, "Toggle").GameObject.AddComponent<Toggle>();
        var check = Ui.Image(toggle, "Check", 50);
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // Lets the toggle apply its initial off state to the check mark.
        engine.AdvanceFrames(1);
        Assert.False(check.Enabled);

        toggle.IsOn = true;
        // Setting the same value again is no change and must not be reported.
        toggle.IsOn = true;
        // Skips the listeners but still has to hide the check mark.
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { true }, changes);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a simple range check could let it through; the slider
    /// must end at 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Slider_ClampsAndRoundsItsValue(float min, float max, bool whole, float set, float expected)
    {
        var slider = Ui.Image(Ui.Canvas(), "Slider").GameObject.AddComponent<Slider>();
        // The range and rounding are set before the value, so that the assignment is judged
        // against them.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }
}
