/*
 * Decides whether watched tiles count as unlocked and switches the content and its hint to match.
 * Enabling subscribes to each live tile's OnUnlock and decides at once; Start decides again, and
 * each later unlock starts a coroutine that leads back to the same decision. Relocking a tile
 * raises no OnUnlock, so it is noticed only at the next decision.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Shows content once tiles are unlocked: a single <see cref="tile"/> and/or a list of <see cref="tiles"/>, all of
/// them (<see cref="TileSelectionMode.And"/>) or any one (<see cref="TileSelectionMode.Or"/>). Decides again one frame
/// after a watched tile unlocks.
/// </summary>
public class TileFeatureController : Behaviour
{
    public enum TileSelectionMode
    {
        And = 0,
        Or = 1,
    }

#pragma warning disable CS0649, IDE0044 // declared for scene data; no rule reads them yet
    [SerializeField] private bool autoDetect;
    [SerializeField] private LayerMask layerMask;
    private bool isDirty;
#pragma warning restore CS0649, IDE0044
    [SerializeField] private TileController? tile;
    [SerializeField] private readonly List<TileController> tiles = new();
    [SerializeField] private TileSelectionMode mode = TileSelectionMode.And;
    [SerializeField] private Transform? content;
    [SerializeField] private Transform? hint;

    private bool unlocked;

    /// <summary>Scene-wired notification, raised when the result changes.</summary>
    public UIEvent onChange = new();

    private readonly EventHandler onUnlock;

    /// <summary>
    /// Kept in one field so that OnDisable removes the same delegate OnEnable added.
    /// </summary>
    public TileFeatureController() => onUnlock = (_, _) => StartCoroutine(UpdateNextFrame());

    public bool Unlocked => unlocked;

    public bool AutoDetect => autoDetect;

    public bool IsDirty => isDirty;

    /// <summary>The configured mask, or the layer "Tile" when it is empty.</summary>
    public LayerMask LayerMask => layerMask.Value != 0 ? layerMask : LayerMask.GetMask("Tile");

    /// <summary>Sets the scene configuration (content builders), before the object is switched on.</summary>
    public void Configure(TileSelectionMode mode, Transform content, Transform? hint, TileController? tile, params TileController[] tiles)
    {
        // Subscriptions are made only in OnEnable, so tiles set after it would go unwatched until
        // the next enable.
        this.mode = mode;
        this.content = content;
        this.hint = hint;
        this.tile = tile;
        this.tiles.Clear();
        this.tiles.AddRange(tiles);
    }

    protected override void Awake()
    {
        if (content.IsAlive()) content.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (tile.IsAlive()) tile.OnUnlock += onUnlock;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].IsAlive()) tiles[i].OnUnlock += onUnlock;
        UpdateState();
    }

    protected override void OnDisable()
    {
        // Tests for null rather than IsAlive, so a tile that is destroyed but still referenced is
        // unsubscribed too.
        if (tile is not null) tile.OnUnlock -= onUnlock;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i] is { } entry) entry.OnUnlock -= onUnlock;
    }

    /// <summary>
    /// LoadSavedState restores a tile's lock state without raising OnUnlock; deciding again here
    /// picks up a state restored after OnEnable.
    /// </summary>
    protected override void Start() => UpdateState();

    private IEnumerator UpdateNextFrame()
    {
        yield return null;
        UpdateState();
    }

    public void UpdateState()
    {
        if (!content.IsAlive()) return;
        // A destroyed tile still counts as configured, and IsUnlocked reports it as locked, so it
        // makes And false.
        bool hasTile = tile is not null;
        // With nothing to watch, the content stays hidden as Awake left it.
        if (!hasTile && tiles.Count == 0) return;
        bool result;
        switch (mode)
        {
            case TileSelectionMode.And:
                result = true;
                if (hasTile) result &= FeatureSelection.IsUnlocked(tile);
                // With tile unlocked and a list of one unlocked and one locked entry, result goes
                // true, true, false.
                if (result)
                    for (int i = 0; i < tiles.Count; i++) result &= FeatureSelection.IsUnlocked(tiles[i]);
                break;
            case TileSelectionMode.Or:
                result = false;
                if (hasTile) result |= FeatureSelection.IsUnlocked(tile);
                if (!result)
                    for (int i = 0; i < tiles.Count; i++) result |= FeatureSelection.IsUnlocked(tiles[i]);
                break;
            default:
                result = true;
                break;
        }
        FeatureSelection.Show(content, hint, result);
        // The field starts false, so a first result of false raises nothing. Listeners run before
        // the field is stored and still read the previous value from Unlocked.
        if (result != unlocked) onChange.Invoke();
        unlocked = result;
    }
}
