namespace Engine.UI;

/// <summary>Font metrics without a font: an average sans-serif width per character. Deterministic, for headless runs.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The one shared instance; it holds no state.</summary>
    public static readonly ApproximateFontMetrics Instance = new();

    /// <summary>
    /// Advance as a fixed fraction of <paramref name="fontSize"/> by character class: 0.6 for most, 0.3 for narrow
    /// letters and punctuation, 0.85 for m and w, 0 for control characters other than tab.
    /// </summary>
    public float Advance(char character, float fontSize) => character switch
    {
        ' ' => 0.32f * fontSize,
        '\t' => 1.28f * fontSize,
        < ' ' => 0f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f * fontSize,
        'm' or 'w' or 'M' or 'W' => 0.85f * fontSize,
        _ => 0.6f * fontSize,
    };

    /// <summary>1.15 × <paramref name="fontSize"/>.</summary>
    public float LineHeight(float fontSize) => 1.15f * fontSize;
}
