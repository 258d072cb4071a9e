namespace Engine.Painting;

/// <summary>What a brush lays down where it touches.</summary>
public enum PaintMode
{
    /// <summary>Moves the texels toward one colour.</summary>
    Color,

    /// <summary>Moves the texels toward the matching texels of a second texture (for example a clean coat under mud).</summary>
    Texture,
}
