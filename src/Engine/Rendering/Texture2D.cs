using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An RGBA texture held on the CPU (4 bytes per texel, rows from the bottom up: texel (0, 0) is the bottom-left,
/// matching texture coordinates). Writes mark the changed area dirty; the renderer uploads the dirty area
/// before drawing and calls <see cref="ClearDirty"/>. The GPU copy belongs to the renderer.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] pixels;
    private int dirtyMinX, dirtyMinY, dirtyMaxX, dirtyMaxY;
    private FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>A texture of transparent black texels (all bytes 0), dirty so the first draw uploads it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not positive, or the area is over 16384².</exception>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size; got {width} × {height}.");
        if ((long)width * height > 16384L * 16384L) throw new ArgumentOutOfRangeException(nameof(width), $"Texture {width} × {height} is too large.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
        MarkDirty(0, 0, width, height);
    }

    /// <summary>A label for logs; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>Releases asked for so far in the process; the window backend looks for released textures when it moves.</summary>
    public static int Releases => Volatile.Read(ref releases);

    private static int releases;

    /// <summary>Set by <see cref="Release"/> until the window backend has freed the GPU copy.</summary>
    internal bool ReleaseRequested { get; set; }

    /// <summary>
    /// Frees the texture's GPU copy at the end of this frame instead of when the collector gets to it: call it when
    /// the texture will not be drawn for a while (its owner is destroyed). Main thread. Drawing it later uploads it again.
    /// </summary>
    public void Release()
    {
        ReleaseRequested = true;
        Interlocked.Increment(ref releases);
    }

    /// <summary>Width in texels, fixed at creation.</summary>
    public int Width { get; }

    /// <summary>Height in texels, fixed at creation.</summary>
    public int Height { get; }

    /// <summary>Increases on every change of texels or settings.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// How the renderer samples between texels; changing it takes effect at the next draw without re-uploading texels.
    /// </summary>
    public FilterMode FilterMode
    {
        get => filterMode;
        set { if (filterMode != value) { filterMode = value; Version++; } }
    }

    /// <summary>The texels, 4 bytes (R, G, B, A) each, row after row from the bottom. After writing directly, call <see cref="MarkDirty(int, int, int, int)"/>.</summary>
    public Span<byte> Pixels => pixels;

    /// <summary>The texels read-only, laid out as in <see cref="Pixels"/>; the renderer uploads from it.</summary>
    public ReadOnlySpan<byte> PixelData => pixels;

    /// <summary>True when some texels changed since the renderer last uploaded them.</summary>
    public bool IsDirty => dirtyMaxX > dirtyMinX && dirtyMaxY > dirtyMinY;

    /// <summary>The area written since the last upload, in texels (empty when clean).</summary>
    public Rect DirtyRect => IsDirty ? new Rect(dirtyMinX, dirtyMinY, dirtyMaxX - dirtyMinX, dirtyMaxY - dirtyMinY) : default;

    /// <summary>The texel at (<paramref name="x"/>, <paramref name="y"/>), counted from the bottom-left.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside the texture (<see cref="SetPixel"/> clamps).</exception>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Writes one texel (coordinates clamped to the texture) and marks it dirty.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
        MarkDirty(x, y, 1, 1);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        MarkDirty(0, 0, Width, Height);
    }

    /// <summary>Adds an area (clipped to the texture) to the part the renderer uploads next.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        if (IsDirty)
        {
            dirtyMinX = Math.Min(dirtyMinX, x0);
            dirtyMinY = Math.Min(dirtyMinY, y0);
            dirtyMaxX = Math.Max(dirtyMaxX, x1);
            dirtyMaxY = Math.Max(dirtyMaxY, y1);
        }
        else
        {
            dirtyMinX = x0;
            dirtyMinY = y0;
            dirtyMaxX = x1;
            dirtyMaxY = y1;
        }
        Version++;
    }

    /// <summary>Marks the whole texture for upload, after writing to <see cref="Pixels"/> all over.</summary>
    public void MarkDirty() => MarkDirty(0, 0, Width, Height);

    /// <summary>Called by the renderer once the dirty area is uploaded.</summary>
    public void ClearDirty()
    {
        dirtyMinX = dirtyMinY = dirtyMaxX = dirtyMaxY = 0;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside {Width} × {Height}.");
        return (y * Width + x) * 4;
    }
}
