using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace EntitySaveSystem;

/// <summary>
/// The saved values of one entity, one entry per save key, in the order the keys were first stored.
/// In memory a value is what the last <see cref="SetValue{T}"/> stored (int, float, double, bool, string);
/// read back from storage, whole numbers are 64-bit integers and other numbers doubles.
/// <see cref="GetValue{T}"/> converts either form. A stored value that cannot be used (the wrong type, a number that
/// does not fit, a non-finite number, or one outside the range the reader asks for) gives the default (or the nearest
/// value in range) and is noted as a problem; the saved entity reports its problems after each load. Main thread only.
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
        if (stored is T typed) return NonFinite(typed) ? Rejected(key, stored, _default, "is not a finite number") : typed;
        T converted;
        try
        {
            if (stored is null || stored is JToken || stored is BigInteger) throw new InvalidCastException();
            converted = (T)Convert.ChangeType(stored, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            return Rejected(key, stored, _default, ex is OverflowException || stored is BigInteger ? $"does not fit in {TypeName(typeof(T))}" : $"is not {TypeName(typeof(T))}");
        }
        return NonFinite(converted) ? Rejected(key, stored, _default, "is not a finite number") : converted;
    }

    /// <summary>
    /// As <see cref="GetValue{T}(string, T)"/>, held within [<paramref name="min"/>, <paramref name="max"/>]: a stored
    /// value outside is brought to the nearer bound and noted as a problem. An absent key gives the default as it is.
    /// </summary>
    public T GetValue<T>(string key, T _default, T min, T max) where T : INumber<T>
    {
        if (!data.ContainsKey(key)) return _default;
        T value = GetValue(key, _default);
        if (value >= min && value <= max) return value;
        T held = value < min ? min : max;
        Note(key, value, $"is outside {min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}", held);
        return held;
    }

    [NonSerialized] private List<string>? problems;

    /// <summary>The problems noted since the last call (null when none), each naming the key, the value found and what was used instead.</summary>
    public List<string>? TakeProblems()
    {
        var taken = problems;
        problems = null;
        return taken;
    }

    /// <summary>Notes a problem with the value under <paramref name="key"/> (for listeners that check more than a range).</summary>
    public void NoteProblem(string? key, string problem) =>
        (problems ??= new List<string>()).Add(key is null ? problem : $"key \"{Shorten(key)}\": {problem}");

    private T Rejected<T>(string key, object? stored, T fallback, string why)
    {
        Note(key, stored, why, fallback);
        return fallback;
    }

    private void Note(string key, object? found, string why, object? used) =>
        NoteProblem(key, $"found {Describe(found)}, which {why}; using {Describe(used)}");

    private static bool NonFinite<T>(T value) => value switch
    {
        double d => !double.IsFinite(d),
        float f => !float.IsFinite(f),
        _ => false,
    };

    private static string TypeName(Type type) => type == typeof(int) ? "a whole number (int)"
        : type == typeof(long) ? "a whole number (long)"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : "a " + type.Name;

    /// <summary>A short, one-line form of a stored value for messages.</summary>
    internal static string Describe(object? value) => value switch
    {
        null => "null",
        string text => "\"" + Shorten(text) + "\"",
        JObject => "an object",
        JArray => "a list",
        JValue { Value: null } => "null",
        JValue jv => Describe(jv.Value),
        bool b => b ? "true" : "false",
        IFormattable f => Shorten(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => Shorten(value.ToString() ?? ""),
    };

    internal static string Shorten(string text, int limit = 40) =>
        text.Length <= limit ? text : text[..(limit - 1)] + "…";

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
