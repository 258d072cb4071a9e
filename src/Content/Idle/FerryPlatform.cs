using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// A raft that ferries between two docks: it waits <see cref="waitSeconds"/> at each, then glides to the other in
/// <see cref="travelSeconds"/>. A character entering the sensor on its deck is carried by it (through the
/// character's <see cref="CharacterMoveWithPlatform"/>) until it steps off. Each dock's gate (an invisible wall at
/// the water's edge) stands while the raft is away from that dock, and the raft's rail at each end stands unless it
/// lies at the dock that end faces, so nobody walks into the water.
/// </summary>
public sealed class FerryPlatform : Behaviour
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float waitSeconds = 2.5f;
    public float travelSeconds = 3f;

    /// <summary>The raft: the object moved, whose collider is the deck.</summary>
    public Transform? raft;

    /// <summary>Invisible walls at the docks' water edges (static colliders), standing where they were built.</summary>
    public Transform? startGate;
    public Transform? endGate;

    /// <summary>
    /// The raft's rails at its two ends (kinematic bodies of their own), kept at <see cref="startEndOffset"/> and
    /// <see cref="endEndOffset"/> from the raft.
    /// </summary>
    public Transform? startEnd;
    public Transform? endEnd;
    public Vector3 startEndOffset;
    public Vector3 endEndOffset;

    /// <summary>How far below its place an open gate or rail is put, out of everyone's way.</summary>
    public float openDrop = 6f;

    private float clock;
    private Vector3 startGatePlace;
    private Vector3 endGatePlace;

    /// <summary>Where the raft is between the docks, 0 at the start and 1 at the end.</summary>
    public float Progress { get; private set; }

    /// <summary>Whether the raft lies at a dock (0 start, 1 end) or travels (-1).</summary>
    public int DockedAt => Progress <= 0f ? 0 : Progress >= 1f ? 1 : -1;

    private float Cycle => 2f * (waitSeconds + travelSeconds);

    protected override void Awake()
    {
        if (startGate.IsAlive()) startGatePlace = startGate.Position;
        if (endGate.IsAlive()) endGatePlace = endGate.Position;
    }

    protected override void Start() => Place();

    protected override void FixedUpdate()
    {
        clock = (clock + Time.FixedDeltaTime) % Cycle;
        Place();
    }

    private void Place()
    {
        float t = clock;
        float p;
        if (t < waitSeconds) p = 0f;
        else if ((t -= waitSeconds) < travelSeconds) p = Smooth(t / travelSeconds);
        else if ((t -= travelSeconds) < waitSeconds) p = 1f;
        else p = 1f - Smooth((t - waitSeconds) / travelSeconds);
        Progress = p;
        var at = Vector3.Lerp(startPosition, endPosition, p);
        if (raft.IsAlive()) raft.Position = at;
        // Gates and rails are moved out of the way rather than switched off, which would rebuild their bodies.
        var down = new Vector3(0f, -openDrop, 0f);
        bool atStart = DockedAt == 0, atEnd = DockedAt == 1;
        Put(startGate, startGatePlace + (atStart ? down : Vector3.Zero));
        Put(endGate, endGatePlace + (atEnd ? down : Vector3.Zero));
        Put(startEnd, at + startEndOffset + (atStart ? down : Vector3.Zero));
        Put(endEnd, at + endEndOffset + (atEnd ? down : Vector3.Zero));
    }

    private static void Put(Transform? t, Vector3 position)
    {
        if (t.IsAlive() && t.Position != position) t.Position = position;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    protected override void OnTriggerEnter(Collider other)
    {
        var carrier = other.GetComponent<CharacterMoveWithPlatform>();
        if (carrier.IsAlive() && raft.IsAlive()) carrier.activePlatform = raft;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var carrier = other.GetComponent<CharacterMoveWithPlatform>();
        if (carrier.IsAlive() && ReferenceEquals(carrier.activePlatform, raft)) carrier.activePlatform = null;
    }
}
