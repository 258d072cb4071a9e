using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;

namespace Content.Idle;

/// <summary>
/// A customer pet on its visit: it queues in the waiting line's formation, walks to the station the flow sends it
/// to, is groomed there for a while (bubbles round its head), and walks out through the door, where it goes.
/// Its phase picks its state every frame.
/// </summary>
public sealed class CustomerController : AICharacterController
{
    private const float ArriveDistance = 0.3f;

    public CustomerPhase phase = CustomerPhase.Queueing;

    /// <summary>Seconds of grooming at a station.</summary>
    public float serviceSeconds = 6f;

    /// <summary>Shown while the customer is groomed.</summary>
    public GameObject? bubbles;

    /// <summary>Set by the flow that brought the customer in.</summary>
    [NonSerialized] public CustomerFlow? flow;

    private Vector3 target;
    private Vector3 facing;
    private float serviceLeft;

    /// <summary>The station this customer holds (-1 for none).</summary>
    public int Station { get; private set; } = -1;

    /// <summary>Pops the customer in at the door.</summary>
    protected override void Start()
    {
        base.Start();
        if (!character.IsAlive()) return;
        character.LocalScale = new Vector3(0.01f);
        character.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>Sends the customer from the queue to station <paramref name="station"/>'s spot, to face <paramref name="face"/> there.</summary>
    public void SendTo(int station, Vector3 spot, Vector3 face)
    {
        Station = station;
        target = spot;
        facing = face;
        phase = CustomerPhase.ToStation;
    }

    public override void NextState()
    {
        switch (phase)
        {
            case CustomerPhase.Queueing:
                ChangeState<FormationCharacterFormationState>();
                break;
            case CustomerPhase.ToStation:
                Walk(target);
                if (HasReached(target, ArriveDistance))
                {
                    phase = CustomerPhase.Served;
                    serviceLeft = serviceSeconds;
                    Stop();
                    LookAt(facing);
                    if (bubbles.IsAlive()) bubbles.SetActive(true);
                }
                break;
            case CustomerPhase.Served:
                ChangeState<AICharacterIdleState>();
                serviceLeft -= Time.DeltaTime;
                if (serviceLeft <= 0f)
                {
                    if (bubbles.IsAlive()) bubbles.SetActive(false);
                    flow?.Served(this);
                    Station = -1;
                    phase = CustomerPhase.Leaving;
                    target = flow.IsAlive() && flow.exit.IsAlive() ? flow.exit.Position : Transform.Position;
                    LookAt(Vector3.Zero);
                }
                break;
            case CustomerPhase.Leaving:
                Walk(target);
                if (HasReached(target, 0.6f))
                {
                    phase = CustomerPhase.Gone;
                    Stop();
                    flow?.Left(this);
                    if (character.IsAlive()) character.ScaleTo(0.01f, 0.3f).SetEase(Ease.InBack);
                    Destroy(GameObject, 0.35f);
                }
                break;
            case CustomerPhase.Gone:
                ChangeState<AICharacterIdleState>();
                break;
        }
    }

    private void Walk(Vector3 to)
    {
        var walk = GetState<CustomerWalkState>();
        if (walk is null) return;
        walk.Target = to;
        ChangeState<CustomerWalkState>();
    }
}
