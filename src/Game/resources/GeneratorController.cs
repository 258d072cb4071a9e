using System.Collections;
using Engine.Core;
using Engine.Promises;
using Engine.Timing;
using IdleFramework;

/// <summary>
/// Turns a currency amount into a stream of visible items: splits it into pieces, creates one copy of the template
/// per piece every <see cref="interval"/> seconds (the first at once) and plays <see cref="animation"/> on each.
/// Each item's promise resolves when its animation is over. Bursts are served strictly in request order.
/// </summary>
public class GeneratorController<T> : Behaviour where T : Component
{
    /// <summary>One pending item.</summary>
    public class GeneratorData
    {
        public Promise<T> promise = new();
        public T? template;
        public Transform? parent;
        public Transform? from;
        public Transform? to;
        public CurrencyAmount amount = new();
    }

    [SerializeField] protected T? template;
    [SerializeField] protected Transform? parent;
    [SerializeField] protected Transform? from;
    [SerializeField] protected Transform? to;
    [SerializeField] protected uint blocks = 10;
    [SerializeField] protected float minThreshold = 10f;
    [SerializeField] protected uint bellowMinThresholdBlocks = 1;
    [SerializeField] protected float minValue = 1f;
    [SerializeField] protected float interval = 0.1f;
    [SerializeField] protected GeneratorAnimation? animation;
    protected readonly List<GeneratorData> instances = new();
    protected T? _instance;
    protected Transform? _parent;
    protected Transform? _from;
    protected Transform? _to;
    private Coroutine? generateRoutine;

    /// <summary>Items waiting to be created.</summary>
    public int PendingCount => instances.Count;

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(T template, Transform? parent, Transform? from, Transform? to, GeneratorAnimation? animation)
    {
        this.template = template;
        this.parent = parent;
        this.from = from;
        this.to = to;
        this.animation = animation;
    }

    /// <summary>Sets the splitting rule and the pace (content builders).</summary>
    public void ConfigureSplit(uint blocks, float minThreshold, uint bellowMinThresholdBlocks, float minValue, float interval)
    {
        this.blocks = blocks;
        this.minThreshold = minThreshold;
        this.bellowMinThresholdBlocks = bellowMinThresholdBlocks;
        this.minValue = minValue;
        this.interval = interval;
    }

    public T? GetTemplate()
    {
        if (!_instance.IsAlive()) _instance = template;
        return _instance;
    }

    public Transform? Parent() => _parent.IsAlive() ? _parent : parent;

    public GeneratorController<T> Parent(Transform? t)
    {
        _parent = t;
        return this;
    }

    public Transform From() => _from.IsAlive() ? _from : from.IsAlive() ? from : Transform;

    public GeneratorController<T> From(Transform? t)
    {
        _from = t;
        return this;
    }

    public Transform To() => _to.IsAlive() ? _to : to.IsAlive() ? to : Transform;

    public GeneratorController<T> To(Transform? t)
    {
        _to = t;
        return this;
    }

    /// <summary>Drops the one-off overrides of the template and the three transforms.</summary>
    public void Clear()
    {
        _instance = null;
        _parent = null;
        _from = null;
        _to = null;
    }

    /// <summary>Queues one item carrying (a copy of) <paramref name="amount"/>.</summary>
    public Promise<T> Generate(CurrencyAmount amount)
    {
        var data = new GeneratorData
        {
            template = GetTemplate(),
            parent = Parent(),
            from = From(),
            to = To(),
            amount = amount.Clone(),
        };
        instances.Add(data);
        // The routine runs to its first wait at once (creating this item), so the handle is set after it has started.
        generateRoutine ??= StartCoroutine(GenerateRoutine());
        return data.promise;
    }

    /// <summary>
    /// Splits <paramref name="total"/> into pieces (its value ends at 0) and queues one item per piece;
    /// <paramref name="thenEach"/> runs with each item when its animation has finished.
    /// </summary>
    public void Generate(CurrencyAmount total, Action<T>? thenEach)
    {
        if (!(total.Value > 0)) return;
        uint pieces = total.Value > minThreshold ? blocks : bellowMinThresholdBlocks;
        double pieceSize = Math.Max(minValue, total.Value / Math.Max(1u, pieces));
        // A piece smaller than nothing would never use the amount up.
        if (!(pieceSize > 0)) pieceSize = total.Value;
        while (total.Value > 0)
        {
            double piece = Math.Min(pieceSize, total.Value);
            // Rounding dust (12 split by 1.2 leaves about 1e-15) joins the last piece instead of making an item of its own.
            if (total.Value - piece < pieceSize * 1e-9) piece = total.Value;
            total.Value -= piece;
            var promise = Generate(total.Clone(piece));
            if (thenEach is not null) promise.Then(thenEach);
        }
    }

    private IEnumerator GenerateRoutine()
    {
        while (instances.Count > 0)
        {
            var data = instances[0];
            instances.RemoveAt(0);
            GenerateInstance(data);
            yield return new WaitForSeconds(interval);
        }
        generateRoutine = null;
    }

    /// <summary>A disabled generator's routine stops; the items still queued are created once it is enabled again.</summary>
    protected override void OnDisable() => generateRoutine = null;

    protected override void OnEnable()
    {
        if (instances.Count > 0) generateRoutine ??= StartCoroutine(GenerateRoutine());
    }

    /// <summary>Creates the item and plays the animation on it; the item's promise resolves when the animation is over.</summary>
    protected virtual void GenerateInstance(GeneratorData data)
    {
        var item = GetInstance(data);
        var done = animation is not null
            ? animation.Animate(new GeneratorAnimationData(item.Transform, data.from, data.to))
            : Promise.Resolved();
        var promise = data.promise;
        done.Then(() => promise.Resolve(item));
    }

    /// <summary>A copy of the template under the item's parent, switched on.</summary>
    protected virtual T GetInstance(GeneratorData data)
    {
        if (!data.template.IsAlive()) throw new InvalidOperationException($"Generator '{Name}' has no template.");
        var item = Instantiate(data.template, data.parent);
        item.GameObject.SetActive(true);
        return item;
    }
}
