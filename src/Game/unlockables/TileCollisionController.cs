using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Finds a tile's neighbours with a box query at each of its walls and keeps every wall up towards a locked or
/// missing neighbour and down towards an unlocked one. Scans once on its first frame (every frame with
/// <see cref="alwaysUpdate"/>); when its tile unlocks, the neighbours drop their walls facing it.
/// </summary>
public class TileCollisionController : Behaviour
{
    private static readonly RunLocal<HashSet<TileCollisionController>> tilesSlot = new(static () => new HashSet<TileCollisionController>());

    private static HashSet<TileCollisionController> Tiles => tilesSlot.Value;

    [SerializeField] private TileController? tile;
    [SerializeField] private readonly List<BoxCollider?> colliders = new() { null, null, null, null };
    [SerializeField] private bool alwaysUpdate;
    [SerializeField] private int[] directions = [0, 1, 2, 3];
    [SerializeField] private LayerMask layerMask;

    private readonly Collider[] results = new Collider[1];
    private bool isDirty;
    private readonly Action onTileUnlocked;

    public TileCollisionController() => onTileUnlocked = TileUnlocked;

    /// <summary>The layers scanned for neighbours: the configured mask, or the layer "Tile" when it is empty.</summary>
    public LayerMask LayerMask => layerMask.Value != 0 ? layerMask : LayerMask.GetMask("Tile");

    public TileController? Tile => tile;

    /// <summary>Sets the scene configuration (content builders): the tile and its walls indexed by <see cref="TileDirection"/>.</summary>
    public void Configure(TileController tile, BoxCollider? north, BoxCollider? east, BoxCollider? south, BoxCollider? west, bool alwaysUpdate = false, LayerMask layerMask = default)
    {
        this.tile = tile;
        colliders[0] = north;
        colliders[1] = east;
        colliders[2] = south;
        colliders[3] = west;
        this.alwaysUpdate = alwaysUpdate;
        this.layerMask = layerMask;
    }

    /// <summary>Restricts the directions handled (indices of <see cref="TileDirection"/>).</summary>
    public void SetDirections(params int[] handled) => directions = handled;

    protected override void Awake()
    {
        isDirty = true;
        if (tile.IsAlive()) tile.onUnlock.AddListener(onTileUnlocked);
    }

    protected override void OnEnable() => Tiles.Add(this);

    protected override void OnDisable() => Tiles.Remove(this);

    protected override void OnDestroy()
    {
        if (tile.IsAlive()) tile.onUnlock.RemoveListener(onTileUnlocked);
    }

    protected override void Update()
    {
        if (!alwaysUpdate && !isDirty) return;
        isDirty = false;
        UpdateState();
    }

    /// <summary>Scans the neighbours again, then updates the walls.</summary>
    public void UpdateState()
    {
        UpdateNeighbors();
        UpdateColliders();
    }

    /// <summary>Runs <see cref="UpdateState"/> on every enabled tile collision controller.</summary>
    public static void UpdateStateAll()
    {
        foreach (var controller in Tiles) controller.UpdateState();
    }

    private void UpdateNeighbors()
    {
        if (!tile.IsAlive()) return;
        var mask = LayerMask;
        for (int i = 0; i < directions.Length; i++)
        {
            int d = directions[i];
            if (d is < 0 or > 3) continue;
            var wall = colliders[d];
            if (!wall.IsAlive())
            {
                tile.Neighbors[d] = null;
                continue;
            }
            var t = wall.Transform;
            var halfExtents = wall.Size * 0.5f - new Vector3(0.1f);
            int hits = Physics.OverlapBoxNonAlloc(t.Position, halfExtents, results, t.Rotation, mask);
            TileController? neighbor = null;
            if (hits > 0)
            {
                neighbor = results[0].GetComponentInParent<TileController>(includeInactive: true);
                results[0] = null!;
            }
            tile.Neighbors[d] = neighbor;
            wall.GameObject.ToggleActive(!neighbor.IsAlive() || !neighbor.Unlocked);
        }
    }

    /// <summary>Puts each handled wall up towards a missing or locked neighbour and down towards an unlocked one.</summary>
    public void UpdateColliders()
    {
        if (!tile.IsAlive() || !tile.GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < directions.Length; i++)
        {
            int d = directions[i];
            if (d is < 0 or > 3) continue;
            var wall = colliders[d];
            if (!wall.IsAlive()) continue;
            var neighbor = tile.Neighbors[d];
            wall.GameObject.ToggleActive(!neighbor.IsAlive() || !neighbor.Unlocked);
        }
    }

    /// <summary>This tile unlocked: its neighbours drop the walls facing it.</summary>
    private void TileUnlocked()
    {
        if (!tile.IsAlive()) return;
        var neighbors = tile.Neighbors;
        for (int i = 0; i < neighbors.Length; i++)
        {
            var neighbor = neighbors[i];
            if (!neighbor.IsAlive()) continue;
            var collision = neighbor.GetComponent<TileCollisionController>();
            if (collision.IsAlive()) collision.UpdateColliders();
        }
    }
}
