namespace Engine.UI;

/// <summary>Told by the layout pass when its object's rectangle changed size since the last pass (before the object's controllers run).</summary>
public interface IRectTransformDimensionsListener
{
    /// <summary>
    /// Called in the layout pass, before the object's own controllers run, when its rectangle's size differs from the
    /// end of the previous visit (never on the first); a size its own controllers set is not reported.
    /// </summary>
    void OnRectTransformDimensionsChange();
}
