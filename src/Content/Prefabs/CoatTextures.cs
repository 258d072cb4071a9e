using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The coats a grooming tool paints between, drawn once in code at 512 × 512 and shared: the muddy coat a statue or
/// pet starts with, the clean coat under it (what the brush scrubs down to), the rinsed coat (the shower's cool wet
/// sheen) and the fluffed coat (the dryer's bright, airy tone). All share one soft fur pattern so a stroke reads as
/// the same coat changing, not a sticker.
/// </summary>
public static class CoatTextures
{
    public const int Size = 512;

    private static Texture2D? mud, clean, rinsed, fluffed;
    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;


    public static Texture2D Mud => LazyInitializer.EnsureInitialized(ref mud, ref buildGate, static () => Draw("coat (muddy)", MudTexel));

    public static Texture2D Clean => LazyInitializer.EnsureInitialized(ref clean, ref buildGate, static () => Draw("coat (clean)", (x, y) => Fur(x, y, new Color(1.00f, 0.86f, 0.62f), 0.10f)));

    public static Texture2D Rinsed => LazyInitializer.EnsureInitialized(ref rinsed, ref buildGate, static () => Draw("coat (rinsed)", (x, y) => Fur(x, y, new Color(0.62f, 0.80f, 0.98f), 0.08f)));

    public static Texture2D Fluffed => LazyInitializer.EnsureInitialized(ref fluffed, ref buildGate, static () => Draw("coat (fluffed)", (x, y) => Fur(x, y, new Color(1.00f, 0.98f, 0.93f), 0.05f)));

    private static Texture2D Draw(string name, Func<int, int, Color> texel)
    {
        var texture = new Texture2D(Size, Size, name);
        var pixels = texture.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b, a) = texel(x, y).ToBytes();
                int i = (y * Size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        texture.MarkDirty();
        return texture;
    }

    /// <summary>Soft fur: the base colour with fine wavy strands a little darker.</summary>
    private static Color Fur(int x, int y, Color baseColor, float strands)
    {
        float wave = MathF.Sin(x * 0.35f + MathF.Sin(y * 0.11f) * 3f) * 0.5f + 0.5f;
        float shade = 1f - strands * wave - 0.03f * Noise(x / 16, y / 16);
        return new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade);
    }

    /// <summary>Mud: a brown wash over the fur with darker splashes and drips.</summary>
    private static Color MudTexel(int x, int y)
    {
        var fur = Fur(x, y, new Color(0.60f, 0.43f, 0.27f), 0.12f);
        float blobs = Smooth(x / 40f, y / 40f) * 0.6f + Smooth(x / 13f + 7f, y / 13f + 3f) * 0.4f;
        float splash = blobs > 0.58f ? 1f : blobs > 0.5f ? (blobs - 0.5f) / 0.08f : 0f;
        var dark = new Color(0.36f, 0.24f, 0.14f);
        return Color.Lerp(fur, dark, splash * 0.85f);
    }

    private static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    /// <summary>Value noise, smoothly interpolated between lattice points.</summary>
    private static float Smooth(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Noise(ix, iy), b = Noise(ix + 1, iy), c = Noise(ix, iy + 1), d = Noise(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
