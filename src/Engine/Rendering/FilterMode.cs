namespace Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>The nearest texel, for crisp pixel art and data textures.</summary>
    Point,
    /// <summary>A blend of the four nearest texels, for smooth scaling (the default).</summary>
    Bilinear,
}
