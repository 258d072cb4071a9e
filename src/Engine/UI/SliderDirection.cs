namespace Engine.UI;

/// <summary>The direction in which a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection
{
    /// <summary>Horizontal, minimum at the left end.</summary>
    LeftToRight = 0,
    /// <summary>Horizontal, minimum at the right end.</summary>
    RightToLeft = 1,
    /// <summary>Vertical, minimum at the bottom.</summary>
    BottomToTop = 2,
    /// <summary>Vertical, minimum at the top.</summary>
    TopToBottom = 3,
}
