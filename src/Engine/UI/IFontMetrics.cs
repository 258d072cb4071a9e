namespace Engine.UI;

/// <summary>
/// Character widths and line heights of the UI font, in canvas units for a given font size. The drawing backend
/// installs the real font's metrics in <see cref="Text.FontMetrics"/>; headless runs use <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="character"/> at <paramref name="fontSize"/>.</summary>
    float Advance(char character, float fontSize);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
