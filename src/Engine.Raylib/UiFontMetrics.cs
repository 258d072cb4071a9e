using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Character widths of the UI face (DejaVu Sans Bold from the <see cref="FontLibrary"/>) for the UI text layout,
/// measured once per character from the largest atlas and cached.
/// </summary>
internal sealed unsafe class UiFontMetrics : IFontMetrics
{
    private const float MeasureSize = 128f;
    private readonly FontLibrary fonts;
    private readonly float[] asciiAdvance = new float[128];
    private readonly Dictionary<char, float> otherAdvance = new();

    public UiFontMetrics(FontLibrary fonts)
    {
        this.fonts = fonts;
        for (int c = 0; c < 128; c++) asciiAdvance[c] = MeasureUnit((char)c);
    }

    public float Advance(char character, float fontSize)
    {
        float unit;
        if (character < 128) unit = asciiAdvance[character];
        else if (!otherAdvance.TryGetValue(character, out unit))
        {
            unit = MeasureUnit(character);
            otherAdvance[character] = unit;
        }
        return unit * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    /// <summary>Advance of one character at a font size of 1.</summary>
    private float MeasureUnit(char character)
    {
        if (character == '\t') return MeasureUnit(' ') * 4f;
        if (character < 32) return 0f;
        Font font = fonts.Get(MeasureSize, isBold: true);
        int index = RL.GetGlyphIndex(font, character);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance / font.BaseSize;
    }
}
