/*
 * Finds its stack among its parents once, in Awake, and listens to it only while enabled. Each
 * push or removal then reruns UpdateState, which toggles and places the sign. OnEnable also calls
 * it directly, to catch up on changes missed while disabled.
 */
using System.Numerics;
using Engine.Core;

/// <summary>Shows its content (a "MAX" sign) while the stack above it is full, floating at the height of the stack's next slot.</summary>
public class ResourceStackMaxIndicatorController : Behaviour
{
    [SerializeField] private Transform? content;
    [SerializeField] private Vector3 offset;

    private ResourceStackController? stack;
    private readonly EventHandler<StackChangedEventArgs<ResourceController>> onChanged;

    public ResourceStackMaxIndicatorController() => onChanged = (_, _) => UpdateState();

    /// <summary>Sets the scene configuration (content builders).</summary>
    public void Configure(Transform content, Vector3 offset)
    {
        this.content = content;
        this.offset = offset;
    }

    protected override void Awake() => stack = GetComponentInParent<ResourceStackController>(includeInactive: true);

    protected override void OnEnable()
    {
        if (!stack.IsAlive()) return;
        stack.OnStackChanged += onChanged;
        UpdateState();
    }

    protected override void OnDisable()
    {
        // A plain null check, so the handler also comes off a stack that is already destroyed.
        if (stack is not null) stack.OnStackChanged -= onChanged;
    }

    public void UpdateState()
    {
        if (!stack.IsAlive() || !content.IsAlive()) return;
        // An unlimited stack (size -1) is never full; one of size 0 is full while empty.
        bool full = stack.HasMaxItems();
        content.GameObject.ToggleActive(full);
        if (!full) return;
        var next = stack.GetNextPositionTransform();
        var parent = Transform.Parent;
        float y = 0f;
        // Height 2 with offset (0, 0.5, 0) gives (0, 2.5, 0); without a next slot the offset alone
        // counts.
        if (next.IsAlive()) y = parent is null ? next.Position.Y : parent.InverseTransformPoint(next.Position).Y;
        content.LocalPosition = new Vector3(0f, y, 0f) + offset;
    }
}
