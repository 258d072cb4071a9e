/// <summary>Names and values of the interaction enumerations, in enumeration order by unsigned value, built on first use.</summary>
public static class InteractionManagerUtility
{
    public static readonly string[] interactionTypeNames = Enum.GetNames<InteractionType>();
    public static readonly int[] interactionTypeValues = Array.ConvertAll(Enum.GetValues<InteractionType>(), static v => (int)v);

    /// <summary>33 names: None, Player, Enemy, InteractionActorType2 … InteractionActorType31.</summary>
    public static readonly string[] actorTypeNames = Enum.GetNames<InteractionActorType>();
    public static readonly int[] actorTypeValues = Array.ConvertAll(Enum.GetValues<InteractionActorType>(), static v => (int)v);
}
