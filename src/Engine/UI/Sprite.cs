namespace Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: a texture file under the content folder (for example "textures/icon.png"),
/// loaded and owned by the drawing backend. Immutable, so copies of an image share it. <see cref="Width"/> and <see cref="Height"/> are the preferred layout size.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of the file at <paramref name="texturePath"/>, read when an image first draws it.</summary>
    public Sprite(string texturePath, float width, float height)
    {
        TexturePath = texturePath;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// The texture file, relative to the content folder; when it is missing the image shows its colour.
    /// </summary>
    public string TexturePath { get; }
    /// <summary>The preferred layout width in canvas units (the texture's pixel size plays no part).</summary>
    public float Width { get; }
    /// <summary>The preferred layout height in canvas units.</summary>
    public float Height { get; }
}
