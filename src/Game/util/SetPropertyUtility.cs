/// <summary>Change-detecting setters for layout code: they report whether anything changed.</summary>
public static class SetPropertyUtility
{
    /// <summary>
    /// Uses the type's default equality, so a struct that implements IEquatable&lt;T&gt; is
    /// compared by its own rule.
    /// </summary>
    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue)) return false;
        currentValue = newValue;
        return true;
    }

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class
    {
        // Two nulls are no change. Otherwise Equals decides, so an equal but distinct instance is
        // not stored.
        if ((currentValue is null && newValue is null) || (currentValue is not null && currentValue.Equals(newValue))) return false;
        currentValue = newValue;
        return true;
    }
}
