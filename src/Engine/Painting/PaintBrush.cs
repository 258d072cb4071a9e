using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// One brush: a sphere of <see cref="Radius"/> world units around the contact. Texels whose surface point lies
/// inside <see cref="Hardness"/> × radius take the full effect; beyond it the effect fades smoothly to nothing at
/// the radius. <see cref="Strength"/> is how much of the full change a texel under the core gets per second of
/// contact (a strength of 5 takes any texel all the way to the target in a fifth of a second).
/// </summary>
public struct PaintBrush
{
    /// <summary>Whether the brush lays down <see cref="Color"/> or blends toward <see cref="BlendTexture"/>.</summary>
    public PaintMode Mode;

    /// <summary>The colour laid down in <see cref="PaintMode.Color"/> (alpha included).</summary>
    public Color Color;

    /// <summary>The texture blended toward in <see cref="PaintMode.Texture"/>; sampled at the same texture coordinates.</summary>
    public Texture2D? BlendTexture;

    /// <summary>Radius of the brush in world units.</summary>
    public float Radius;

    /// <summary>0 … 1: the share of the radius painted at full weight.</summary>
    public float Hardness;

    /// <summary>Share of the full change per second of contact, at full weight.</summary>
    public float Strength;

    /// <summary>Which of the surface's paintable textures the brush paints.</summary>
    public int TextureIndex;

    /// <summary>A brush with every setting given; <paramref name="textureIndex"/> 0 paints the surface's first texture.</summary>
    public PaintBrush(PaintMode mode, Color color, Texture2D? blendTexture, float radius, float hardness, float strength, int textureIndex = 0)
    {
        Mode = mode;
        Color = color;
        BlendTexture = blendTexture;
        Radius = radius;
        Hardness = hardness;
        Strength = strength;
        TextureIndex = textureIndex;
    }
}
