/// <summary>
/// The kinds of actor, one bit each; a trigger accepts a mask of them (−1: every kind). Members from bit 2 on take
/// display names from <see cref="InteractionManagerSettings"/>.
/// </summary>
[Flags]
public enum InteractionActorType
{
    None = 0,
    Player = 1,
    Enemy = 2,
    InteractionActorType2 = 1 << 2,
    InteractionActorType3 = 1 << 3,
    InteractionActorType4 = 1 << 4,
    InteractionActorType5 = 1 << 5,
    InteractionActorType6 = 1 << 6,
    InteractionActorType7 = 1 << 7,
    InteractionActorType8 = 1 << 8,
    InteractionActorType9 = 1 << 9,
    InteractionActorType10 = 1 << 10,
    InteractionActorType11 = 1 << 11,
    InteractionActorType12 = 1 << 12,
    InteractionActorType13 = 1 << 13,
    InteractionActorType14 = 1 << 14,
    InteractionActorType15 = 1 << 15,
    InteractionActorType16 = 1 << 16,
    InteractionActorType17 = 1 << 17,
    InteractionActorType18 = 1 << 18,
    InteractionActorType19 = 1 << 19,
    InteractionActorType20 = 1 << 20,
    InteractionActorType21 = 1 << 21,
    InteractionActorType22 = 1 << 22,
    InteractionActorType23 = 1 << 23,
    InteractionActorType24 = 1 << 24,
    InteractionActorType25 = 1 << 25,
    InteractionActorType26 = 1 << 26,
    InteractionActorType27 = 1 << 27,
    InteractionActorType28 = 1 << 28,
    InteractionActorType29 = 1 << 29,
    InteractionActorType30 = 1 << 30,
    InteractionActorType31 = int.MinValue,
}
