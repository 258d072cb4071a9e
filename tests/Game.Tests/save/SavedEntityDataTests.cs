using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class SavedEntityDataTests
{
    public static TheoryData<object, string> StoredForms => new()
    {
        { 3, "3" },
        { -2147483648, "-2147483648" },
        { 5f, "5.0" },
        { 0.5f, "0.5" },
        { 0.1f, "0.1" },
        { 1e20f, "1E+20" },
        { 0.1, "0.1" },
        { 2.0, "2.0" },
        { 123456789.125, "123456789.125" },
        { true, "true" },
        { false, "false" },
        { "plain", "\"plain\"" },
        { "2024-01-02T03:04:05Z", "\"2024-01-02T03:04:05Z\"" },
        { "quote \" and \\ slash", "\"quote \\\" and \\\\ slash\"" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Value_IsStoredInItsExactForm_AndReadsBackAsStored(object value, string json)
    {
        var document = new SaveData();
        var record = new SavedEntityData();
        Store(record, "k", value);
        document.entities["e"] = record;

        string text = SaveDocumentCodec.Serialize(document);
        Assert.Equal("{\"entities\":{\"e\":{\"data\":{\"k\":" + json + "}}}}", text);

        var reloaded = SaveDocumentCodec.Deserialize<SaveData>(text)!.entities["e"];
        Assert.Equal(value, Read(reloaded, "k", value));
    }

    [Fact]
    public void Keys_KeepTheOrderTheyWereFirstStored_WhenReplaced()
    {
        var record = new SavedEntityData();
        record.SetValue("z", 1);
        record.SetValue("a", 2);
        record.SetValue("m", 3);
        record.SetValue("z", 9);
        var document = new SaveData();
        document.entities["e"] = record;

        string text = SaveDocumentCodec.Serialize(document);

        Assert.Equal("{\"entities\":{\"e\":{\"data\":{\"z\":9,\"a\":2,\"m\":3}}}}", text);
        Assert.Equal(text, SaveDocumentCodec.Serialize(SaveDocumentCodec.Deserialize<SaveData>(text)));
    }

    [Fact]
    public void KeyAddedAfterARemoval_GoesLast()
    {
        var record = new SavedEntityData();
        record.SetValue("a", 1);
        record.SetValue("b", 2);
        record.data.Remove("a");
        record.SetValue("c", 3);
        Assert.Equal(new[] { "b", "c" }, record.data.Keys);
    }

    public static TheoryData<object?, object> Conversions => new()
    {
        { 2.5, 2 },
        { 3.5, 4 },
        { -2.5, -2 },
        { 2.4999, 2 },
        { 7L, 7 },
        { 0.5, 0.5f },
        { 3L, 3.0 },
        { 3L, 3f },
        { 1L, true },
        { 0L, false },
        { "12", 12 },
        { 12L, "12" },
        { "NaN", double.NaN },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void GetValue_ConvertsTheStoredForm(object? stored, object expected)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        Assert.Equal(expected, Read(record, "k", expected));
    }

    public static TheoryData<object?, Type> Unconvertible => new()
    {
        { "abc", typeof(FormatException) },
        { 3_000_000_000L, typeof(OverflowException) },
        { null, typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(Unconvertible))]
    public void GetValue_OfAnUnconvertibleValue_ThrowsTheConversionError(object? stored, Type error)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        Assert.Throws(error, () => record.GetValue("k", 0));
    }

    [Fact]
    public void GetValue_OfAnAbsentKey_ReturnsTheDefault_AndAddsNothing()
    {
        var record = new SavedEntityData();
        record.SetValue("other", 1);
        Assert.Equal(17, record.GetValue("missing", 17));
        Assert.Equal("fallback", record.GetValue("missing", "fallback"));
        Assert.False(record.HasKey("missing"));
        Assert.Single(record.data);
    }

    [Fact]
    public void Keys_AreCaseSensitive()
    {
        var record = new SavedEntityData();
        record.SetValue("Value", 1);
        Assert.False(record.HasKey("value"));
        Assert.Equal(0, record.GetValue("value", 0));
    }

    [Fact]
    public void SerializedValue_RoundTripsThroughItsJsonText()
    {
        var record = new SavedEntityData();
        record.SetSerializedValue("list", new List<int> { 1, 2 });
        record.SetSerializedValue<List<int>?>("none", null);

        Assert.Equal("[1,2]", record.data["list"]);
        Assert.Equal("{}", record.data["none"]);
        var document = new SaveData();
        document.entities["e"] = record;
        var reloaded = SaveDocumentCodec.Deserialize<SaveData>(SaveDocumentCodec.Serialize(document))!.entities["e"];
        Assert.Equal(new List<int> { 1, 2 }, reloaded.GetSerializedValue("list", new List<int>()));
    }

    public static TheoryData<object?> NoSerializedText => new() { null, "", 5L };

    [Theory]
    [MemberData(nameof(NoSerializedText))]
    public void GetSerializedValue_WithoutNonEmptyText_ReturnsTheDefault(object? stored)
    {
        var record = new SavedEntityData();
        if (stored is not null) record.data["k"] = stored;
        var fallback = new List<int> { 9 };
        Assert.Same(fallback, record.GetSerializedValue("k", fallback));
    }

    [Fact]
    public void GetSerializedValue_OfInvalidJson_ThrowsTheParserError()
    {
        var record = new SavedEntityData();
        record.SetValue("k", "[1,");
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => record.GetSerializedValue("k", new List<int>()));
    }

    private static void Store(SavedEntityData record, string key, object value)
    {
        switch (value)
        {
            case int i: record.SetValue(key, i); break;
            case float f: record.SetValue(key, f); break;
            case double d: record.SetValue(key, d); break;
            case bool b: record.SetValue(key, b); break;
            case string s: record.SetValue(key, s); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>Reads with GetValue of the type of <paramref name="like"/>.</summary>
    private static object Read(SavedEntityData record, string key, object like) => like switch
    {
        int => record.GetValue(key, -1),
        float => record.GetValue(key, -1f),
        double => record.GetValue(key, -1.0),
        bool b => record.GetValue(key, !b),
        string => record.GetValue(key, "<absent>"),
        _ => throw new ArgumentException(like.GetType().Name),
    };
}
