/// <summary>
/// Sizes the cells of the grid beside it from the available width: (W − left − right − spacing × (n − 1)) / n wide
/// for n columns, and <see cref="CellAspectRatio"/> × that tall. Recomputes when enabled, when the rectangle's
/// size changes and when the aspect ratio changes. The grid should use a fixed column count of at least 1;
/// otherwise the cells are left alone.
/// </summary>
public class GridLayoutResizer : Behaviour, IRectTransformDimensionsListener
{
    [SerializeField] private float m_CellAspectRatio = 1f;
    private GridLayoutGroup? m_Grid;

    public float CellAspectRatio
    {
        get => m_CellAspectRatio;
        set
        {
            if (SetPropertyUtility.SetStruct(ref m_CellAspectRatio, value)) UpdateLayout();
        }
    }

    protected override void OnEnable() => UpdateLayout();

    public void OnRectTransformDimensionsChange() => UpdateLayout();

    public void UpdateLayout()
    {
        var grid = m_Grid.IsAlive() ? m_Grid : m_Grid = GetComponent<GridLayoutGroup>();
        if (grid is null) return;
        int columns = grid.ConstraintCount;
        if (columns < 1) return;
        float width = RectTransform.Of(GameObject).Rect.Width;
        float cell = (width - grid.Padding.Left - grid.Padding.Right - grid.Spacing.X * (columns - 1)) / columns;
        grid.CellSize = new Vector2(cell, cell * m_CellAspectRatio);
    }
}
