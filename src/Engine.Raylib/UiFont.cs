using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one UI face, loaded at two sizes (small text draws from the small atlas, large text from the large one, both
/// with bilinear filtering), and its metrics for the UI layout. Owns the font textures.
/// </summary>
internal sealed unsafe class UiFont : IFontMetrics, IDisposable
{
    private const int SmallSize = 36;
    private const int LargeSize = 96;
    private static readonly string[] candidates =
    {
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf"),
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    };

    // ASCII plus the symbols the screens use for icons.
    private static readonly int[] extraCodepoints = { 0x25B6, 0x275A, 0x2713, 0x2715, 0x2605, 0x21BB, 0x2190, 0x2192, 0x00D7, 0x2022, 0x2665 };

    private readonly Font small;
    private readonly Font large;
    private readonly bool loaded;
    private readonly float[] asciiAdvance = new float[128];
    private readonly Dictionary<char, float> otherAdvance = new();

    public UiFont()
    {
        string? file = null;
        foreach (var candidate in candidates)
        {
            if (File.Exists(candidate))
            {
                file = candidate;
                break;
            }
        }
        if (file is null)
        {
            small = large = RL.GetFontDefault();
            loaded = false;
        }
        else
        {
            var codepoints = new int[95 + extraCodepoints.Length];
            for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
            extraCodepoints.CopyTo(codepoints, 95);
            small = RL.LoadFontEx(file, SmallSize, codepoints, codepoints.Length);
            large = RL.LoadFontEx(file, LargeSize, codepoints, codepoints.Length);
            RL.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
            RL.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        for (int c = 0; c < 128; c++) asciiAdvance[c] = MeasureUnit((char)c);
    }

    /// <summary>The atlas to draw a <paramref name="pixelSize"/> glyph from.</summary>
    public Font For(float pixelSize) => pixelSize <= SmallSize * 1.2f ? small : large;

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

    /// <summary>Advance of one character for a font size of 1.</summary>
    private float MeasureUnit(char character)
    {
        if (character == '\t') return MeasureUnit(' ') * 4f;
        if (character < 32) return 0f;
        var font = large;
        int index = RL.GetGlyphIndex(font, character);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance / font.BaseSize;
    }

    public void Dispose()
    {
        if (!loaded) return;
        RL.UnloadFont(small);
        RL.UnloadFont(large);
    }
}
