/// <summary>
/// A character's trigger volume (body, detection or attack range) that reports other characters' <c>Body</c>
/// volumes: <see cref="OnTrigger"/> with <c>Enter</c> on every physics step a body overlaps it, and <c>Exit</c> when it
/// leaves. Bodies that are destroyed or deactivated inside are dropped by the per-frame sweep (a destroyed one
/// without an event).
/// </summary>
public class CharacterTriggerController : Behaviour
{
    private const string UnsupportedCollider = "Unsupported collider type: ";

    [SerializeField] private CharacterTriggerType triggerType = CharacterTriggerType.Body;

    private readonly List<Collider> others = new();

    /// <summary>The <c>Enter</c> arguments of each entry of <see cref="others"/>, reused while it stays inside.</summary>
    private readonly List<CharacterTriggerEventArgs> enterArgs = new();

    private Collider? collider;

    /// <summary>Scratch: the trigger component last found on an overlapping collider.</summary>
    private CharacterTriggerController? trigger;

    public event EventHandler<CharacterTriggerEventArgs>? OnTrigger;

    public CharacterTriggerType TriggerType
    {
        get => triggerType;
        set => triggerType = value;
    }

    /// <summary>The bodies currently inside.</summary>
    public IReadOnlyList<Collider> Others => others;

    /// <summary>This volume's own collider, taken at creation.</summary>
    public Collider? Collider => collider;

    protected override void Awake() => collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other) => Sense(other);

    protected override void OnTriggerStay(Collider other) => Sense(other);

    private void Sense(Collider other)
    {
        trigger = other.GetComponent<CharacterTriggerController>();
        if (trigger is not null && trigger.triggerType == CharacterTriggerType.Body) Enter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        trigger = other.GetComponent<CharacterTriggerController>();
        if (trigger is not null && trigger.triggerType == CharacterTriggerType.Body) Exit(other);
    }

    private void Enter(Collider other)
    {
        int index = others.IndexOf(other);
        if (index < 0)
        {
            others.Add(other);
            enterArgs.Add(new CharacterTriggerEventArgs(CharacterTriggerEventType.Enter, triggerType, other));
            index = others.Count - 1;
        }
        if (other.IsAlive() && OnTrigger is not null) OnTrigger(this, enterArgs[index]);
    }

    /// <summary>
    /// Drops a listed body and reports its exit. A body that is not listed has already been reported gone (the sweep
    /// drops a deactivated body before the physics world reports that it left), so it raises nothing.
    /// </summary>
    private void Exit(Collider other)
    {
        int index = others.IndexOf(other);
        if (index < 0) return;
        others.RemoveAt(index);
        enterArgs.RemoveAt(index);
        if (other.IsAlive() && OnTrigger is not null)
            OnTrigger(this, new CharacterTriggerEventArgs(CharacterTriggerEventType.Exit, triggerType, other));
    }

    /// <summary>
    /// A switched-off sensor hears nothing, so it lets go of the bodies inside (reporting each exit); once on again
    /// the physics world's reports list the bodies that are inside then.
    /// </summary>
    protected override void OnDisable()
    {
        while (others.Count > 0) Exit(others[0]);
    }

    /// <summary>Drops bodies that vanished without the physics world reporting that they left.</summary>
    protected override void Update()
    {
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other.IsAlive() && other.GameObject.ActiveSelf) continue;
            Exit(other);
            i = -1; // the list changed (and listeners may have changed it): look again from the start
        }
    }

    public float Radius
    {
        get => GetRadius();
        set => SetRadius(value);
    }

    public float GetRadius() => collider switch
    {
        SphereCollider sphere => sphere.Radius,
        CapsuleCollider capsule => capsule.Radius,
        _ => throw Unsupported(),
    };

    public void SetRadius(float radius)
    {
        switch (collider)
        {
            case SphereCollider sphere: sphere.Radius = radius; break;
            case CapsuleCollider capsule: capsule.Radius = radius; break;
            default: throw Unsupported();
        }
    }

    public Vector3 GetSize() => collider is BoxCollider box ? box.Size : throw Unsupported();

    public void SetSize(Vector3 size)
    {
        if (collider is not BoxCollider box) throw Unsupported();
        box.Size = size;
    }

    public void SetCenter(Vector3 center)
    {
        switch (collider)
        {
            case BoxCollider box: box.Center = center; break;
            case SphereCollider sphere: sphere.Center = center; break;
            case CapsuleCollider capsule: capsule.Center = center; break;
            default: throw Unsupported();
        }
    }

    private InvalidOperationException Unsupported() => new(UnsupportedCollider + (collider?.GetType().Name ?? "none"));
}
