/// <summary>What a gift box holds; the value is also the index of the gift's model in the gift lists.</summary>
public enum GiftType
{
    Hat = 0,
    Jacket = 1,
    Medal = 2,
    Sunglasses = 3,
}
