namespace Engine.UI;

/// <summary>Inner margins of a layout group, in whole canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Space inside the left edge, in canvas units.</summary>
    public int Left;
    /// <summary>Space inside the right edge, in canvas units.</summary>
    public int Right;
    /// <summary>Space inside the top edge, in canvas units.</summary>
    public int Top;
    /// <summary>Space inside the bottom edge, in canvas units.</summary>
    public int Bottom;

    /// <summary>No margins (all 0).</summary>
    public RectOffset() { }

    /// <summary>Margins in the order left, right, top, bottom (not clockwise).</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Left plus right: the width the margins take.</summary>
    public int Horizontal => Left + Right;
    /// <summary>Top plus bottom: the height the margins take.</summary>
    public int Vertical => Top + Bottom;
}
