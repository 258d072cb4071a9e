namespace Engine.UI;

/// <summary>Told by the layout pass when its object's rectangle changed size since the last pass (before the object's controllers run).</summary>
public interface IRectTransformDimensionsListener
{
    void OnRectTransformDimensionsChange();
}
