/// <summary>
/// Lays members out in centred rows: <see cref="maxColumns"/> to a row (or the square root of the count, rounded
/// up, when it is 0 or less), <see cref="distance"/> apart (x between columns, z between rows), the first row's
/// centre at the formation's offset.
/// </summary>
public class ColumnFormationController : FormationController
{
    [SerializeField] protected Vector3 distance = new(1f, 0f, -1f);
    [SerializeField] protected int maxColumns = -1;

    public Vector3 Distance
    {
        get => distance;
        set { distance = value; isDirty = true; }
    }

    public int MaxColumns
    {
        get => maxColumns;
        set { maxColumns = value; isDirty = true; }
    }

    public override void UpdateFormation(bool instant)
    {
        int n = characters.Count;
        if (n == 0) return;
        int columns = maxColumns > 0 ? maxColumns : (int)MathF.Ceiling(MathF.Sqrt(n));
        for (int index = 0; index < n; index++)
        {
            int row = index / columns;
            int inRow = index % columns;
            int rowCount = Math.Min(columns, n - row * columns);
            var local = new Vector3(
                offset.X + distance.X * (inRow - (rowCount - 1) / 2f),
                offset.Y,
                offset.Z + distance.Z * row);
            SetCharacterPosition(characters[index], local, instant);
        }
    }
}
