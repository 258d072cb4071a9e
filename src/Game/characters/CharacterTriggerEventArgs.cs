/// <summary>A body entering or leaving a character trigger volume.</summary>
public sealed class CharacterTriggerEventArgs : EventArgs
{
    public readonly CharacterTriggerEventType eventType;

    /// <summary>The type of the volume that raised the event.</summary>
    public readonly CharacterTriggerType triggerType;

    /// <summary>The other body's collider.</summary>
    public readonly Collider other;

    public CharacterTriggerEventArgs(CharacterTriggerEventType eventType, CharacterTriggerType triggerType, Collider other)
    {
        this.eventType = eventType;
        this.triggerType = triggerType;
        this.other = other;
    }
}
