using System.Collections;
using Engine.Core;
using Engine.Timing;

/// <summary>
/// Something lying in the world that a collector can pick up: it hands over its <see cref="resource"/>. It cannot be
/// taken during <see cref="collectDelay"/> seconds from its first frame, and is collected at most once. Every enabled
/// collectible is listed in a registry.
/// </summary>
public class CollectibleController : Behaviour
{
    private static readonly RunLocal<List<CollectibleController>> collectiblesSlot = new(static () => new List<CollectibleController>());

    private static List<CollectibleController> Collectibles => collectiblesSlot.Value;

    public ResourceController? resource;

    /// <summary>Seconds after appearing during which it cannot be collected.</summary>
    public float collectDelay = 1f;

    private bool collectable = true;
    protected bool collected;

    public event EventHandler<CollectEventArgs>? OnCollect;

    public bool Collectable => collectable;

    public bool Collected => collected;

    /// <summary>The number of registered Collectibles, without copying the registry.</summary>
    public static int RegisteredCount => Collectibles.Count;

    /// <summary>The registered collectible at <paramref name="index"/> (registry order).</summary>
    public static CollectibleController GetRegistered(int index) => Collectibles[index];

    /// <summary>
    /// A collectible with a delay is closed from its creation, not only from its first frame: the physics step that
    /// runs between the two would otherwise let a collector standing by take it the moment it appears.
    /// </summary>
    protected override void Awake()
    {
        if (collectDelay > 0) collectable = false;
    }

    protected override void OnEnable()
    {
        if (!Collectibles.Contains(this)) Collectibles.Add(this);
    }

    protected override void OnDisable() => Collectibles.Remove(this);

    protected override void Start()
    {
        if (collectDelay > 0) StartCoroutine(DelayCollect());
    }

    private IEnumerator DelayCollect()
    {
        collectable = false;
        yield return new WaitForSeconds(collectDelay);
        collectable = true;
    }

    /// <summary>Marks it collected and raises <see cref="OnCollect"/>; nothing happens the second time.</summary>
    public virtual void Collect(Transform target)
    {
        if (collected) return;
        collected = true;
        OnCollect?.Invoke(this, new CollectEventArgs(this));
    }

    /// <summary>Collects every registered collectible in registry order, then empties the registry.</summary>
    public static void CollectAll(Transform target)
    {
        var all = Collectibles.ToArray();
        for (int i = 0; i < all.Length; i++) all[i].Collect(target);
        Collectibles.Clear();
    }

    /// <summary>A new list of the registered Collectibles.</summary>
    public static List<CollectibleController> GetAllCollectibles() => new(Collectibles);
}
