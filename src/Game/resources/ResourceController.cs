using System.Numerics;
using Engine.Core;
using IdleFramework;

/// <summary>A resource item: its kind, the currency amount it carries, its extent and the visual child that animations move.</summary>
public class ResourceController : Behaviour
{
    public Transform? content;
    [SerializeField] protected CurrencyAmount amount = new();
    [SerializeField] protected ResourceType? resourceType;

    /// <summary>The item's extent; stacks use its height (y).</summary>
    public Vector3 size = Vector3.One;

    public CurrencyAmount Amount
    {
        get => amount;
        set => amount = value;
    }

    public ResourceType? ResourceType
    {
        get => resourceType;
        set => resourceType = value;
    }

    /// <summary>Whether the item is of the given kind (the same asset; two missing kinds match too).</summary>
    public bool IsResourceType(ResourceType? type) => ReferenceEquals(resourceType, type);

    protected override void Awake() { }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    protected override void Start() { }

    protected override void Update() { }
}
