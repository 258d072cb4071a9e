using Engine.Runtime;

namespace Engine.UI;

/// <summary>The user interface of one run: the event system in charge, the font metrics text is measured with, and the listeners of every button click. Main thread.</summary>
internal sealed class UiState
{
    private static readonly RunLocal<UiState> state = new(static () => new UiState());

    public static UiState Current => state.Value;

    public EventSystem? EventSystem;
    public IFontMetrics FontMetrics = ApproximateFontMetrics.Instance;
    public Action<Button>? AnyClicked;
}
