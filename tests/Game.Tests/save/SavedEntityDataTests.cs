/*
 * Pins down how SavedEntityData stores, converts and reports values, and how SaveDocumentCodec
 * writes them as text, without an engine. Some tests store through the record, serialize it inside
 * a SaveData and read it back. Others put an object straight into data to imitate what a damaged
 * or hand-edited file can hold. Theory rows arrive as plain objects, so Store and Read choose the
 * typed overload from the runtime type. Problems found by GetValue gather in the record until
 * TakeProblems hands them over.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class SavedEntityDataTests
{
    /// <summary>
    /// The text must match exactly. Whole floats keep their ".0", 0.1f is not widened to a longer
    /// double, and the string that looks like a date must stay a string, although Json.NET turns
    /// such text into a date by default.
    /// </summary>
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
        // Read passes a fallback that differs from the stored value, such as -1 or the opposite
        // bool, so a lost key cannot pass as a match.
        Assert.Equal(value, Read(reloaded, "k", value));
    }

    [Fact]
    public void Keys_KeepTheOrderTheyWereFirstStored_WhenReplaced()
    {
        var record = new SavedEntityData();
        record.SetValue("z", 1);
        record.SetValue("a", 2);
        record.SetValue("m", 3);
        // Replacing z changes its value but not its place, so the text begins with z at 9 and not
        // with a.
        record.SetValue("z", 9);
        var document = new SaveData();
        document.entities["e"] = record;

        string text = SaveDocumentCodec.Serialize(document);

        Assert.Equal("{\"entities\":{\"e\":{\"data\":{\"z\":9,\"a\":2,\"m\":3}}}}", text);
        // Loading and writing again must give the same text, so the order survives a round trip as
        // well.
        Assert.Equal(text, SaveDocumentCodec.Serialize(SaveDocumentCodec.Deserialize<SaveData>(text)));
    }

    [Fact]
    public void KeyAddedAfterARemoval_GoesLast()
    {
        var record = new SavedEntityData();
        record.SetValue("a", 1);
        record.SetValue("b", 2);
        record.data.Remove("a");
        // An ordinary Dictionary would reuse the slot freed by "a" and list c before b, so this
        // order needs a collection that really keeps insertion order.
        record.SetValue("c", 3);
        Assert.Equal(new[] { "b", "c" }, record.data.Keys);
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. The long
    /// values stand for whole numbers read from JSON, which must convert to int, float, double,
    /// bool and text.
    /// </summary>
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
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void GetValue_ConvertsTheStoredForm(object? stored, object expected)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        // The expected value also selects the type to read. For a bool the fallback is its
        // opposite, so a failed conversion cannot look right.
        Assert.Equal(expected, Read(record, "k", expected));
    }

    /// <summary>
    /// The wording separates values that are no number from numbers too large for an int, whose
    /// limit is 2147483647. Long text is shortened: of 500 letters the message shows the opening
    /// quote, 39 letters and an ellipsis. The 26-digit number is a BigInteger because it does not
    /// fit in a long either.
    /// </summary>
    public static TheoryData<object?, string> Unusable => new()
    {
        { "abc", "found \"abc\", which is not a whole number (int); using 7" },
        { 3_000_000_000L, "found 3000000000, which does not fit in a whole number (int); using 7" },
        { 1e30, "found 1E+30, which does not fit in a whole number (int); using 7" },
        { BigInteger.Parse("12345678901234567890123456", CultureInfo.InvariantCulture), "found 12345678901234567890123456, which does not fit in a whole number (int); using 7" },
        { null, "found null, which is not a whole number (int); using 7" },
        { new JObject(), "found an object, which is not a whole number (int); using 7" },
        { new JArray(1, 2), "found a list, which is not a whole number (int); using 7" },
        { new string('x', 500), "found \"" + new string('x', 39) + "…\", which is not a whole number (int); using 7" },
    };

    /// <summary>A value that cannot be used gives the default and a problem naming the key, what was found and what was used.</summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void GetValue_OfAnUnusableValue_GivesTheDefault_AndNotesTheProblem(object? stored, string problem)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        Assert.Equal(7, record.GetValue("k", 7));
        Assert.Equal("key \"k\": " + problem, Assert.Single(record.TakeProblems()!));
        // Taking the problems also clears them, so a second call gives null and the same problem
        // is not reported twice.
        Assert.Null(record.TakeProblems());
    }

    /// <summary>
    /// The same values are tried as numbers and as text, because "NaN" and "-Infinity" also parse
    /// to doubles that are not finite.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void GetValue_OfANonFiniteNumber_GivesTheDefault(object stored)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        Assert.Equal(2.5, record.GetValue("k", 2.5));
        // The float overload is checked too, so both floating-point types refuse such values.
        Assert.Equal(1f, record.GetValue("k", 1f));
        Assert.Contains("which is not a finite number", record.TakeProblems()![0]);
    }

    /// <summary>
    /// A value outside the range goes to the nearest bound, not to the default of 1: 26 becomes 10
    /// and -3 becomes 0. A value inside it passes unchanged and notes nothing.
    /// </summary>
    [Theory]
    [InlineData(26L, 10, "found 26, which is outside 0 to 10; using 10")]
    [InlineData(-3L, 0, "found -3, which is outside 0 to 10; using 0")]
    [InlineData(4L, 4, null)]
    public void GetValue_WithinARange_HoldsTheValueInIt(long stored, int expected, string? problem)
    {
        var record = new SavedEntityData();
        record.data["k"] = stored;
        Assert.Equal(expected, record.GetValue("k", 1, 0, 10));
        // With nothing noted TakeProblems gives null, not an empty list, so callers must allow for
        // that.
        Assert.Equal(problem is null ? null : new[] { "key \"k\": " + problem }, record.TakeProblems());
    }

    [Fact]
    public void GetValue_OfAnAbsentKey_ReturnsTheDefault_AndAddsNothing()
    {
        var record = new SavedEntityData();
        record.SetValue("other", 1);
        Assert.Equal(17, record.GetValue("missing", 17));
        Assert.Equal("fallback", record.GetValue("missing", "fallback"));
        Assert.False(record.HasKey("missing"));
        // Only "other" is left, which shows that asking for a missing key does not store its
        // default.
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

        // The list is kept as a string of JSON text, not as a nested array, so the record still
        // holds only a plain value.
        Assert.Equal("[1,2]", record.data["list"]);
        // A null value is stored as an empty object, not as the word null.
        Assert.Equal("{}", record.data["none"]);
        var document = new SaveData();
        document.entities["e"] = record;
        var reloaded = SaveDocumentCodec.Deserialize<SaveData>(SaveDocumentCodec.Serialize(document))!.entities["e"];
        Assert.Equal(new List<int> { 1, 2 }, reloaded.GetSerializedValue("list", new List<int>()));
    }

    /// <summary>
    /// The null row stands for an absent key, since the test then stores nothing. The others are
    /// empty text and a value that is not text.
    /// </summary>
    public static TheoryData<object?> NoSerializedText => new() { null, "", 5L };

    [Theory]
    [MemberData(nameof(NoSerializedText))]
    public void GetSerializedValue_WithoutNonEmptyText_ReturnsTheDefault(object? stored)
    {
        var record = new SavedEntityData();
        if (stored is not null) record.data["k"] = stored;
        var fallback = new List<int> { 9 };
        // Same, not Equal: the caller gets its own fallback object back and not a copy.
        Assert.Same(fallback, record.GetSerializedValue("k", fallback));
    }

    [Fact]
    public void GetSerializedValue_OfInvalidJson_ThrowsTheParserError()
    {
        var record = new SavedEntityData();
        record.SetValue("k", "[1,");
        // Unlike GetValue, which notes a problem and returns the default, text that does not parse
        // throws to the caller. ThrowsAny also accepts the more specific Json.NET exception types.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => record.GetSerializedValue("k", new List<int>()));
    }

    /// <summary>
    /// The overload is chosen at compile time, so the boxed value must be unpacked to its own type
    /// first. A row of a type without a case throws and cannot be stored in the wrong form.
    /// </summary>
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
