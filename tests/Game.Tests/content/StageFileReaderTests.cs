/*
 * Feeds StageFileReader one valid stage as JSON text, or a copy of it with a few words replaced,
 * and compares the stage and the error lines that come back. `Read` is the path all tests take: it
 * hands the reader a new error list and returns that list with the stage. Wrong field values can
 * still leave a stage object, while text that holds no JSON object gives null, so the error list
 * decides whether a stage is sound.
 */
using Content.Stages;

namespace Game.Tests.content;

public sealed class StageFileReaderTests
{
    private const string Valid = """
        {
          "name": "Test Meadow",
          "track": { "points": [[0, 0, 0], [0, 0, 40], [0, 0, 80], [0, 0, 120]], "halfWidth": 4 },
          "startDistance": 2,
          "nodes": [
            { "point": 1, "segment": "shooting", "mode": "enable" },
            { "point": 2, "segment": "gates", "ahead": 5, "gates": [
              { "offset": -2, "stat": "fireRate", "operation": "add", "value": 0.5 },
              { "offset": 2, "stat": "range", "operation": "divide", "value": 2, "pad": 0.5, "uiModifier": 1 }
            ] },
            { "point": 3, "segment": "win" }
          ],
          "items": [
            { "kind": "target", "distance": 20, "offset": 1 },
            { "kind": "roller", "distance": 60, "offset": -1, "damage": 2, "sweep": 2, "period": 4 },
            { "kind": "spikes", "distance": 90, "offset": 2, "width": 3, "instantDeath": true },
            { "kind": "blocker", "distance": 100, "width": 6 }
          ]
        }
        """;

    private static (StageFile? Stage, List<StageError> Errors) Read(string json)
    {
        var errors = new List<StageError>();
        var stage = StageFileReader.Read(json, "stage-test.json", errors);
        return (stage, errors);
    }

    [Fact]
    public void ValidFile_ReadsEveryField_WithDefaultsForTheOmittedOnes()
    {
        var (stage, errors) = Read(Valid);

        Assert.Empty(errors);
        Assert.NotNull(stage);
        Assert.Equal("Test Meadow", stage!.Name);
        Assert.Equal(4, stage.Points.Count);
        Assert.Equal(2f, stage.StartDistance);
        Assert.Equal(3, stage.Nodes.Count);
        Assert.True(stage.Nodes[0].ShootingOn);
        var gates = stage.Nodes[1].Gates;
        // The first gate leaves out pad and uiModifier, so 0.1 and 100 are the reader's defaults;
        // the second gate sets both, which shows that given values replace them.
        Assert.Equal((StageGateStat.FireRate, StageGateOperation.Add, 0.5f, 0.1f, 100f), (gates[0].Stat, gates[0].Operation, gates[0].Value, gates[0].Pad, gates[0].UiModifier));
        Assert.Equal((StageGateStat.Range, StageGateOperation.Divide, 2f, 0.5f, 1f), (gates[1].Stat, gates[1].Operation, gates[1].Value, gates[1].Pad, gates[1].UiModifier));
        Assert.Equal("nodes[1] (gates).gates[1]", gates[1].Where);
        var roller = stage.Items[1];
        // False and the hit interval of 0.1 are defaults, as the roller's text gives neither.
        Assert.Equal((StageItemKind.Roller, 60f, -1f, 2, false, 0.1f, 2f, 4f),
            (roller.Kind, roller.Distance, roller.Offset, roller.Damage, roller.InstantDeath, roller.HitInterval, roller.Sweep, roller.Period));
        Assert.True(stage.Items[2].InstantDeath);
        Assert.Equal(0f, stage.Items[3].Offset);
    }

    [Theory]
    [InlineData("", StageScenery.Meadow)]
    [InlineData("\"scenery\": \"riverside\",", StageScenery.Riverside)]
    [InlineData("\"scenery\": \"snow\",", StageScenery.Snow)]
    public void Scenery_IsReadByName_AndAMeadowWhenLeftOut(string field, StageScenery expected)
    {
        // The field goes in front of startDistance on the same line; the first case adds none and
        // so tests the default.
        var (stage, errors) = Read(Valid.Replace("\"startDistance\": 2,", field + " \"startDistance\": 2,"));

        Assert.Empty(errors);
        Assert.Equal(expected, stage!.Scenery);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        // (text to replace in the valid file, its replacement, the expected error line)
        { "\"name\": \"Test Meadow\",", "\"name\": \"Test Meadow\", \"scenery\": \"desert\",",
            "stage-test.json (line 2, position 44): field \"scenery\": unknown scenery \"desert\"; use one of \"meadow\", \"riverside\", \"hilltop\", \"forest\", \"beach\", \"snow\"" },
        { "\"kind\": \"target\"", "\"kind\": \"tree\"",
            "stage-test.json (line 14, position 20): items[0], field \"kind\": unknown kind \"tree\"; use one of \"target\", \"blocker\", \"roller\", \"spikes\", \"statue\", \"tool\", \"paintTarget\", \"canvas\", \"giftBox\"" },
        { "\"kind\": \"target\", \"distance\": 20,", "\"kind\": \"target\",",
            "stage-test.json (line 14, position 5): items[0] (target), field \"distance\": missing value" },
        { "\"damage\": 2", "\"damage\": -1",
            "stage-test.json (line 15, position 66): items[1] (roller), field \"damage\": must be from 0 to 100, found -1" },
        { "\"damage\": 2", "\"damage\": 1.5",
            "stage-test.json (line 15, position 67): items[1] (roller), field \"damage\": must be a whole number, found 1.5" },
        { "\"period\": 4", "\"period\": \"slow\"",
            "stage-test.json (line 15, position 95): items[1] (roller), field \"period\": must be a number, found \"slow\"" },
        { "\"width\": 6", "\"widht\": 6",
            "stage-test.json (line 17, position 50): items[3] (blocker), field \"widht\": unknown field; known fields here: kind, distance, offset, width" },
        { "\"segment\": \"win\"", "\"segment\": \"finish\"",
            "stage-test.json (line 11, position 37): nodes[2], field \"segment\": unknown segment \"finish\"; use one of \"shooting\", \"gates\", \"win\", \"end\", \"station\"" },
        { "\"mode\": \"enable\"", "\"mode\": \"on\"",
            "stage-test.json (line 6, position 53): nodes[0] (shooting), field \"mode\": unknown mode \"on\"; use one of \"enable\", \"disable\"" },
        { "\"value\": 0.5", "\"value\": -0.5",
            "stage-test.json (line 8, position 75): nodes[1] (gates).gates[0], field \"value\": must be from 0 to 1000, found -0.5" },
        { "[0, 0, 40]", "[0, 40]",
            "stage-test.json (line 3, position 36): track.points[1]: a point is three numbers [x, y, z]" },
        { "\"name\": \"Test Meadow\",", "",
            "stage-test.json (line 1, position 1): field \"name\": missing value" },
        { "\"halfWidth\": 4", "\"halfWidth\": 0.5",
            "stage-test.json (line 3, position 89): track, field \"halfWidth\": must be from 1 to 20, found 0.5" },
        // malformed JSON: a missing comma between two items, with Newtonsoft's line and position
        { "\"offset\": 1 },", "\"offset\": 1 }",
            "stage-test.json (line 15, position 4): malformed JSON: After parsing a value an unexpected character was encountered: {" },
        { "\"startDistance\": 2,", "\"startDistance\": 2, \"startDistance\": 3,",
            "stage-test.json (line 4, position 38): malformed JSON: Property with the name 'startDistance' already exists in the current JSON object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsReported_WithFileLineItemAndField(string find, string replace, string expected)
    {
        // Without this, a search text no longer in the valid file would leave it unchanged, and
        // the test would fail with a misleading empty error list.
        Assert.Contains(find, Valid);
        var (_, errors) = Read(Valid.Replace(find, replace));

        // Comparing whole lists also fails when one fault causes a second error.
        Assert.Equal(new[] { expected }, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void EveryFault_IsReported_NotOnlyTheFirst()
    {
        // Three faults in three items: damage 200 is above 100, "tree" is no known kind, and width
        // 0 is refused.
        string json = Valid.Replace("\"damage\": 2", "\"damage\": 200").Replace("\"kind\": \"target\"", "\"kind\": \"tree\"").Replace("\"width\": 3,", "\"width\": 0,");

        var (stage, errors) = Read(json);

        Assert.NotNull(stage);
        Assert.Equal(3, errors.Count);
        // An item whose kind is unknown is named by its index alone; the others carry their kind
        // in brackets.
        Assert.Contains(errors, e => e.Item == "items[0]" && e.Field == "kind");
        Assert.Contains(errors, e => e.Item == "items[1] (roller)" && e.Field == "damage");
        Assert.Contains(errors, e => e.Item == "items[2] (spikes)" && e.Field == "width");
    }

    [Theory]
    [InlineData("", "stage-test.json (line 0, position 0): malformed JSON")]
    [InlineData("[1, 2]", "stage-test.json (line 1, position 1): the file must hold one JSON object { ... }")]
    [InlineData("{ \"name\": ", "stage-test.json (line 1, position 10): malformed JSON")]
    public void TextThatIsNoStageObject_GivesOneErrorAndNoStage(string json, string expectedStart)
    {
        var (stage, errors) = Read(json);

        Assert.Null(stage);
        var error = Assert.Single(errors).ToString();
        // Only the start is compared, as the JSON parser's own words may follow it. Empty text has
        // no position to report, so its expected start becomes "stage-test.json: malformed JSON".
        Assert.StartsWith(expectedStart.Replace(" (line 0, position 0)", ""), error);
    }
}
