using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;

namespace Content.Idle;

/// <summary>
/// A customer pet on its visit: it queues in the waiting line's formation, walks to the station the flow sends it
/// to, is groomed there for a while (bubbles round its head), and walks out through the door, where it shrinks
/// away and waits, parked, in the flow's pool. Its phase picks its state every frame.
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

    private const float PopSeconds = 0.35f;

    /// <summary>Seconds since the customer popped in at the door, or since it began to shrink away there.</summary>
    private float popTime;

    /// <summary>
    /// Starts a visit (a new customer or one coming back from the flow's pool): in the line's formation, popping in
    /// at the door.
    /// </summary>
    public void Begin(CustomerFlow owner)
    {
        flow = owner;
        phase = CustomerPhase.Queueing;
        Station = -1;
        popTime = 0f;
        ShowBubbles(false);
        if (character.IsAlive()) character.LocalScale = new Vector3(0.01f);
        var agent = GetComponent<Engine.Navigation.NavMeshAgent>();
        if (agent.IsAlive()) agent.Enabled = true;
    }

    /// <summary>
    /// Takes the customer out of play after its visit: shrunk to nothing where it stands, its agent off. It stays
    /// active (switching whole objects on and off costs far more than this) until <see cref="Begin"/> again.
    /// </summary>
    public void Park()
    {
        phase = CustomerPhase.Parked;
        Station = -1;
        ShowBubbles(false);
        var agent = GetComponent<Engine.Navigation.NavMeshAgent>();
        if (agent.IsAlive()) agent.Enabled = false;
    }

    /// <summary>The bubbles are shown by their size, so nothing is switched on or off.</summary>
    private void ShowBubbles(bool shown)
    {
        if (bubbles.IsAlive()) bubbles.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    protected override void Update()
    {
        base.Update();
        if (!character.IsAlive()) return;
        // Pop in at the door, and shrink away there when leaving; eased by hand so that no tween is made per visit.
        if (popTime < PopSeconds)
        {
            popTime += Time.DeltaTime;
            float t = Math.Clamp(popTime / PopSeconds, 0f, 1f);
            float scale = phase == CustomerPhase.Gone ? 1f - Easing.Evaluate(Ease.InBack, t) : Easing.Evaluate(Ease.OutBack, t);
            character.LocalScale = new Vector3(MathF.Max(scale, 0.01f));
            if (phase == CustomerPhase.Gone && t >= 1f) flow?.Left(this);
        }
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
                    ShowBubbles(true);
                }
                break;
            case CustomerPhase.Served:
                ChangeState<AICharacterIdleState>();
                serviceLeft -= Time.DeltaTime;
                if (serviceLeft <= 0f)
                {
                    ShowBubbles(false);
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
                    popTime = 0f;
                    Stop();
                }
                break;
            case CustomerPhase.Gone:
            case CustomerPhase.Parked:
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
