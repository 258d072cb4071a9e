namespace Engine.UI;

/// <summary>Font metrics without a font: an average sans-serif width per character. Deterministic, for headless runs.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(char character, float fontSize) => character switch
    {
        ' ' => 0.32f * fontSize,
        '\t' => 1.28f * fontSize,
        < ' ' => 0f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f * fontSize,
        'm' or 'w' or 'M' or 'W' => 0.85f * fontSize,
        _ => 0.6f * fontSize,
    };

    public float LineHeight(float fontSize) => 1.15f * fontSize;
}
