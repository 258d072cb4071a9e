/// <summary>Whether a body entered or left a character trigger volume.</summary>
public enum CharacterTriggerEventType
{
    Enter = 0,
    Exit = 1,
}
