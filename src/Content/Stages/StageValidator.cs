using Content.Prefabs;
using System.Globalization;

namespace Content.Stages;

/// <summary>
/// Checks a read <see cref="StageFile"/> against its built track: node points that exist and are used once, a
/// winning node past the start, and every item, gate and the start within the track's length and width.
/// </summary>
public static class StageValidator
{
    /// <summary>Added to the runner's reach when checking sideways offsets, so items may overhang the edge a little.</summary>
    private const float EdgeAllowance = 0.5f;

    /// <summary>
    /// The most items a stage may hold: at this count a frame of play still costs well under a millisecond of
    /// simulation (measured by the stage-items benchmark), leaving the frame's time to drawing.
    /// </summary>
    public const int MaxItems = 400;

    /// <param name="pointDistances">Distance along the built track of each control point.</param>
    /// <param name="maxItems">The most items allowed: <see cref="MaxItems"/> for play; benchmarks of big stages raise it.</param>
    public static void Validate(StageFile stage, float trackLength, IReadOnlyList<float> pointDistances, List<StageError> errors, int maxItems = MaxItems)
    {
        string file = stage.FileName;
        if (trackLength > TrackPrefab.MaxLength)
            errors.Add(new StageError(file, 0, 0, "track", "points",
                $"the track is {Show(trackLength)} m long; the road can be built for tracks of up to {Show(TrackPrefab.MaxLength)} m"));
        if (stage.Items.Count > maxItems)
            errors.Add(new StageError(file, 0, 0, "", "items",
                $"a stage holds at most {maxItems} items (more cannot be played at full speed), found {stage.Items.Count}"));
        if (stage.StartDistance >= trackLength && trackLength > 0)
            errors.Add(new StageError(file, 0, 0, "", "startDistance",
                $"the start lies beyond the track's end: the track is {Show(trackLength)} m long, the start is at {Show(stage.StartDistance)}"));

        bool hasWin = false;
        var used = new Dictionary<int, string>();
        foreach (var node in stage.Nodes)
        {
            if (node.Point >= pointDistances.Count)
            {
                errors.Add(new StageError(file, node.Line, 0, node.Where, "point",
                    $"the track has control points 0 to {pointDistances.Count - 1}, found {node.Point}"));
                continue;
            }
            if (used.TryGetValue(node.Point, out string? first))
                errors.Add(new StageError(file, node.Line, 0, node.Where, "point",
                    $"control point {node.Point} already carries {first}; one segment per point"));
            else used[node.Point] = node.Where;

            float at = pointDistances[node.Point];
            if (node.Segment == StageSegmentKind.Win)
            {
                if (at <= stage.StartDistance)
                    errors.Add(new StageError(file, node.Line, 0, node.Where, "point",
                        $"the finish stands at {Show(at)} m, not past the start at {Show(stage.StartDistance)} m"));
                else hasWin = true;
            }
            if (node.Segment == StageSegmentKind.Gates) CheckGates(stage, node, at, trackLength, errors);
            if (node.Segment == StageSegmentKind.Station) CheckStation(stage, node, at, trackLength, errors);
        }
        CheckGrooming(stage, trackLength, pointDistances, errors);
        // Also with no nodes at all: such a stage would run off its track's end and never finish.
        if (!hasWin)
            errors.Add(new StageError(file, 0, 0, "", "nodes", "no \"win\" segment: the stage could never be won"));

        foreach (var item in stage.Items)
        {
            if (item.Distance > trackLength)
                errors.Add(new StageError(file, item.Line, 0, item.Where, "distance",
                    $"beyond the track's end: the track is {Show(trackLength)} m long, found {ShowPast(item.Distance, trackLength)}"));
            float reach = stage.HalfWidth + EdgeAllowance;
            if (Math.Abs(item.Offset) > reach)
                errors.Add(new StageError(file, item.Line, 0, item.Where, "offset",
                    $"off the track: offsets run from {Show(-reach)} to {Show(reach)} on this track, found {Show(item.Offset)}"));
            else if (item.Kind == StageItemKind.Statue && (item.Distance - item.Length / 2 < 0f || item.Distance + item.Length / 2 > trackLength))
                errors.Add(new StageError(file, item.Line, 0, item.Where, "length",
                    $"the statue must lie beside the track: {Show(item.Distance)} ± {Show(item.Length / 2)} m runs past the track's 0 to {Show(trackLength)} m"));
            else if (item.Kind == StageItemKind.Roller && Math.Abs(item.Offset) + item.Sweep > reach)
                errors.Add(new StageError(file, item.Line, 0, item.Where, "sweep",
                    $"the roller would roll off the track: offset {Show(item.Offset)} plus sweep {Show(item.Sweep)} passes {Show(reach)}"));
        }
    }

    /// <summary>The side of the track a pet stands on by default: beside the left edge, clear of the kerb.</summary>
    public static float DefaultPetOffset(float halfWidth) => -(halfWidth + 2.4f);

    private static void CheckStation(StageFile stage, StageNode node, float at, float trackLength, List<StageError> errors)
    {
        string file = stage.FileName;
        if (at + node.Ahead > trackLength)
            errors.Add(new StageError(file, node.Line, 0, node.Where, "ahead",
                $"the pet would stand beyond the track's end: {Show(at)} + {Show(node.Ahead)} passes {Show(trackLength)} m"));
        float offset = node.PetOffset ?? DefaultPetOffset(stage.HalfWidth);
        if (Math.Abs(offset) < stage.HalfWidth + 1.5f)
            errors.Add(new StageError(file, node.Line, 0, node.Where, "offset",
                $"the pet would stand on the track: keep it at least {Show(stage.HalfWidth + 1.5f)} m from the middle, found {Show(offset)}"));
    }

    /// <summary>Stations come before the finish, gift boxes and a presentation spot need a pet, and the spot lies on the track.</summary>
    private static void CheckGrooming(StageFile stage, float trackLength, IReadOnlyList<float> pointDistances, List<StageError> errors)
    {
        string file = stage.FileName;
        float finish = float.MaxValue;
        foreach (var node in stage.Nodes)
            if (node.Segment == StageSegmentKind.Win && node.Point < pointDistances.Count) finish = Math.Min(finish, pointDistances[node.Point]);
        bool hasStation = false;
        foreach (var node in stage.Nodes)
        {
            if (node.Segment != StageSegmentKind.Station || node.Point >= pointDistances.Count) continue;
            hasStation = true;
            if (pointDistances[node.Point] >= finish)
                errors.Add(new StageError(file, node.Line, 0, node.Where, "point",
                    $"the station stands at {Show(pointDistances[node.Point])} m, at or past the finish at {Show(finish)} m; the runner would never pass it"));
        }
        CheckStationTiming(stage, pointDistances, errors);
        if (!hasStation)
        {
            foreach (var item in stage.Items)
                if (item.Kind == StageItemKind.GiftBox)
                    errors.Add(new StageError(file, item.Line, 0, item.Where, "kind", "a gift box needs a pet to give its gift to: add a \"station\" node"));
            if (stage.PresentationDistance is not null)
                errors.Add(new StageError(file, stage.PresentationLine, 0, "presentation", "", "there is no pet to present: add a \"station\" node"));
        }
        if (stage.PresentationDistance is float spot && spot > trackLength)
            errors.Add(new StageError(file, stage.PresentationLine, 0, "presentation", "distance",
                $"beyond the track's end: the track is {Show(trackLength)} m long, found {Show(spot)}"));
    }

    /// <summary>Spare seconds the pup needs at a station before the runner comes: to arrive, settle and take its pose.</summary>
    public const float PetSettleSeconds = 1.2f;

    /// <summary>
    /// Each station's segment must run past its pup (the pup leaves when the runner passes the next node), and the pup
    /// must reach the next station, running at <see cref="Prefabs.GroomingBuilder.PetSpeed"/> along its way beside the
    /// track, well before the runner does.
    /// </summary>
    private static void CheckStationTiming(StageFile stage, IReadOnlyList<float> pointDistances, List<StageError> errors)
    {
        string file = stage.FileName;
        var nodes = stage.Nodes.Where(n => n.Point < pointDistances.Count).OrderBy(n => pointDistances[n.Point]).ToList();
        StageNode? previous = null;
        for (int i = 0; i < nodes.Count; i++)
        {
            var station = nodes[i];
            if (station.Segment != StageSegmentKind.Station) continue;
            float spot = pointDistances[station.Point] + station.Ahead;
            var exit = i + 1 < nodes.Count ? nodes[i + 1] : null;
            float exitAt = exit is null ? float.MaxValue : pointDistances[exit.Point];
            if (exitAt < spot + 2f)
                errors.Add(new StageError(file, station.Line, 0, station.Where, "ahead",
                    $"the pup stands at {Show(spot)} m but leaves when the runner passes the next node at {Show(exitAt)} m; put the next node at least 2 m past the pup"));
            if (previous is not null)
            {
                float from = pointDistances[previous.Point] + previous.Ahead;
                float leaves = pointDistances[nodes[nodes.IndexOf(previous) + 1].Point];
                float way = spot - from + 2f * Prefabs.GroomingBuilder.RunwayWidth;
                float petTime = way / Prefabs.GroomingBuilder.PetSpeed + PetSettleSeconds;
                float runnerTime = (spot - 3f - leaves) / Prefabs.PlayerBuilder.RunSpeed;
                if (petTime > runnerTime)
                    errors.Add(new StageError(file, station.Line, 0, station.Where, "point",
                        $"the pup cannot get here before the runner: it needs {Show(petTime)} s from the last station, the runner only {Show(Math.Max(0f, runnerTime))} s; move this station further on"));
            }
            previous = station;
        }
    }

    private static void CheckGates(StageFile stage, StageNode node, float at, float trackLength, List<StageError> errors)
    {
        string file = stage.FileName;
        if (at + node.Ahead > trackLength)
            errors.Add(new StageError(file, node.Line, 0, node.Where, "ahead",
                $"the gates would stand beyond the track's end: {Show(at)} + {Show(node.Ahead)} passes {Show(trackLength)} m"));
        float reach = stage.HalfWidth + EdgeAllowance;
        for (int i = 0; i < node.Gates.Count; i++)
        {
            var gate = node.Gates[i];
            if (Math.Abs(gate.Offset) + gate.Width / 2 > reach)
                errors.Add(new StageError(file, gate.Line, 0, gate.Where, "offset",
                    $"the gate sticks out of the track: offset {Show(gate.Offset)} with width {Show(gate.Width)} passes {Show(reach)}"));
            for (int j = 0; j < i; j++)
            {
                var other = node.Gates[j];
                if (Math.Abs(gate.Offset - other.Offset) < (gate.Width + other.Width) / 2 - 1e-4f)
                    errors.Add(new StageError(file, gate.Line, 0, gate.Where, "offset",
                        $"overlaps {other.Where}; gates of a group stand side by side"));
            }
        }
        CheckGroupSpansTrack(stage, node, errors);
    }

    /// <summary>
    /// An exclusive group is a choice only if the runner cannot pass it untouched: wherever the runner's centre may
    /// steer, its body must reach into some gate's trigger, so no edge lane and no gap between gates is a way round.
    /// </summary>
    private static void CheckGroupSpansTrack(StageFile stage, StageNode node, List<StageError> errors)
    {
        if (node.Gates.Count == 0) return;
        float steer = stage.HalfWidth - StageBuilder.EdgeMargin;
        float body = PlayerBuilder.BodyRadius;
        var spans = new List<(float From, float To)>(node.Gates.Count);
        foreach (var gate in node.Gates)
        {
            float reach = GateBuilder.TriggerWidth(gate.Width) / 2 + body;
            spans.Add((gate.Offset - reach, gate.Offset + reach));
        }
        spans.Sort((a, b) => a.From.CompareTo(b.From));
        float covered = -steer;
        foreach (var (from, to) in spans)
        {
            if (from > covered + 1e-3f) break;
            covered = MathF.Max(covered, to);
        }
        if (covered >= steer - 1e-3f) return;
        float gapFrom = covered;
        float gapTo = steer;
        foreach (var (from, _) in spans)
            if (from > covered + 1e-3f) { gapTo = MathF.Min(from, steer); break; }
        errors.Add(new StageError(stage.FileName, node.Line, 0, node.Where, "gates",
            $"the runner can pass between offsets {Show(gapFrom)} and {Show(gapTo)} without taking a gate; the gates of a group must span the track from {Show(-steer)} to {Show(steer)} (widen them or move them together)"));
    }

    private static string Show(float number) => number.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A value just past <paramref name="limit"/> shown with the digits that tell it apart (120.004, not 120).</summary>
    private static string ShowPast(float value, float limit) =>
        Show(value) != Show(limit) ? Show(value) : value.ToString("R", CultureInfo.InvariantCulture);
}
