using System.Numerics;

namespace Content.Idle;

/// <summary>An AI character walking to <see cref="Target"/> (round whatever stands in the way), facing its way.</summary>
public sealed class CustomerWalkState : AICharacterBaseState
{
    public Vector3 Target
    {
        get => destination;
        set => destination = value;
    }

    public override void EnterState()
    {
        base.EnterState();
        character?.LookAt((Engine.Core.Transform?)null);
    }

    public override void UpdateState()
    {
        base.UpdateState();
        character?.SetDestination(destination);
    }
}
