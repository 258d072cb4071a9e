/*
 * Parses stage JSON into a token tree that remembers line numbers, then walks it from the root
 * down and fills one StageFile. Read handles the root, track and presentation itself and passes
 * list entries to ReadNode and ReadItem; ReadNode hands gates on to ReadGate. Objects are wrapped
 * in a Fields helper, which fetches values and checks their type and range. A fault does not stop
 * the walk: it goes into the caller's error list and a fallback takes the value's place, so one
 * pass can report many faults. A returned stage is therefore good only if that list gained no
 * entry.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Content.Stages;

/// <summary>
/// Turns the JSON text of a stage file into a <see cref="StageFile"/>, checking every field it reads: malformed
/// JSON, unknown fields and kinds, missing values, wrong types and values outside their fixed range. Checks that
/// need the built track (its length) are <see cref="StageValidator"/>'s.
/// </summary>
public static class StageFileReader
{
    /// <summary>
    /// RejectUnknown accepts these names in the root object; the arrays below do the same for the
    /// other objects. A field that the code starts to read must be added to its array too, or files
    /// that use it are refused for an unknown field.
    /// </summary>
    private static readonly string[] RootFields = { "name", "track", "startDistance", "nodes", "items", "scenery", "presentation" };
    private static readonly string[] TrackFields = { "points", "halfWidth" };
    /// <summary>
    /// Serves the segments without fields of their own, win and end, through the default case in
    /// ReadNode.
    /// </summary>
    private static readonly string[] NodeFields = { "point", "segment" };
    private static readonly string[] ShootingFields = { "point", "segment", "mode" };
    private static readonly string[] GateGroupFields = { "point", "segment", "ahead", "gates" };
    private static readonly string[] GateFields = { "offset", "width", "stat", "operation", "value", "pad", "uiModifier" };
    private static readonly string[] TargetFields = { "kind", "distance", "offset" };
    private static readonly string[] BlockerFields = { "kind", "distance", "offset", "width" };
    private static readonly string[] RollerFields = { "kind", "distance", "offset", "width", "damage", "instantDeath", "hitInterval", "sweep", "period" };
    private static readonly string[] SpikesFields = { "kind", "distance", "offset", "width", "damage", "instantDeath", "hitInterval" };
    private static readonly string[] StatueFields = { "kind", "distance", "side", "length" };
    private static readonly string[] ToolFields = { "kind", "distance", "tool" };
    private static readonly string[] PaintTargetFields = { "kind", "distance", "offset", "xp", "levels" };
    private static readonly string[] CanvasFields = { "kind", "distance", "offset", "steps" };
    /// <summary>
    /// Belongs to a node, not an item: ReadNode uses it for the station segment.
    /// </summary>
    private static readonly string[] StationFields = { "point", "segment", "pose", "offset", "ahead", "turn" };
    private static readonly string[] GiftBoxFields = { "kind", "distance", "offset", "gift", "value", "damage" };
    private static readonly string[] PresentationFields = { "distance", "offset" };

    /// <summary>
    /// Choice searches name tables like this one with exact case, and lists the names in table
    /// order when a value is unknown.
    /// </summary>
    private static readonly (string Name, GiftType Value)[] GiftNames =
    {
        ("hat", GiftType.Hat), ("jacket", GiftType.Jacket), ("medal", GiftType.Medal), ("sunglasses", GiftType.Sunglasses),
    };

    /// <summary>
    /// Order matters: ReadNode finds the name again with SegmentNames[(int)kind], so each entry
    /// must sit at the index equal to its enum value. An entry out of place would put another
    /// segment's name into the messages.
    /// </summary>
    private static readonly (string Name, StageSegmentKind Value)[] SegmentNames =
    {
        ("shooting", StageSegmentKind.Shooting), ("gates", StageSegmentKind.Gates), ("win", StageSegmentKind.Win), ("end", StageSegmentKind.End),
        ("station", StageSegmentKind.Station),
    };

    /// <summary>
    /// Same order rule as SegmentNames: ReadItem indexes this table with (int)kind to label the
    /// item.
    /// </summary>
    private static readonly (string Name, StageItemKind Value)[] ItemNames =
    {
        ("target", StageItemKind.Target), ("blocker", StageItemKind.Blocker), ("roller", StageItemKind.Roller), ("spikes", StageItemKind.Spikes),
        ("statue", StageItemKind.Statue), ("tool", StageItemKind.Tool), ("paintTarget", StageItemKind.PaintTarget), ("canvas", StageItemKind.Canvas),
        ("giftBox", StageItemKind.GiftBox),
    };

    private static readonly (string Name, ToolType Value)[] ToolNames =
    {
        ("bone", ToolType.Bone), ("brush", ToolType.Brush), ("shower", ToolType.Shower), ("dryer", ToolType.Dryer),
    };

    private static readonly (string Name, int Value)[] SideNames = { ("left", -1), ("right", 1) };

    private static readonly (string Name, StageGateStat Value)[] StatNames =
    {
        ("damage", StageGateStat.Damage), ("fireRate", StageGateStat.FireRate), ("range", StageGateStat.Range), ("level", StageGateStat.Level),
    };

    private static readonly (string Name, StageGateOperation Value)[] OperationNames =
    {
        ("add", StageGateOperation.Add), ("subtract", StageGateOperation.Subtract), ("multiply", StageGateOperation.Multiply), ("divide", StageGateOperation.Divide),
    };

    private static readonly (string Name, StageScenery Value)[] SceneryNames =
    {
        ("meadow", StageScenery.Meadow), ("riverside", StageScenery.Riverside), ("hilltop", StageScenery.Hilltop),
        ("forest", StageScenery.Forest), ("beach", StageScenery.Beach), ("snow", StageScenery.Snow),
    };

    private static readonly (string Name, bool Value)[] ModeNames = { ("enable", true), ("disable", false) };

    /// <summary>
    /// Reads <paramref name="json"/>; every fault found is added to <paramref name="errors"/>. Returns null only
    /// when the text is not JSON or not an object at all; otherwise the stage as far as it could be read.
    /// </summary>
    public static StageFile? Read(string json, string fileName, List<StageError> errors)
    {
        JObject root;
        try
        {
            // LineOf and PositionOf depend on the line info loaded here and would give 0 without
            // it. A repeated property name raises a JsonReaderException instead of one value
            // silently replacing the other. Comments are skipped, so they cannot turn up as list
            // entries and shift the indices.
            var token = JToken.Parse(json, new JsonLoadSettings
            {
                LineInfoHandling = LineInfoHandling.Load,
                DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
                CommentHandling = CommentHandling.Ignore,
            });
            // Valid JSON can still be a list or a bare value, such as [1, 2]. It has no fields to
            // read, so the result is null and StageCatalog.Parse stops before it measures or
            // validates.
            if (token is not JObject obj)
            {
                errors.Add(new StageError(fileName, LineOf(token), PositionOf(token), "", "", "the file must hold one JSON object { ... }"));
                return null;
            }
            root = obj;
        }
        catch (JsonReaderException ex)
        {
            // No token exists after a failed parse, so the place comes from the exception. Empty
            // text and repeated property names end here as well.
            errors.Add(new StageError(fileName, ex.LineNumber, ex.LinePosition, "", "", "malformed JSON: " + TrimLocation(ex.Message)));
            return null;
        }

        var stage = new StageFile { FileName = fileName };
        var fields = new Fields(fileName, "", root, errors);
        fields.RejectUnknown(RootFields);
        stage.Name = fields.Text("name", required: true);
        stage.StartDistance = fields.Number("startDistance", 0f, 0f, float.MaxValue);
        // Choice treats its field as required, so the presence test is what makes scenery
        // optional. Left out, it keeps the meadow default; "scenery": null is still a token,
        // reaches Choice and is reported as a missing value.
        if (root["scenery"] is not null && fields.Choice("scenery", SceneryNames, out var scenery)) stage.Scenery = scenery;

        if (fields.Object("track", required: true) is { } trackObject)
        {
            var track = new Fields(fileName, "track", trackObject, errors);
            track.RejectUnknown(TrackFields);
            stage.HalfWidth = track.Number("halfWidth", 4f, 1f, 20f);
            if (track.Array("points", required: true) is { } points)
            {
                for (int i = 0; i < points.Count; i++)
                {
                    // A bad point is reported and dropped, so later points move down one index in
                    // stage.Points, while messages keep the index from the file. The fault keeps
                    // such a stage out of the catalog.
                    if (ReadPoint(points[i]) is { } point) stage.Points.Add(point);
                    else errors.Add(new StageError(fileName, LineOf(points[i]), PositionOf(points[i]), $"track.points[{i}]", "",
                        "a point is three numbers [x, y, z]"));
                }
                // Counts the entries in the file, not the points accepted. With two entries of
                // which one is bad, only the bad point is reported; StageCatalog.Parse tests
                // stage.Points again before it measures the track.
                if (points.Count < 2) track.Fault("points", "the track needs at least 2 control points");
            }
        }

        if (fields.Array("nodes", required: true) is { } nodes)
            for (int i = 0; i < nodes.Count; i++)
                if (ReadNode(nodes[i], i, fileName, errors) is { } node) stage.Nodes.Add(node);

        if (fields.Object("presentation", required: false) is { } presentation)
        {
            var spot = new Fields(fileName, "presentation", presentation, errors);
            spot.RejectUnknown(PresentationFields);
            stage.PresentationLine = LineOf(presentation);
            stage.PresentationDistance = spot.Number("distance", 0f, 0f, float.MaxValue, required: true);
            stage.PresentationOffset = spot.Number("offset", 0f, -30f, 30f);
        }

        if (fields.Array("items", required: false) is { } items)
            for (int i = 0; i < items.Count; i++)
                if (ReadItem(items[i], i, fileName, errors) is { } item) stage.Items.Add(item);

        return stage;
    }

    /// <summary>
    /// Reads one entry of "nodes". The segment comes first because it decides which other fields
    /// are allowed. Null means the entry is no object or its segment is unknown; otherwise a node
    /// comes back even if some of its fields were faulty.
    /// </summary>
    private static StageNode? ReadNode(JToken token, int index, string fileName, List<StageError> errors)
    {
        string where = $"nodes[{index}]";
        if (token is not JObject obj)
        {
            errors.Add(new StageError(fileName, LineOf(token), PositionOf(token), where, "", "a node is an object { \"point\": ..., \"segment\": ... }"));
            return null;
        }
        var fields = new Fields(fileName, where, obj, errors);
        if (!fields.Choice("segment", SegmentNames, out var kind))
        {
            // With no valid segment there is no single field list to check against, so names from
            // either of these two lists pass.
            fields.RejectUnknown(GateGroupFields, ShootingFields);
            return null;
        }
        // Later faults name the segment too: "nodes[2]" becomes "nodes[2] (gates)". This must come
        // before the node is created, since the node copies Where.
        fields.Rename($"{where} ({SegmentNames[(int)kind].Name})");
        var node = new StageNode { Where = fields.Where, Line = LineOf(obj), Segment = kind };
        node.Point = fields.Integer("point", 0, 0, int.MaxValue, required: true);
        switch (kind)
        {
            case StageSegmentKind.Shooting:
                fields.RejectUnknown(ShootingFields);
                // Choice demands its field, so a shooting node without "mode" is a fault, and
                // ShootingOn keeps its initial value.
                if (fields.Choice("mode", ModeNames, out bool on)) node.ShootingOn = on;
                break;
            case StageSegmentKind.Gates:
                fields.RejectUnknown(GateGroupFields);
                node.Ahead = fields.Number("ahead", 4f, 0f, 50f);
                if (fields.Array("gates", required: true) is { } gates)
                {
                    // A wrong count is reported, yet every gate is still read, so faults inside
                    // the gates show up in the same pass.
                    if (gates.Count is < 1 or > 4) fields.Fault("gates", $"a gate group holds 1 to 4 gates, found {gates.Count}");
                    for (int i = 0; i < gates.Count; i++)
                        if (ReadGate(gates[i], $"{node.Where}.gates[{i}]", fileName, errors) is { } gate) node.Gates.Add(gate);
                }
                break;
            case StageSegmentKind.Station:
                fields.RejectUnknown(StationFields);
                node.Pose = fields.Text("pose", required: true);
                // Text has already reported a missing or blank pose and returned "", so the length
                // test prevents a second fault for the same field.
                if (node.Pose.Length > 0 && System.Array.IndexOf(Prefabs.PetPrefab.Poses, node.Pose) < 0)
                    fields.Fault("pose", $"unknown pose \"{node.Pose}\"; use one of {string.Join(", ", Prefabs.PetPrefab.Poses.Select(p => "\"" + p + "\""))}");
                // Assigned only when the property exists, so leaving it out keeps the node's
                // initial PetOffset. "offset": null counts as existing and gives 0.
                if (obj.Property("offset") is not null) node.PetOffset = fields.Number("offset", 0f, -30f, 30f);
                node.Ahead = fields.Number("ahead", 5f, 0f, 50f);
                node.Turn = fields.Number("turn", 35f, -90f, 90f);
                break;
            default:
                fields.RejectUnknown(NodeFields);
                break;
        }
        return node;
    }

    /// <summary>
    /// Reads one gate; only a token that is not an object gives null. A stat or operation that
    /// Choice refuses leaves the gate's initial value in place, with the fault recorded. The place
    /// passed in already holds the node's label, as in "nodes[2] (gates).gates[0]".
    /// </summary>
    private static StageGate? ReadGate(JToken token, string where, string fileName, List<StageError> errors)
    {
        if (token is not JObject obj)
        {
            errors.Add(new StageError(fileName, LineOf(token), PositionOf(token), where, "", "a gate is an object { \"stat\": ..., \"operation\": ..., \"value\": ... }"));
            return null;
        }
        var fields = new Fields(fileName, where, obj, errors);
        fields.RejectUnknown(GateFields);
        var gate = new StageGate { Where = where, Line = LineOf(obj) };
        gate.Offset = fields.Number("offset", 0f, -20f, 20f, required: true);
        gate.Width = fields.Number("width", 3f, 1f, 10f);
        if (fields.Choice("stat", StatNames, out var stat))
        {
            gate.Stat = stat;
        }
        if (fields.Choice("operation", OperationNames, out var operation)) gate.Operation = operation;
        // Negative values are refused: a decrease is written with the operation "subtract" or
        // "divide", not with a minus sign.
        gate.Value = fields.Number("value", 0f, 0f, 1000f, required: true);
        gate.Pad = fields.Number("pad", 0.1f, 0f, 100f);
        gate.UiModifier = fields.Number("uiModifier", 100f, 0.001f, 10000f);
        return gate;
    }

    /// <summary>
    /// Reads one entry of "items". An unknown kind returns null at once, without a check for
    /// unknown fields, because the allowed fields depend on the kind.
    /// </summary>
    private static StageItem? ReadItem(JToken token, int index, string fileName, List<StageError> errors)
    {
        string where = $"items[{index}]";
        if (token is not JObject obj)
        {
            errors.Add(new StageError(fileName, LineOf(token), PositionOf(token), where, "", "an item is an object { \"kind\": ..., \"distance\": ... }"));
            return null;
        }
        var fields = new Fields(fileName, where, obj, errors);
        if (!fields.Choice("kind", ItemNames, out var kind)) return null;
        fields.Rename($"{where} ({ItemNames[(int)kind].Name})");
        var item = new StageItem { Where = fields.Where, Line = LineOf(obj), Kind = kind };
        item.Distance = fields.Number("distance", 0f, 0f, float.MaxValue, required: true);
        // Read for every kind, although statue and tool do not list "offset". If a file gives it
        // for one of those, RejectUnknown in that kind's case reports it.
        item.Offset = fields.Number("offset", 0f, -20f, 20f);
        switch (kind)
        {
            case StageItemKind.Target:
                fields.RejectUnknown(TargetFields);
                break;
            case StageItemKind.Blocker:
                fields.RejectUnknown(BlockerFields);
                item.Width = fields.Number("width", 2f, 0.5f, 40f);
                break;
            case StageItemKind.Roller:
                fields.RejectUnknown(RollerFields);
                item.Width = fields.Number("width", 2f, 0.5f, 40f);
                ReadHarm(fields, item);
                item.Sweep = fields.Number("sweep", 0f, 0f, 20f);
                item.Period = fields.Number("period", 3f, 0.5f, 60f);
                break;
            case StageItemKind.Spikes:
                fields.RejectUnknown(SpikesFields);
                item.Width = fields.Number("width", 2f, 0.5f, 40f);
                ReadHarm(fields, item);
                break;
            case StageItemKind.Statue:
                fields.RejectUnknown(StatueFields);
                // Side, like "tool" and "gift" below, has no fallback: Choice reports a missing
                // value, and the item keeps its initial one.
                if (fields.Choice("side", SideNames, out int side)) item.Side = side;
                item.Length = fields.Number("length", 22f, 6f, 60f);
                break;
            case StageItemKind.Tool:
                fields.RejectUnknown(ToolFields);
                if (fields.Choice("tool", ToolNames, out var tool)) item.Tool = tool;
                break;
            case StageItemKind.PaintTarget:
                fields.RejectUnknown(PaintTargetFields);
                item.Xp = fields.Number("xp", 2f, 0f, 1000f);
                item.Levels = fields.Integer("levels", 3, 1, 6, required: false);
                break;
            case StageItemKind.Canvas:
                fields.RejectUnknown(CanvasFields);
                item.Steps = fields.Integer("steps", 4, 2, 8, required: false);
                break;
            case StageItemKind.GiftBox:
                fields.RejectUnknown(GiftBoxFields);
                if (fields.Choice("gift", GiftNames, out var gift)) item.Gift = gift;
                item.BoxValue = fields.Integer("value", 10, 1, 999, required: false);
                item.BoxDamage = fields.Integer("damage", 1, 0, 100, required: false);
                break;
        }
        return item;
    }

    /// <summary>
    /// Shared by rollers and spikes, so these three names must stay in both RollerFields and
    /// SpikesFields. Left out, they give no instant death, 1 damage and an interval of 0.1; the
    /// lower limit of 0.02 means the interval cannot be zero.
    /// </summary>
    private static void ReadHarm(Fields fields, StageItem item)
    {
        item.InstantDeath = fields.Flag("instantDeath", false);
        item.Damage = fields.Integer("damage", 1, 0, 100, required: false);
        item.HitInterval = fields.Number("hitInterval", 0.1f, 0.02f, 10f);
    }

    /// <summary>
    /// Returns null for whatever is not a list of exactly three usable numbers, and leaves the
    /// fault to Read, which knows the index. [0, 0, 5] passes; [0, 5] and [0, "0", 5] do not.
    /// </summary>
    private static Vector3? ReadPoint(JToken token)
    {
        if (token is not JArray array || array.Count != 3) return null;
        var xyz = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The big-integer test comes before Value<double>, so such a number never reaches the
            // conversion.
            if (array[i].Type is not (JTokenType.Integer or JTokenType.Float) || IsHuge(array[i])) return null;
            double value = array[i].Value<double>();
            // Newtonsoft also reads NaN and Infinity as numbers, and a NaN would slip past the
            // size comparison alone. Exactly 100000 or -100000 is still accepted.
            if (!double.IsFinite(value) || Math.Abs(value) > 100_000) return null;
            xyz[i] = (float)value;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A whole number too large for 64 bits, which the JSON reader keeps as a big integer.</summary>
    private static bool IsHuge(JToken token) => token is JValue { Value: BigInteger };

    /// <summary>Long names and values are cut in messages, so one line stays readable on screen.</summary>
    internal static string Shorten(string text, int limit = 40) => text.Length <= limit ? text : text[..(limit - 1)] + "…";

    /// <summary>
    /// Gives 0 when the token has no line info; StageError.ToString then leaves the place out.
    /// </summary>
    internal static int LineOf(JToken token) => token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    internal static int PositionOf(JToken token) => token is IJsonLineInfo info && info.HasLineInfo() ? info.LinePosition : 0;

    // Newtonsoft appends "Path '...', line N, position M." to its messages; the error already names the place.
    private static string TrimLocation(string message)
    {
        int cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(", line ", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    /// <summary>Reads the fields of one JSON object, reporting each fault with the object's place and the field's name.</summary>
    private sealed class Fields
    {
        private readonly string file;
        private readonly JObject obj;
        /// <summary>
        /// The caller's own list, shared by the Fields objects of one file, so faults stand in the
        /// order they were found.
        /// </summary>
        private readonly List<StageError> errors;

        public Fields(string file, string where, JObject obj, List<StageError> errors)
        {
            this.file = file;
            Where = where;
            this.obj = obj;
            this.errors = errors;
        }

        public string Where { get; private set; }

        public void Rename(string where) => Where = where;

        /// <summary>
        /// Points at the field's value if the property exists, otherwise at the whole object, so a
        /// fault on an absent field still gets a line.
        /// </summary>
        public void Fault(string field, string message) => Fault(obj.Property(field)?.Value ?? obj, field, message);

        private void Fault(JToken at, string field, string message) =>
            errors.Add(new StageError(file, LineOf(at), PositionOf(at), Where, field, message));

        /// <summary>
        /// Reports each property found in neither list, comparing names with exact case. The second
        /// list only widens what is accepted; the message names just the first.
        /// </summary>
        public void RejectUnknown(string[] known, string[]? alsoKnown = null)
        {
            foreach (var property in obj.Properties())
            {
                if (System.Array.IndexOf(known, property.Name) >= 0 || (alsoKnown is not null && System.Array.IndexOf(alsoKnown, property.Name) >= 0)) continue;
                // Passes the property itself as the place, because the shortened name could no
                // longer be looked up. A name of 41 characters is shown as its first 39 and an
                // ellipsis.
                Fault(property, Shorten(property.Name), "unknown field; known fields here: " + string.Join(", ", known));
            }
        }

        /// <summary>
        /// Fetches a value for the typed readers below and treats JSON null like an absent field. A
        /// required field then gives a fault at the object's own place. A null result means the
        /// caller uses its fallback and adds no fault of its own.
        /// </summary>
        private JToken? Get(string field, bool required)
        {
            var value = obj.Property(field)?.Value;
            if (value is null || value.Type == JTokenType.Null)
            {
                if (required) Fault(obj, field, "missing value");
                return null;
            }
            return value;
        }

        /// <summary>
        /// An absent optional text and a faulty one both give "", so only the error list tells them
        /// apart.
        /// </summary>
        public string Text(string field, bool required)
        {
            if (Get(field, required) is not { } value) return "";
            if (value.Type != JTokenType.String || string.IsNullOrWhiteSpace(value.Value<string>()))
            {
                Fault(value, field, "must be a non-empty text in double quotes");
                return "";
            }
            return value.Value<string>()!;
        }

        /// <summary>
        /// Reads a number within min and max, both included. The fallback itself is not checked
        /// against the range. float.MaxValue as max stands for "no upper limit" and changes the
        /// wording: halfWidth 25 gives "must be from 1 to 20, found 25", distance -3 gives "must be
        /// at least 0, found -3".
        /// </summary>
        public float Number(string field, float fallback, float min, float max, bool required = false)
        {
            if (Get(field, required) is not { } value) return fallback;
            if (value.Type is not (JTokenType.Integer or JTokenType.Float))
            {
                Fault(value, field, $"must be a number, found {Describe(value)}");
                return fallback;
            }
            // A whole number beyond 64 bits (23 digits, say) is read as a big integer: out of every range.
            double number = IsHuge(value) ? ((BigInteger)((JValue)value).Value!).Sign * double.PositiveInfinity : value.Value<double>();
            // Written as a negated test so that NaN, for which every comparison is false, is
            // refused too. Big integers arrive here as plus or minus infinity and fail it as well.
            if (!(number >= min && number <= max))
            {
                string found = IsHuge(value) ? Describe(value) : Show(number);
                Fault(value, field, max != float.MaxValue ? $"must be from {Show(min)} to {Show(max)}, found {found}"
                    : number < min ? $"must be at least {Show(min)}, found {found}"
                    : $"is far too large, found {found}");
                return fallback;
            }
            return (float)number;
        }

        /// <summary>
        /// Like Number, but for whole numbers, with int.MaxValue standing for "no upper limit".
        /// Levels 9 gives "must be from 1 to 6, found 9"; point 3000000000 gives "is far too
        /// large".
        /// </summary>
        public int Integer(string field, int fallback, int min, int max, bool required)
        {
            if (Get(field, required) is not { } value) return fallback;
            // The token type decides, not the value: 3.0 is a float token in JSON and is refused,
            // although it is whole.
            if (value.Type != JTokenType.Integer)
            {
                Fault(value, field, $"must be a whole number, found {Describe(value)}");
                return fallback;
            }
            // IsHuge must be tested first, as the long conversions after it cannot hold a big
            // integer. Comparing as long also catches values beyond int before the cast below.
            if (IsHuge(value) || value.Value<long>() < min || value.Value<long>() > max)
            {
                string found = Describe(value);
                Fault(value, field, max != int.MaxValue ? $"must be from {min} to {max}, found {found}"
                    : (IsHuge(value) ? ((BigInteger)((JValue)value).Value!).Sign < 0 : value.Value<long>() < min) ? $"must be at least {min}, found {found}"
                    : $"is far too large, found {found}");
                return fallback;
            }
            long number = value.Value<long>();
            return (int)number;
        }

        /// <summary>
        /// Takes only the JSON literals true and false; 1 or "true" is a fault and gives the
        /// fallback.
        /// </summary>
        public bool Flag(string field, bool fallback)
        {
            if (Get(field, required: false) is not { } value) return fallback;
            if (value.Type != JTokenType.Boolean)
            {
                Fault(value, field, $"must be true or false, found {Describe(value)}");
                return fallback;
            }
            return value.Value<bool>();
        }

        /// <summary>
        /// Null covers absent, JSON null and wrong type alike, and callers simply skip the part. A
        /// fault is added for a wrong type, and for a missing value only when it is required.
        /// </summary>
        public JObject? Object(string field, bool required)
        {
            if (Get(field, required) is not { } value) return null;
            if (value is JObject o) return o;
            Fault(value, field, $"must be an object {{ ... }}, found {Describe(value)}");
            return null;
        }

        /// <summary>
        /// Follows the same rules as Object. An empty list is returned as it is, so a minimum count
        /// is the caller's check.
        /// </summary>
        public JArray? Array(string field, bool required)
        {
            if (Get(field, required) is not { } value) return null;
            if (value is JArray a) return a;
            Fault(value, field, $"must be a list [ ... ], found {Describe(value)}");
            return null;
        }

        /// <summary>
        /// Looks the field's text up in a name table. The field is always required, so callers with
        /// an optional choice must test for it first. On false, result is only the type's default
        /// value, which may equal a real choice, so callers must go by the return value.
        /// </summary>
        public bool Choice<T>(string field, (string Name, T Value)[] names, out T result)
        {
            result = default!;
            if (Get(field, required: true) is not { } value) return false;
            // A value that is not text becomes null, which matches no name, so a number gets the
            // same "unknown ..." message as a misspelt word.
            string? text = value.Type == JTokenType.String ? value.Value<string>() : null;
            foreach (var (name, choice) in names)
            {
                // Case counts: "Hat" does not match "hat" and is reported as unknown.
                if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
                result = choice;
                return true;
            }
            var known = new string[names.Length];
            for (int i = 0; i < names.Length; i++) known[i] = "\"" + names[i].Name + "\"";
            Fault(value, field, $"unknown {field} {Describe(value)}; use one of {string.Join(", ", known)}");
            return false;
        }

        /// <summary>
        /// Puts a found value into a message on one short line: texts are quoted and cut, objects
        /// and lists are only named, and the rest is written as compact JSON.
        /// </summary>
        private static string Describe(JToken value) => value.Type switch
        {
            JTokenType.String => "\"" + Shorten(value.Value<string>() ?? "") + "\"",
            JTokenType.Object => "an object",
            JTokenType.Array => "a list",
            _ => Shorten(value.ToString(Formatting.None)),
        };

        /// <summary>
        /// Shows at most three decimals and always a dot, whatever the machine's culture: 0.02
        /// stays "0.02" and 20 is "20", matching how numbers are written in JSON.
        /// </summary>
        private static string Show(double number) => number.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
