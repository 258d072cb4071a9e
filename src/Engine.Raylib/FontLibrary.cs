using Engine.Assets;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The shipped fonts (DejaVu Sans, regular and bold, from content/fonts), loaded on first use at a few pixel
/// sizes so that text is drawn from an atlas near its display size, with bilinear filtering. Covers ASCII,
/// Latin-1 and a few symbols (<see cref="Codepoints"/>); any other character draws as "?". Owned by the window;
/// main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] sizes = { 16, 24, 32, 48, 64, 96, 128 };
    private readonly Font?[] regular = new Font?[sizes.Length];
    private readonly Font?[] bold = new Font?[sizes.Length];
    private static readonly int[] codepoints = BuildCodepoints();
    private static readonly HashSet<int> covered = new(codepoints);
    private bool warned;

    /// <summary>The characters the atlases hold, in load order.</summary>
    public static IReadOnlyList<int> Codepoints => codepoints;

    /// <summary>Whether <paramref name="codepoint"/> draws as itself (a character outside the atlases draws as "?").</summary>
    public static bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>The font atlas to draw text of <paramref name="pixelSize"/> with: the smallest loaded size at least as large.</summary>
    public Font Get(float pixelSize, bool isBold = false)
    {
        int index = sizes.Length - 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }
        var set = isBold ? bold : regular;
        if (set[index] is Font font) return font;
        font = Load(isBold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf", sizes[index]);
        set[index] = font;
        return font;
    }

    private Font Load(string file, int size)
    {
        string path = Path.Combine(AssetLoader.ContentRoot, "fonts", file);
        if (!File.Exists(path))
        {
            if (!warned) Log.Warning($"Font {path} is missing; text uses raylib's built-in font.");
            warned = true;
            return RL.GetFontDefault();
        }
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x221E, 0x2665, 0x2691, 0x25B6, 0x266A });
        return list.ToArray();
    }

    public void Dispose()
    {
        var fallback = RL.GetFontDefault();
        foreach (var set in new[] { regular, bold })
        {
            for (int i = 0; i < set.Length; i++)
            {
                if (set[i] is Font font && font.Texture.Id != fallback.Texture.Id) RL.UnloadFont(font);
                set[i] = null;
            }
        }
    }
}
