/// <summary>Enum helpers shared by the game.</summary>
public static class EnumExtensions
{
    /// <summary>Every declared value whose flags are all set in <paramref name="value"/> (the idle framework's rule).</summary>
    public static IEnumerable<Enum> GetFlags(this Enum value) => IdleFramework.Extensions.GetFlags(value);
}
