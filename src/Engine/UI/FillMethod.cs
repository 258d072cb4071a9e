namespace Engine.UI;

/// <summary>The direction a filled <see cref="Image"/> grows in.</summary>
public enum FillMethod
{
    /// <summary>Fills across, from the left edge (or the right, with fill origin 1).</summary>
    Horizontal = 0,
    /// <summary>Fills upwards from the bottom edge (or downwards from the top, with fill origin 1).</summary>
    Vertical = 1,
}
