namespace RunnerBuilder;

/// <summary>
/// The pad in front of a gate: each projectile that hits it improves the gate by <see cref="ValueToIncrease"/> and is
/// destroyed. Many projectiles can be on the pad at once, so the pad usually allows several actors.
/// </summary>
public class GateValueController : InteractionController
{
    [SerializeField] private float valueToIncrease;

    private GateController? gate;

    public float ValueToIncrease
    {
        get => valueToIncrease;
        set => valueToIncrease = value;
    }

    protected override void Start()
    {
        gate = GetComponentInParent<GateController>();
    }

    protected override InteractionController GetInstance()
    {
        var instance = (GateValueController)base.GetInstance();
        instance.valueToIncrease = valueToIncrease;
        // The per-actor instance is added after the first frame has passed for this object, so it looks up its gate now.
        instance.gate = gate;
        return instance;
    }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        if (gate.IsAlive())
        {
            gate.IncreaseValue(valueToIncrease);
            RunnerFeedback.Raise(FeedbackKind.GateValueHit, Transform.Position, gate);
        }
        EndInteraction();
        if (currentActor.IsAlive()) EngineObject.Destroy(currentActor.GameObject);
    }
}
