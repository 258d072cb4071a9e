using RunnerBuilder;

/// <summary>
/// A group of exclusive gates: once any of them applies its effect, every gate of the group is disabled (the taken
/// one too). The group is the gates on this object and its active descendants at the first frame.
/// </summary>
public class GatesContainerSegmentController : SegmentController
{
    public List<GateController> gates = new();

    private Action? onGateTaken;

    protected override void Start()
    {
        base.Start();
        gates.Clear();
        GameObject.GetComponentsInChildren(gates, false);
        onGateTaken ??= OnGateTaken;
        for (int i = 0; i < gates.Count; i++) gates[i].OnGateEffectApplied += onGateTaken;
    }

    private void OnGateTaken()
    {
        for (int i = 0; i < gates.Count; i++)
        {
            gates[i].DisableGate();
            gates[i].OnGateEffectApplied -= onGateTaken;
        }
    }
}
