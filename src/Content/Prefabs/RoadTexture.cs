using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The road's surface, one tile per 4 m of track (U across the road, V along it): a soft shade towards both edges,
/// a faint seam every metre and a dashed centre line, so the road reads in depth and its speed shows.
/// </summary>
public static class RoadTexture
{
    private const int Size = 64;
    private static Texture2D? texture;
    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;


    public static Texture2D Texture => LazyInitializer.EnsureInitialized(ref texture, ref buildGate, static () => Build());

    private static Texture2D Build()
    {
        var t = new Texture2D(Size, Size, "Road") { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size;
                float v = (y + 0.5f) / Size;
                float edge = MathF.Min(u, 1f - u);
                float shade = edge < 0.2f ? 0.78f + 0.22f * (edge / 0.2f) : 1f;
                if (y % (Size / 4) == 0) shade *= 0.93f;
                bool dash = MathF.Abs(u - 0.5f) < 0.022f && v < 0.45f;
                var colour = dash ? new Color(0.62f, 0.68f, 0.8f) : new Color(shade, shade, shade * 0.99f);
                t.SetPixel(x, y, colour);
            }
        }
        return t;
    }
}
