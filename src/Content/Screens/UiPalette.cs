using Engine.Rendering;

namespace Content.Screens;

/// <summary>The screens' colours: bright flat fills, dark navy text on white, white text on colour.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromBytes(43, 45, 66);
    public static readonly Color Paper = Color.FromBytes(255, 255, 255);
    public static readonly Color PaperShade = Color.FromBytes(222, 228, 240);
    public static readonly Color Orange = Color.FromBytes(255, 159, 28);
    public static readonly Color Green = Color.FromBytes(46, 196, 128);
    public static readonly Color Red = Color.FromBytes(255, 90, 95);
    public static readonly Color Blue = Color.FromBytes(58, 134, 255);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Dim = new(0.08f, 0.09f, 0.16f, 0.55f);
    public static readonly Color Shadow = new(0.05f, 0.06f, 0.12f, 0.28f);
    public static readonly Color Clear = Color.Clear;

    /// <summary>A darker shade of a fill, for the lip under a button.</summary>
    public static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);
}
