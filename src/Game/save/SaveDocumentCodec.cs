using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace EntitySaveSystem;

/// <summary>
/// The stored text of the save document: compact JSON, keys in insertion order, floats and doubles always with
/// a decimal point or exponent (a float 5 is written 5.0), whole numbers read back as 64-bit integers.
/// Strings stay strings (no date detection). Thread-safe: the save manager serializes on a background thread.
/// </summary>
public static class SaveDocumentCodec
{
    // Created once with explicit settings so that global JsonConvert defaults cannot change the stored form.
    private static readonly JsonSerializer serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Formatting = Formatting.None,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = CultureInfo.InvariantCulture,
        CheckAdditionalContent = true,
        TypeNameHandling = TypeNameHandling.None,
    });

    /// <summary>The compact JSON of <paramref name="document"/>; "{}" when there is no document.</summary>
    public static string Serialize(object? document)
    {
        if (document is null) return "{}";
        var builder = new StringBuilder(256);
        using (var writer = new StringWriter(builder, CultureInfo.InvariantCulture))
        {
            serializer.Serialize(writer, document);
        }
        return builder.ToString();
    }

    /// <summary>The parsed document, or null for a null or empty text. Text that is not valid JSON throws a <see cref="JsonException"/>.</summary>
    public static T? Deserialize<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        return DeserializeValue<T>(text);
    }

    internal static T DeserializeValue<T>(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return serializer.Deserialize<T>(reader)!;
    }
}
