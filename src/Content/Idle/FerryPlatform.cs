using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// A raft that ferries between two docks: it waits <see cref="waitSeconds"/> at each, then glides to the other in
/// <see cref="travelSeconds"/>. A character entering the sensor on its deck is carried by it (through the
/// character's <see cref="CharacterMoveWithPlatform"/>) until it steps off. Each dock's gate (an invisible wall at
/// the water's edge) stands while the raft is away from that dock, so nobody walks into the water.
/// </summary>
public sealed class FerryPlatform : Behaviour
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float waitSeconds = 2.5f;
    public float travelSeconds = 3f;

    /// <summary>The raft: the object moved, whose collider is the deck.</summary>
    public Transform? raft;

    public Collider? startGate;
    public Collider? endGate;

    private float clock;

    /// <summary>Where the raft is between the docks, 0 at the start and 1 at the end.</summary>
    public float Progress { get; private set; }

    /// <summary>Whether the raft lies at a dock (0 start, 1 end) or travels (-1).</summary>
    public int DockedAt => Progress <= 0f ? 0 : Progress >= 1f ? 1 : -1;

    private float Cycle => 2f * (waitSeconds + travelSeconds);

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
        if (raft.IsAlive()) raft.Position = Vector3.Lerp(startPosition, endPosition, p);
        if (startGate.IsAlive()) startGate.Enabled = DockedAt != 0;
        if (endGate.IsAlive()) endGate.Enabled = DockedAt != 1;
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
