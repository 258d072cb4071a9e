/*
 * Feeds broken stage descriptions to the stage loader and checks what it reports. Most cases take
 * one valid JSON text, swap a single fragment, parse it in memory and look for the expected
 * message. The last test goes through a real folder, where unreadable entries lie beside good
 * files, and checks which stages survive and in which order.
 */
using System.Globalization;
using Content.Prefabs;
using Content.Scenes;
using Content.Stages;

namespace Game.Tests.content;

/// <summary>Stage files written to break the game: each is refused with a clear error and the other stages play on.</summary>
public sealed class HostileStageFileTests
{
    /// <summary>
    /// Twenty-three digits: too large for int and long, yet still a finite number as a float or
    /// double, so number parsing alone need not reject it.
    /// </summary>
    private const string Huge = "12345678901234567890123";

    /// <summary>
    /// A straight track of four points 40 m apart, 120 m long, with the win on its last point,
    /// index 3. The tests replace fragments of this text literally, so its spacing and number
    /// format matter.
    /// </summary>
    private const string Valid = """
        {
          "name": "Test Meadow",
          "track": { "points": [[0, 0, 0], [0, 0, 40], [0, 0, 80], [0, 0, 120]], "halfWidth": 4 },
          "nodes": [
            { "point": 1, "segment": "shooting", "mode": "enable" },
            { "point": 3, "segment": "win" }
          ],
          "items": [
            { "kind": "target", "distance": 20, "offset": 1 },
            { "kind": "roller", "distance": 60, "offset": -1, "damage": 2 }
          ]
        }
        """;

    /// <summary>
    /// Returns the errors as the text a reader would see, with file name, place and message. The
    /// engine lives only as long as the parse.
    /// </summary>
    private static List<string> Parse(string json)
    {
        using var engine = new TestEngine();
        var errors = new List<StageError>();
        StageCatalog.Parse(json, "stage-test.json", errors);
        return errors.Select(e => e.ToString()).ToList();
    }

    /// <summary>
    /// Checks that the fragment exists first; otherwise Replace would return the text unchanged and
    /// the failure would seem to lie in the parser.
    /// </summary>
    private static string Replaced(string find, string replace)
    {
        Assert.Contains(find, Valid);
        return Valid.Replace(find, replace);
    }

    /// <summary>
    /// 3000000000 is just past int's 2147483647, so it tests overflow apart from sheer length.
    /// Names of 300 or 5000 characters must come back as 39 plus an ellipsis. 120.004 is only 4 mm
    /// too far, and the message must not round it to 120. The "nodes" case leaves an empty list and
    /// moves the old one under an unknown name.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // (text to replace, its replacement, a part of the expected error line)
        { "\"distance\": 20", "\"distance\": " + Huge, "items[0] (target), field \"distance\": is far too large, found " + Huge },
        { "\"distance\": 20", "\"distance\": -" + Huge, "items[0] (target), field \"distance\": must be at least 0, found -" + Huge },
        { "\"damage\": 2", "\"damage\": " + Huge, "items[1] (roller), field \"damage\": must be from 0 to 100, found " + Huge },
        { "\"damage\": 2", "\"damage\": 3000000000", "items[1] (roller), field \"damage\": must be from 0 to 100, found 3000000000" },
        { "\"point\": 3,", "\"point\": " + Huge + ",", "nodes[1] (win), field \"point\": is far too large, found " + Huge },
        { "\"point\": 3,", "\"point\": 3000000000,", "nodes[1] (win), field \"point\": is far too large, found 3000000000" },
        { "\"halfWidth\": 4", "\"halfWidth\": " + Huge, "track, field \"halfWidth\": must be from 1 to 20, found " + Huge },
        { "[0, 0, 40]", "[0, 0, " + Huge + "]", "track.points[1]: a point is three numbers [x, y, z]" },
        { "\"offset\": 1 }", "\"offset\": 1, \"" + new string('k', 300) + "\": 1 }",
            "items[0] (target), field \"" + new string('k', 39) + "…\": unknown field" },
        { "\"kind\": \"target\"", "\"kind\": \"" + new string('v', 5000) + "\"",
            "items[0], field \"kind\": unknown kind \"" + new string('v', 39) + "…\"; use one of" },
        { "\"distance\": 20", "\"distance\": 120.004", "items[0] (target), field \"distance\": beyond the track's end: the track is 120 m long, found 120.004" },
        { "\"nodes\": [", "\"nodes\": [], \"unused\": [", "field \"nodes\": no \"win\" segment: the stage could never be won" },
        { "[0, 0, 120]", "[0, 0, 12000]", "track, field \"points\": the track is 12000 m long; the road can be built for tracks of up to 10000 m" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsRefused_WithAShortClearError(string find, string replace, string expected)
    {
        var errors = Parse(Replaced(find, replace));

        // Further errors may accompany the expected one, but each line must stay under 400
        // characters, which an echoed 5000-character value would exceed.
        Assert.True(errors.Exists(e => e.Contains(expected, StringComparison.Ordinal)), $"expected \"{expected}\", got: {string.Join(" | ", errors)}");
        Assert.All(errors, e => Assert.True(e.Length < 400, e));
    }

    [Fact]
    public void MoreItemsThanAStageCanPlayAtFullSpeed_AreRefused()
    {
        // One item over the limit, 0.2 m apart from 10 m on. Invariant culture keeps the decimal
        // point; a decimal comma would break the JSON.
        string items = string.Join(",", Enumerable.Range(0, StageValidator.MaxItems + 1).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{{ \"kind\": \"target\", \"distance\": {10 + i * 0.2f}, \"offset\": 0 }}")));
        // Keeps the valid text up to its items, then adds the long list and closes the object by
        // hand.
        var errors = Parse(Valid[..Valid.IndexOf("\"items\"", StringComparison.Ordinal)] + "\"items\": [" + items + "] }");

        Assert.Contains($"stage-test.json: field \"items\": a stage holds at most {StageValidator.MaxItems} items (more cannot be played at full speed), found {StageValidator.MaxItems + 1}", errors);
    }

    [Fact]
    public void TheLongestAllowedTrack_FitsTheRoadMesh()
    {
        using var engine = new TestEngine();
        var spline = new Engine.Core.GameObject("track").AddComponent<Engine.Splines.Spline>();
        spline.SetPoints([System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 0, TrackPrefab.MaxLength)]);
        // Ties three constants together: a change to MaxLength, RoadSpacing or MaxVertices must
        // still let the longest road fit in one mesh.
        var road = Engine.Splines.TrackMeshGenerator.Generate(spline, 8f, TrackPrefab.RoadSpacing, thickness: 1f);
        Assert.True(road.Vertices.Length <= Engine.Splines.TrackMeshGenerator.MaxVertices);
    }

    [Fact]
    public void BadFilesBesideGoodOnes_AreLeftOut_AndTheGoodStagesAreBuilt()
    {
        using var engine = new TestEngine();
        using var log = Engine.Diagnostics.Log.Capture();
        string folder = Path.Combine(engine.DataDirectory, "stages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "stage-01-good.json"), Valid);
        File.WriteAllText(Path.Combine(folder, "stage-02-huge.json"), Valid.Replace("\"distance\": 20", "\"distance\": " + Huge));
        // Opening a FIFO without a writer blocks, and /dev/zero never ends, so a loader that
        // simply read each file would hang here instead of failing.
        SpecialFiles.MakeFifo(Path.Combine(folder, "stage-03-fifo.json"));
        File.CreateSymbolicLink(Path.Combine(folder, "stage-04-zero.json"), "/dev/zero");
        File.WriteAllText(Path.Combine(folder, "stage-05-good.json"), Valid.Replace("Test Meadow", "Second"));

        var catalog = RunnerSceneBuilder.LoadStages(folder, out var stages);

        Assert.Equal(new[] { "Test Meadow", "Second" }, catalog.Stages.Select(s => s.Name));
        Assert.Equal(2, stages.Count);
        // One file may report several errors, so the names are made distinct before they are
        // compared.
        Assert.Equal(new[] { "stage-02-huge.json", "stage-03-fifo.json", "stage-04-zero.json" }, catalog.Errors.Select(e => e.File).Distinct());
        Assert.Contains(catalog.Errors, e => e.Message.Contains("is a FIFO, not a regular file", StringComparison.Ordinal));
    }
}
