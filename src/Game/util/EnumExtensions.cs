/// <summary>Enum helpers shared by the game.</summary>
public static class EnumExtensions
{
    /// <summary>The single-bit flags set in <paramref name="value"/>, in declaration order.</summary>
    public static IEnumerable<Enum> GetFlags(this Enum value)
    {
        foreach (Enum flag in Enum.GetValues(value.GetType()))
        {
            ulong bits = Convert.ToUInt64(flag, System.Globalization.CultureInfo.InvariantCulture);
            if (bits != 0 && (bits & (bits - 1)) == 0 && value.HasFlag(flag)) yield return flag;
        }
    }
}
