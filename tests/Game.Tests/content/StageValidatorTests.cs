/*
 * Checks the rules a stage must keep on its track, using stages built in memory, so that no JSON
 * is involved. `Stage` builds a sound stage and applies the given change to it; `Validate` runs
 * StageValidator on it and returns the errors as text. The track's length and the distances of its
 * control points are passed in as constants rather than measured from the points, so all three
 * must be changed together.
 */
using System.Numerics;
using Content.Stages;

namespace Game.Tests.content;

public sealed class StageValidatorTests
{
    // A straight 120 m track with control points every 40 m.
    private static readonly float[] PointDistances = { 0f, 40f, 80f, 120f };
    private const float Length = 120f;

    /// <summary>
    /// Each call builds a new stage, so a change in one case cannot reach another. The gates stand
    /// at 40 + 4 = 44 m and cover -4 to 0 and 0 to 4, touching in the middle; the roller sweeps up
    /// to 1 + 2 = 3, inside the limit of 4.5.
    /// </summary>
    private static StageFile Stage(Action<StageFile>? change = null)
    {
        var stage = new StageFile { FileName = "stage-test.json", Name = "Test", HalfWidth = 4f };
        stage.Points.AddRange(new[] { Vector3.Zero, new Vector3(0, 0, 40), new Vector3(0, 0, 80), new Vector3(0, 0, 120) });
        var gates = new StageNode { Where = "nodes[0] (gates)", Line = 5, Point = 1, Segment = StageSegmentKind.Gates, Ahead = 4 };
        gates.Gates.Add(new StageGate { Where = "nodes[0] (gates).gates[0]", Line = 6, Offset = -2, Width = 4 });
        gates.Gates.Add(new StageGate { Where = "nodes[0] (gates).gates[1]", Line = 7, Offset = 2, Width = 4 });
        stage.Nodes.Add(gates);
        stage.Nodes.Add(new StageNode { Where = "nodes[1] (win)", Line = 9, Point = 3, Segment = StageSegmentKind.Win });
        stage.Items.Add(new StageItem { Where = "items[0] (roller)", Line = 12, Kind = StageItemKind.Roller, Distance = 60, Offset = 1, Sweep = 2 });
        change?.Invoke(stage);
        return stage;
    }

    private static List<string> Validate(StageFile stage)
    {
        var errors = new List<StageError>();
        StageValidator.Validate(stage, Length, PointDistances, errors);
        return errors.Select(e => e.ToString()).ToList();
    }

    [Fact]
    public void SoundStage_HasNoErrors() => Assert.Empty(Validate(Stage()));

    /// <summary>
    /// On this track, with a half width of 4, offsets may reach 4.5: a roller at 1 with sweep 4
    /// comes to 5, a gate at 3.5 with width 4 to 5.5. A gate catches the runner up to 0.25 beyond
    /// its own edge, so gates of width 3 at -2 and 2, which end at -0.5 and 0.5, leave -0.25 to
    /// 0.25 free.
    /// </summary>
    public static TheoryData<string, Action<StageFile>, string> Faults => new()
    {
        { "item beyond the end", s => s.Items[0].Distance = 130,
            "stage-test.json (line 12): items[0] (roller), field \"distance\": beyond the track's end: the track is 120 m long, found 130" },
        { "item off the side", s => s.Items[0].Offset = -5,
            "stage-test.json (line 12): items[0] (roller), field \"offset\": off the track: offsets run from -4.5 to 4.5 on this track, found -5" },
        { "roller rolling off", s => s.Items[0].Sweep = 4,
            "stage-test.json (line 12): items[0] (roller), field \"sweep\": the roller would roll off the track: offset 1 plus sweep 4 passes 4.5" },
        { "node on a missing point", s => s.Nodes[1].Point = 4,
            "stage-test.json (line 9): nodes[1] (win), field \"point\": the track has control points 0 to 3, found 4" },
        { "two nodes on one point", s => s.Nodes[1].Point = 1,
            "stage-test.json (line 9): nodes[1] (win), field \"point\": control point 1 already carries nodes[0] (gates); one segment per point" },
        { "no win node", s => s.Nodes.RemoveAt(1),
            "stage-test.json: field \"nodes\": no \"win\" segment: the stage could never be won" },
        { "start beyond the end", s => s.StartDistance = 120,
            "stage-test.json: field \"startDistance\": the start lies beyond the track's end: the track is 120 m long, the start is at 120" },
        { "gates past the end", s => { s.Nodes[0].Point = 3; s.Nodes[1].Point = 2; },
            "stage-test.json (line 5): nodes[0] (gates), field \"ahead\": the gates would stand beyond the track's end: 120 + 4 passes 120 m" },
        { "gates overlapping", s => s.Nodes[0].Gates[1].Offset = 0.5f,
            "stage-test.json (line 7): nodes[0] (gates).gates[1], field \"offset\": overlaps nodes[0] (gates).gates[0]; gates of a group stand side by side" },
        { "gap between the gates", s => { s.Nodes[0].Gates[0].Width = 3; s.Nodes[0].Gates[1].Width = 3; },
            "stage-test.json (line 5): nodes[0] (gates), field \"gates\": the runner can pass between offsets -0.25 and 0.25 without taking a gate; the gates of a group must span the track from -3.4 to 3.4 (widen them or move them together)" },
        { "free lane at the edge", s => s.Nodes[0].Gates.RemoveAt(1),
            "stage-test.json (line 5): nodes[0] (gates), field \"gates\": the runner can pass between offsets 0.25 and 3.4 without taking a gate; the gates of a group must span the track from -3.4 to 3.4 (widen them or move them together)" },
        { "gate sticking out", s => s.Nodes[0].Gates[1].Offset = 3.5f,
            "stage-test.json (line 7): nodes[0] (gates).gates[1], field \"offset\": the gate sticks out of the track: offset 3.5 with width 4 passes 4.5" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsReported_WithFileItemAndField(string what, Action<StageFile> change, string expected)
    {
        var errors = Validate(Stage(change));

        // Only the first error is compared, because one change may break a further rule; the
        // expected error must come first.
        Assert.True(errors.Count > 0 && errors[0] == expected, $"{what}: expected first \"{expected}\", got: {string.Join(" | ", errors)}");
    }

    /// <summary>
    /// Gates catch 0.25 past their edges and the lane ends at 3.4. Offset 2.4 with width 4
    /// therefore leaves -0.15 to 0.15 free, and offset 1.5 with width 3 reaches 3 + 0.25 = 3.25,
    /// short of 3.4.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 4f, true)]   // touching gates, bodies overlap the seam
    [InlineData(2.4f, 4f, false)]  // a 0.8 m seam: wider than the trigger inset and body allow
    [InlineData(1.5f, 3f, false)]  // narrow gates leave both edges free
    [InlineData(2.25f, 4.5f, true)] // wide gates reach the edges
    public void GateGroup_MustLeaveNoWayRound_CountingTheRunnersBody(float offset, float width, bool sound)
    {
        var errors = Validate(Stage(s =>
        {
            s.Nodes[0].Gates[0].Offset = -offset; s.Nodes[0].Gates[0].Width = width;
            s.Nodes[0].Gates[1].Offset = offset; s.Nodes[0].Gates[1].Width = width;
        }));

        // Other errors do not count here; only a way round the gates decides.
        Assert.Equal(sound, !errors.Any(e => e.Contains("without taking a gate")));
    }

    [Fact]
    public void FinishAtTheStart_IsRefused_AsNeverReachable()
    {
        // The finish on point 2 stands at 80 m, behind a start at 119 m. A refused finish does not
        // count as a win segment, so the second error follows from the first.
        var errors = Validate(Stage(s => { s.StartDistance = 119; s.Nodes[1].Point = 2; }));

        Assert.Contains("stage-test.json (line 9): nodes[1] (win), field \"point\": the finish stands at 80 m, not past the start at 119 m", errors);
        Assert.Contains("stage-test.json: field \"nodes\": no \"win\" segment: the stage could never be won", errors);
    }
}
