/*
 * Checks the path of a stage file from JSON text to a built stage, for the items that belong to
 * grooming. Most tests start from one valid text: it is read as it is, read with one piece of text
 * replaced, or read and then altered in memory before validation. Errors are compared as whole
 * messages, so their wording, line and position are part of what is tested. The last test loads
 * the stages that ship with the game, checks their rules and builds each one.
 */
using Content.Stages;
using Engine.Core;
using Engine.Painting;

namespace Game.Tests.content;

/// <summary>The grooming items of stage files: statues, tool-change points, paint targets, canvases and level gates.</summary>
public sealed class PaintStageFileTests
{
    private const string Valid = """
        {
          "name": "Grooming Test",
          "track": { "points": [[0, 0, 0], [0, 0, 40], [0, 0, 80], [0, 0, 120]], "halfWidth": 4 },
          "nodes": [
            { "point": 1, "segment": "gates", "gates": [
              { "offset": -2, "width": 4, "stat": "level", "operation": "add", "value": 1, "pad": 0, "uiModifier": 1 },
              { "offset": 2, "width": 4, "stat": "level", "operation": "subtract", "value": 1, "pad": 0, "uiModifier": 1 } ] },
            { "point": 3, "segment": "win" }
          ],
          "items": [
            { "kind": "tool", "distance": 10, "tool": "shower" },
            { "kind": "statue", "distance": 60, "side": "left", "length": 20 },
            { "kind": "paintTarget", "distance": 30, "offset": 1, "xp": 4, "levels": 5 },
            { "kind": "canvas", "distance": 90, "offset": -1, "steps": 6 }
          ]
        }
        """;

    /// <summary>
    /// Returns the error list beside the stage because the reader reports faults by adding to the
    /// list; the stage itself may be null.
    /// </summary>
    private static (StageFile? Stage, List<StageError> Errors) Read(string json)
    {
        var errors = new List<StageError>();
        return (StageFileReader.Read(json, "stage-test.json", errors), errors);
    }

    [Fact]
    public void GroomingItems_AreRead_WithEveryField()
    {
        var (stage, errors) = Read(Valid);
        Assert.Empty(errors.Select(e => e.ToString()));
        var items = stage!.Items;
        Assert.Equal((StageItemKind.Tool, ToolType.Shower), (items[0].Kind, items[0].Tool));
        // A side is stored as a sign, so "left" is read as -1.
        Assert.Equal((StageItemKind.Statue, -1, 20f), (items[1].Kind, items[1].Side, items[1].Length));
        Assert.Equal((StageItemKind.PaintTarget, 4f, 5, 1f), (items[2].Kind, items[2].Xp, items[2].Levels, items[2].Offset));
        Assert.Equal((StageItemKind.Canvas, 6), (items[3].Kind, items[3].Steps));
        Assert.Equal(StageGateStat.Level, stage.Nodes[0].Gates[0].Stat);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the one full message expected. The
    /// position is where the faulty value ends: with "comb" in place of "shower" the value ends at
    /// 52. For an unknown field it lies just past the name and its colon, as 49 does for "offset".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"tool\": \"shower\"", "\"tool\": \"comb\"",
            "stage-test.json (line 11, position 52): items[0] (tool), field \"tool\": unknown tool \"comb\"; use one of \"bone\", \"brush\", \"shower\", \"dryer\"" },
        { "\"side\": \"left\"", "\"side\": \"middle\"",
            "stage-test.json (line 12, position 56): items[1] (statue), field \"side\": unknown side \"middle\"; use one of \"left\", \"right\"" },
        { "\"levels\": 5", "\"levels\": 9",
            "stage-test.json (line 13, position 78): items[2] (paintTarget), field \"levels\": must be from 1 to 6, found 9" },
        { "\"steps\": 6", "\"steps\": 1",
            "stage-test.json (line 14, position 64): items[3] (canvas), field \"steps\": must be from 2 to 8, found 1" },
        { "\"side\": \"left\", ", "\"offset\": 2, \"side\": \"left\", ",
            "stage-test.json (line 12, position 49): items[1] (statue), field \"offset\": unknown field; known fields here: kind, distance, side, length" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsReported_WithFileLineItemAndField(string find, string replace, string expected)
    {
        // Replace changes nothing when the text is not found, so this check catches a row that no
        // longer matches the valid text.
        Assert.Contains(find, Valid);
        var (_, errors) = Read(Valid.Replace(find, replace));
        // The whole list is compared, so a fault must give exactly one error and no follow-up
        // errors.
        Assert.Equal(new[] { expected }, errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// A statue reaches half its length to either side of its distance. At 8 m it would start at 8
    /// - 10 = -2, before the track; at 115 m it would end at 115 + 10 = 125, past its 120 m.
    /// </summary>
    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(115f, 20f)]
    public void Statue_ReachingPastTheTrack_IsRefused(float distance, float length)
    {
        var (stage, _) = Read(Valid);
        stage!.Items[1].Distance = distance;
        stage.Items[1].Length = length;
        var errors = new List<StageError>();
        // The track's length and the distances of its four points are passed in by hand and match
        // the straight track of the valid text.
        StageValidator.Validate(stage, 120f, new[] { 0f, 40f, 80f, 120f }, errors);
        Assert.Equal($"stage-test.json (line 12): items[1] (statue), field \"length\": the statue must lie beside the track: {distance} ± 10 m runs past the track's 0 to 120 m",
            Assert.Single(errors).ToString());
    }

    [Fact]
    public void ShippedStages_EachGroomThePupAtTwoToFourStations_WithAToolTakenUpFirst_AndBringInTheRestAlongTheWay()
    {
        // Building stages creates engine objects, so an engine has to live for as long as the test
        // does.
        using var engine = new TestEngine();
        var catalog = StageCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "stages"));
        Assert.Empty(catalog.Errors);
        Assert.True(catalog.Stages.Count >= 8);
        var kinds = new HashSet<StageItemKind>();
        bool levelGates = false;
        for (int i = 0; i < catalog.Stages.Count; i++)
        {
            var stage = catalog.Stages[i];
            var stations = stage.Nodes.Where(node => node.Segment == StageSegmentKind.Station).ToList();
            Assert.InRange(stations.Count, 2, 4);
            Assert.Contains(stage.Items, item => item.Kind == StageItemKind.GiftBox);
            // Statues can be read from a stage file, but no shipped stage may use one.
            Assert.DoesNotContain(stage.Items, item => item.Kind == StageItemKind.Statue);
            // A grooming tool is taken up before the pup's first station comes.
            float firstPup = stations.Min(node => stage.Points[node.Point].Z) + stations[0].Ahead;
            // The bone does not count as a grooming tool, and the tool must lie strictly before
            // the distance worked out above.
            Assert.Contains(stage.Items, item => item.Kind == StageItemKind.Tool && item.Tool != ToolType.Bone && item.Distance < firstPup);
            foreach (var item in stage.Items) kinds.Add(item.Kind);
            levelGates |= stage.Nodes.Any(node => node.Gates.Any(gate => gate.Stat == StageGateStat.Level));

            var template = StageBuilder.Build(stage, i);
            var controller = template.GetComponent<PaintRunnerStageController>();
            Assert.NotNull(controller);
            Assert.NotNull(controller!.character);
            var surfaces = template.GetComponentsInChildren<PaintableSurface>(true);
            // The pup is painted on one surface only, and that surface must be on the "Paintable"
            // layer.
            Assert.Single(surfaces);
            Assert.Equal("Paintable", Layers.LayerToName(surfaces[0].GameObject.Layer));
            Assert.NotEmpty(template.GetComponentsInChildren<CurrentToolChanger>(true));
            Assert.Equal(stations.Count, template.GetComponentsInChildren<PaintCharacterSegmentController>(true).Length);
            Assert.NotNull(template.GetComponent<LevelCompleteController>());
        }
        // Item kinds and level gates are gathered over all the stages, so it is enough that one
        // stage has each of them.
        Assert.Contains(StageItemKind.PaintTarget, kinds);
        Assert.Contains(StageItemKind.Canvas, kinds);
        Assert.True(levelGates);
    }
}
