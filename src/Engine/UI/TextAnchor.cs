namespace Engine.UI;

/// <summary>Where text (or a layout group's children) sits inside a rectangle.</summary>
public enum TextAnchor
{
    /// <summary>In the top-left corner.</summary>
    UpperLeft = 0,
    /// <summary>Along the top edge, centred across.</summary>
    UpperCenter = 1,
    /// <summary>In the top-right corner.</summary>
    UpperRight = 2,
    /// <summary>Against the left edge, centred up and down.</summary>
    MiddleLeft = 3,
    /// <summary>In the middle both ways.</summary>
    MiddleCenter = 4,
    /// <summary>Against the right edge, centred up and down.</summary>
    MiddleRight = 5,
    /// <summary>In the bottom-left corner.</summary>
    LowerLeft = 6,
    /// <summary>Along the bottom edge, centred across.</summary>
    LowerCenter = 7,
    /// <summary>In the bottom-right corner.</summary>
    LowerRight = 8,
}
