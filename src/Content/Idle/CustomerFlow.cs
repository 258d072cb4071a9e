using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// Brings customer pets into the salon: every <see cref="arrivalSeconds"/> (while fewer than
/// <see cref="maxCustomers"/> are inside) a copy of one of the <see cref="templates"/> appears at the
/// <see cref="entrance"/> and joins the <see cref="queue"/> formation, whose members walk round the furniture to
/// their places in the line. When the customer at the head of the line stands in its place and a station is open
/// and free, it leaves the line (the others move up) and walks to that station's spot; after its grooming it walks
/// out through the <see cref="exit"/>.
/// </summary>
public sealed class CustomerFlow : Behaviour
{
    /// <summary>How near its place the head of the line must stand before it is called.</summary>
    private const float InLine = 0.5f;

    public List<GameObject> templates = new();
    public Transform? entrance;
    public Transform? exit;
    public ColumnFormationController? queue;

    /// <summary>Where a customer stands at each station; the spot's forward is the way it faces.</summary>
    public List<Transform> stationSpots = new();

    /// <summary>Each station serves only while this object is active (a locked station does not).</summary>
    public List<GameObject> stationObjects = new();

    public int maxCustomers = 6;
    public float arrivalSeconds = 3f;
    public float firstArrivalSeconds = 0.5f;

    private readonly List<CustomerController> customers = new();
    private bool[] busy = Array.Empty<bool>();
    private float untilArrival;
    private int arrivals;

    public IReadOnlyList<CustomerController> Customers => customers;

    /// <summary>Customers that came in, were sent to a station, and were groomed, since the scene started.</summary>
    public int Arrivals => arrivals;

    public int SentToStations { get; private set; }

    public int ServedCount { get; private set; }

    protected override void Awake()
    {
        busy = new bool[stationSpots.Count];
        untilArrival = firstArrivalSeconds;
    }

    protected override void Update()
    {
        untilArrival -= Time.DeltaTime;
        if (untilArrival <= 0f)
        {
            untilArrival = arrivalSeconds;
            if (customers.Count < maxCustomers) Arrive();
        }
        CallHeadOfLine();
    }

    private void Arrive()
    {
        if (templates.Count == 0 || !entrance.IsAlive() || !queue.IsAlive()) return;
        var template = templates[arrivals % templates.Count];
        if (!template.IsAlive()) return;
        var copy = Instantiate(template, entrance.Position, entrance.Rotation);
        copy.Name = "Customer " + (arrivals + 1);
        arrivals++;
        var customer = copy.GetComponent<CustomerController>();
        var member = copy.GetComponent<FormationCharacterController>();
        copy.SetActive(true);
        if (!customer.IsAlive() || !member.IsAlive())
        {
            Destroy(copy);
            return;
        }
        customer.flow = this;
        customer.phase = CustomerPhase.Queueing;
        customers.Add(customer);
        queue.AddCharacter(member);
    }

    private void CallHeadOfLine()
    {
        if (!queue.IsAlive() || queue.numCharacters == 0) return;
        var head = queue.Characters[0];
        var customer = head.GetComponent<CustomerController>();
        if (!customer.IsAlive() || !customer.HasReached(head.targetPosition, InLine)) return;
        for (int i = 0; i < busy.Length; i++)
        {
            if (busy[i] || !stationSpots[i].IsAlive()) continue;
            if (i < stationObjects.Count && stationObjects[i].IsAlive() && !stationObjects[i].ActiveInHierarchy) continue;
            busy[i] = true;
            queue.RemoveCharacter(head);
            customer.SendTo(i, stationSpots[i].Position, stationSpots[i].Forward);
            SentToStations++;
            return;
        }
    }

    /// <summary>Called by a customer whose grooming is over: its station is free again.</summary>
    public void Served(CustomerController customer)
    {
        if (customer.Station >= 0 && customer.Station < busy.Length) busy[customer.Station] = false;
        ServedCount++;
    }

    /// <summary>Called by a customer going out through the door.</summary>
    public void Left(CustomerController customer) => customers.Remove(customer);
}
