using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// A texture that brushes paint into: a working copy of a source texture that remembers the texels it started
/// with. <see cref="Clear"/> puts every byte back. The renderer draws <see cref="Texture"/> and uploads only the
/// area painted since its last upload.
/// </summary>
public sealed class PaintableTexture
{
    private readonly byte[] initial;

    /// <summary>Makes a working copy of <paramref name="source"/>; the source itself is never written.</summary>
    public PaintableTexture(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
        Texture = new Texture2D(source.Width, source.Height, source.Name + " (painted)") { FilterMode = source.FilterMode };
        source.PixelData.CopyTo(Texture.Pixels);
        initial = source.PixelData.ToArray();
    }

    /// <summary>The texture the copy was made from.</summary>
    public Texture2D Source { get; }

    /// <summary>The texture painted into and drawn.</summary>
    public Texture2D Texture { get; }

    /// <summary>Width in texels, the same as the source's.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in texels, the same as the source's.</summary>
    public int Height => Texture.Height;

    /// <summary>The texels as they were before any painting, 4 bytes each, bottom row first.</summary>
    public ReadOnlySpan<byte> InitialPixels => initial;

    /// <summary>True once something was painted since the copy was made or last cleared.</summary>
    public bool Painted { get; internal set; }

    /// <summary>Restores the initial texels byte for byte.</summary>
    public void Clear()
    {
        initial.CopyTo(Texture.Pixels);
        Texture.MarkDirty();
        Painted = false;
    }

    /// <summary>How many texels differ from their initial value, counting only texels whose flag in <paramref name="only"/> is set (all when empty).</summary>
    public int CountChangedTexels(ReadOnlySpan<bool> only = default)
    {
        var now = MemoryMarshal.Cast<byte, uint>(Texture.PixelData);
        var before = MemoryMarshal.Cast<byte, uint>(initial);
        int changed = 0;
        if (only.IsEmpty)
        {
            for (int i = 0; i < now.Length; i++) if (now[i] != before[i]) changed++;
        }
        else
        {
            int n = Math.Min(now.Length, only.Length);
            for (int i = 0; i < n; i++) if (only[i] && now[i] != before[i]) changed++;
        }
        return changed;
    }
}
