using Engine.Core;
using Engine.Physics;

/// <summary>
/// The collector's eyes: every physics step it looks for up to 10 colliders within <see cref="radius"/> and raises
/// <see cref="OnCollectIntent"/> for each free collectible among them. <see cref="Collect"/> takes one and relays its
/// collect notification as this trigger's <see cref="OnCollect"/>.
/// </summary>
public class CollectibleTriggerController : Behaviour
{
    [SerializeField] private float radius = 1f;
    [SerializeField] private LayerMask layerMask = LayerMask.Everything;

    public event EventHandler<CollectEventArgs>? OnCollectIntent;

    public event EventHandler<CollectEventArgs>? OnCollect;

    private CollectibleController? collectible;
    private readonly Collider[] results = new Collider[10];
    private int numResults;
    private readonly EventHandler<CollectEventArgs> relay;

    public CollectibleTriggerController() => relay = Relay;

    public float Radius => radius;

    /// <summary>The collectible examined last.</summary>
    public CollectibleController? Last => collectible;

    /// <summary>Colliders found by the last scan.</summary>
    public int NumResults => numResults;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(float radius, LayerMask layerMask)
    {
        this.radius = radius;
        this.layerMask = layerMask;
    }

    protected override void FixedUpdate()
    {
        numResults = Physics.OverlapSphereNonAlloc(Transform.Position, radius, results, layerMask);
        for (int i = 0; i < numResults; i++)
        {
            var hit = results[i];
            results[i] = null!;
            if (!hit.IsAlive()) continue;
            collectible = hit.GetComponent<CollectibleController>();
            if (!collectible.IsAlive() || collectible.Collected || !collectible.Collectable) continue;
            OnCollectIntent?.Invoke(this, new CollectEventArgs(collectible));
        }
    }

    /// <summary>Takes the collectible (unless already collected); its collect notification comes back as <see cref="OnCollect"/>.</summary>
    public virtual void Collect(CollectibleController target)
    {
        if (target.Collected) return;
        target.OnCollect += relay;
        target.Collect(Transform);
    }

    private void Relay(object? sender, CollectEventArgs args)
    {
        args.collectible.OnCollect -= relay;
        OnCollect?.Invoke(this, args);
    }
}
