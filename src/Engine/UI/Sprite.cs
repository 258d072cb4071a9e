namespace Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: a texture file under the content folder (for example "textures/icon.png"),
/// loaded and owned by the drawing backend. Immutable, so copies of an image share it. <see cref="Width"/> and <see cref="Height"/> are the preferred layout size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texturePath, float width, float height)
    {
        TexturePath = texturePath;
        Width = width;
        Height = height;
    }

    public string TexturePath { get; }
    public float Width { get; }
    public float Height { get; }
}
