using System.Globalization;

namespace EntitySaveSystem;

/// <summary>
/// The saved values of one entity, one entry per save key, in the order the keys were first stored.
/// In memory a value is what the last <see cref="SetValue{T}"/> stored (int, float, double, bool, string);
/// read back from storage, whole numbers are 64-bit integers and other numbers doubles.
/// <see cref="GetValue{T}"/> converts either form. Main thread only.
/// </summary>
[Serializable]
public class SavedEntityData
{
    public OrderedDictionary<string, object?> data;

    public SavedEntityData() => data = new OrderedDictionary<string, object?>(StringComparer.Ordinal);

    public bool HasKey(string key) => data.ContainsKey(key);

    /// <summary>Stores the value under the key; an existing key keeps its place in the stored order.</summary>
    public void SetValue<T>(string key, T value) => data[key] = value;

    /// <summary>
    /// The stored value as a <typeparamref name="T"/>, or <paramref name="_default"/> when the key is absent.
    /// Numbers convert with rounding to the nearest integer (ties to even) and overflow checking;
    /// a value that cannot be converted throws the conversion error.
    /// </summary>
    public T GetValue<T>(string key, T _default)
    {
        if (!data.TryGetValue(key, out var stored)) return _default;
        if (stored is T typed) return typed;
        return (T)Convert.ChangeType(stored, typeof(T), CultureInfo.InvariantCulture)!;
    }

    /// <summary>Stores the JSON text of <paramref name="value"/> as a string; null stores "{}".</summary>
    public void SetSerializedValue<T>(string key, T value) =>
        data[key] = value is null ? "{}" : SaveDocumentCodec.Serialize(value);

    /// <summary>The string under the key parsed as JSON; <paramref name="_default"/> when absent, not a string or empty.</summary>
    public T GetSerializedValue<T>(string key, T _default)
    {
        if (!data.TryGetValue(key, out var stored) || stored is not string { Length: > 0 } text) return _default;
        return SaveDocumentCodec.DeserializeValue<T>(text);
    }
}
