namespace Engine.UI;

/// <summary>The direction a filled <see cref="Image"/> grows in.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
}
