/*
 * Pins down the JSON text that `SaveDocumentCodec` writes and how it reads valid, empty and broken
 * text back. Callers can tell three outcomes apart: null for no text, a document for valid text,
 * and a JSON exception for the rest.
 */
using EntitySaveSystem;
using Newtonsoft.Json;

namespace Game.Tests.Save;

public sealed class SaveDocumentCodecTests
{
    [Fact]
    public void EmptyDocument_IsStoredAsEmptyEntities_AndNoDocumentAsEmptyObject()
    {
        Assert.Equal("{\"entities\":{}}", SaveDocumentCodec.Serialize(new SaveData()));
        Assert.Equal("{}", SaveDocumentCodec.Serialize(null));
    }

    /// <summary>
    /// A missing "entities" still gives an empty collection, not null.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"entities\":{}}")]
    [InlineData(" {\"entities\" : { } }\n")]
    public void EmptyObjects_ReadAsADocumentWithoutEntities(string text)
    {
        var document = SaveDocumentCodec.Deserialize<SaveData>(text);
        Assert.NotNull(document);
        Assert.Empty(document!.entities);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyText_MeansNoDocument(string? text) => Assert.Null(SaveDocumentCodec.Deserialize<SaveData>(text));

    /// <summary>
    /// Covers cut-off text, extra text after the document, and valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"entities\":{\"a\":{\"data\":{\"k\":")]
    [InlineData("{\"entities\":{}}trailing")]
    [InlineData("[]")]
    [InlineData("{\"entities\":5}")]
    public void InvalidText_ThrowsAJsonError(string text) =>
        Assert.ThrowsAny<JsonException>(() => SaveDocumentCodec.Deserialize<SaveData>(text));

    [Fact]
    public void StoredNumbers_ReadBackAsLongAndDouble_AndEntitiesKeepTheirOrder()
    {
        var document = SaveDocumentCodec.Deserialize<SaveData>("{\"entities\":{\"b\":{\"data\":{\"i\":3,\"f\":3.0}},\"a\":{\"data\":{}}}}")!;
        Assert.Equal(new[] { "b", "a" }, document.entities.Keys);
        // The decimal point decides: 3 becomes a long and 3.0 a double.
        Assert.IsType<long>(document.entities["b"].data["i"]);
        Assert.IsType<double>(document.entities["b"].data["f"]);
    }

    [Fact]
    public void RepeatedKeys_KeepTheLastValue()
    {
        var document = SaveDocumentCodec.Deserialize<SaveData>("{\"entities\":{\"a\":{\"data\":{\"k\":1,\"k\":2}},\"a\":{\"data\":{\"k\":3}}}}")!;
        // The second "a" replaces the first, leaving one entity whose k is 3.
        Assert.Equal(3, Assert.Single(document.entities).Value.GetValue("k", 0));
    }
}
