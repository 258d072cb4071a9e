/// <summary>
/// A square piece of ground bought like any unlockable object, which also knows its four neighbours (found by its
/// <see cref="TileCollisionController"/>; they are not saved).
/// </summary>
public class TileController : UnlockableController
{
    private readonly TileController?[] neighbors = new TileController?[4];

    /// <summary>The neighbours indexed by <see cref="TileDirection"/>; empty where there is none.</summary>
    public TileController?[] Neighbors => neighbors;

    public TileController? GetNeighbor(TileDirection direction) => neighbors[(int)direction];

    protected override void UpdateState(bool instant) => base.UpdateState(false);
}
