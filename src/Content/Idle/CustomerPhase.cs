namespace Content.Idle;

/// <summary>Where a customer is in its visit.</summary>
public enum CustomerPhase
{
    /// <summary>In the queue's formation: walking to its place in the line, or standing in it.</summary>
    Queueing,

    /// <summary>Walking from the head of the queue to the station that called it.</summary>
    ToStation,

    /// <summary>Being groomed at the station.</summary>
    Served,

    /// <summary>Walking out through the door.</summary>
    Leaving,

    /// <summary>Shrinking away at the door.</summary>
    Gone,

    /// <summary>Out of sight in the flow's pool, waiting for another visit.</summary>
    Parked,
}
