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
/// out through the <see cref="exit"/> and waits, parked out of sight, for a later visit, so that visits copy
/// nothing once the pool is full.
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

    /// <summary>Customers who left, parked for a later visit, with the template each was copied from.</summary>
    private readonly List<CustomerController> pool = new();
    private readonly List<int> poolTemplates = new();
    private readonly Dictionary<CustomerController, int> templateOf = new();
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
        int index = arrivals % templates.Count;
        arrivals++;
        var customer = FromPool(index);
        if (customer is null)
        {
            var template = templates[index];
            if (!template.IsAlive()) return;
            var copy = Instantiate(template, entrance.Position, entrance.Rotation);
            copy.Name = "Customer " + arrivals;
            customer = copy.GetComponent<CustomerController>();
            if (!customer.IsAlive() || !copy.GetComponent<FormationCharacterController>().IsAlive())
            {
                Destroy(copy);
                return;
            }
            templateOf[customer] = index;
        }
        else
        {
            customer.Transform.Position = entrance.Position;
            customer.Transform.Rotation = entrance.Rotation;
        }
        if (!customer.GameObject.ActiveSelf) customer.GameObject.SetActive(true);
        customer.Begin(this);
        customers.Add(customer);
        queue.AddCharacter(customer.GetComponent<FormationCharacterController>()!);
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

    private CustomerController? FromPool(int template)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (poolTemplates[i] != template) continue;
            var customer = pool[i];
            pool.RemoveAt(i);
            poolTemplates.RemoveAt(i);
            if (customer.IsAlive()) return customer;
            i--;
        }
        return null;
    }

    /// <summary>Called by a customer that has gone out through the door: it waits, parked, for a later visit.</summary>
    public void Left(CustomerController customer)
    {
        if (!customers.Remove(customer)) return;
        LeftCount++;
        pool.Add(customer);
        poolTemplates.Add(templateOf.TryGetValue(customer, out int t) ? t : -1);
        customer.Park();
    }

    /// <summary>Customers that went out through the door.</summary>
    public int LeftCount { get; private set; }
}
