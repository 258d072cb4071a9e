/// <summary>What a character trigger volume is: the character's body, its detection range or its attack range.</summary>
public enum CharacterTriggerType
{
    Body = 100,
    Detect = 200,
    Range = 300,
}
