using System.Numerics;
using Content.Prefabs;
using Engine.Core;
using Engine.Physics;
using Engine.Splines;
using RunnerBuilder;

namespace Content.Stages;

/// <summary>
/// Turns a checked <see cref="StageFile"/> into an inactive stage template: the root carries the
/// <see cref="RunnerStageController"/>; below it the track (spline and road), the follower with its steering target,
/// the segment nodes on their control points (gate groups hold their gates) and the items, each placed by distance
/// along the track and sideways offset, facing along the track.
/// </summary>
public static class StageBuilder
{
    /// <summary>How far the runner may steer short of the track's edge.</summary>
    public const float EdgeMargin = 0.6f;

    /// <summary>Seconds the runner's fall is shown before the lose screen.</summary>
    public const float LoseDelay = 1.1f;

    /// <summary>Between a stage object's number and the stage file's name ("Stage 1: Puppy Park").</summary>
    private const string NameSeparator = ": ";

    /// <summary>The stage file's name carried in the name of a stage object built here; the whole name when it has no number.</summary>
    public static string StageName(GameObject stageObject)
    {
        string name = stageObject.Name;
        int at = name.IndexOf(NameSeparator, StringComparison.Ordinal);
        return at < 0 ? name : name[(at + NameSeparator.Length)..];
    }

    public static GameObject Build(StageFile stage, int index)
    {
        var scenery = new MeshBatch();
        var root = Build(stage, index, scenery);
        scenery.Finish();
        return root;
    }

    /// <summary>
    /// As <see cref="Build(StageFile, int)"/>, with the scenery's meshes still being combined on worker threads in
    /// <paramref name="scenery"/>: the template is complete once the caller has called <see cref="MeshBatch.Finish"/>.
    /// </summary>
    public static GameObject Build(StageFile stage, int index, MeshBatch scenery)
    {
        var root = new GameObject($"Stage {index + 1}{NameSeparator}{stage.Name}");
        root.SetActive(false);
        var controller = root.AddComponent<PaintRunnerStageController>();
        bool grooming = stage.Nodes.Exists(n => n.Segment == StageSegmentKind.Station);
        var rootTransform = root.Transform;

        var track = Parts.Group(rootTransform, "Track");
        var spline = track.AddComponent<Spline>();
        spline.SetPoints(stage.Points);
        TrackPrefab.Build(spline, stage.HalfWidth, seed: index * 7919 + 17, SceneryTheme.Of(stage.Scenery), scenery);

        var followerObject = Parts.Group(rootTransform, "Follower");
        var splineFollower = followerObject.AddComponent<SplineFollower>();
        splineFollower.spline = spline;
        splineFollower.Enabled = false;
        var follower = followerObject.AddComponent<RunnerSplineFollower>();
        follower.target = Parts.Group(followerObject.Transform, "SteeringTarget").Transform;
        float reach = stage.HalfWidth - EdgeMargin;
        follower.bounds = new Vector2(-reach, reach);

        var segments = Parts.Group(rootTransform, "Segments").Transform;
        foreach (var node in stage.Nodes) BuildNode(spline, segments, node, stage.HalfWidth);
        // The track's path as data: the spline and its segment nodes in track order.
        var path = track.AddComponent<RunnerPathController>();
        path.spline = spline;
        foreach (var node in segments.GameObject.GetComponentsInChildren<SplineNode>(includeInactive: true))
            path.segments.Add(new RunnerPathSegment { node = node });

        var items = Parts.Group(rootTransform, "Items").Transform;
        var window = items.GameObject.AddComponent<TrackItemWindow>();
        window.follower = splineFollower;
        foreach (var item in stage.Items) window.items.Add(BuildItem(spline, items, item, stage.HalfWidth, stage.StartDistance));
        window.items = window.items.OrderBy(static p => p.distance).ToList();

        if (grooming) controller.character = GroomingBuilder.Pet(root, spline, stage);

        controller.spline = spline;
        controller.segmentsTransform = segments;
        controller.follower = follower;
        controller.startDistance = stage.StartDistance;
        controller.loseDelay = LoseDelay;
        return root;
    }

    private static void BuildNode(Spline spline, Transform segments, StageNode node, float halfWidth)
    {
        var obj = Parts.Group(segments, $"Node {node.Point} ({node.Segment})");
        var splineNode = obj.AddComponent<SplineNode>();
        spline.ConnectNode(splineNode, node.Point);
        float at = spline.GetPointDistance(node.Point);
        obj.Transform.Rotation = spline.Evaluate(at).Rotation;
        // A kind with no case here still leaves a connected node, which Build adds to the path
        // like the others.
        switch (node.Segment)
        {
            case StageSegmentKind.Shooting:
                obj.AddComponent<ToggleShootingSegmentController>().mode =
                    node.ShootingOn ? ToggleShootingSegmentController.Mode.Enable : ToggleShootingSegmentController.Mode.Disable;
                break;
            case StageSegmentKind.Win:
                // Must share the object with the SplineNode, since TrackProgressBar reads the
                // finish distance from the node beside this controller.
                obj.AddComponent<GameWinSegmentController>();
                FinishLinePrefab.Build(obj.Transform, halfWidth);
                break;
            case StageSegmentKind.End:
                obj.AddComponent<EndLevelSegmentController>();
                break;
            case StageSegmentKind.Station:
                GroomingBuilder.Station(obj, spline, node, halfWidth);
                break;
            case StageSegmentKind.Gates:
                obj.AddComponent<GatesContainerSegmentController>();
                // Gates stand further along than their node: a node at distance 40 with Ahead 5
                // puts them at 45, facing along the track at that point.
                var sample = spline.Evaluate(at + node.Ahead);
                var group = Parts.Group(obj.Transform, "Gates");
                group.Transform.SetPositionAndRotation(sample.Position, sample.Rotation);
                for (int i = 0; i < node.Gates.Count; i++) GateBuilder.Build(group.Transform, node.Gates[i], i);
                break;
        }
    }

    private static TrackPlacement BuildItem(Spline spline, Transform items, StageItem item, float halfWidth, float startDistance)
    {
        var sample = spline.Evaluate(item.Distance);
        var root = Parts.Group(items, $"{item.Kind} at {item.Distance:0.#}");
        root.Transform.SetPositionAndRotation(sample.Position, sample.Rotation);
        // The root sits on the track's centre line, turned along it, so an offset on the body's
        // local X moves it sideways even in a bend.
        var body = Parts.Group(root.Transform, "Body", new Vector3(item.Offset, 0f, 0f));
        var placement = root.AddComponent<TrackPlacement>();
        placement.kind = item.Kind;
        placement.distance = item.Distance;
        placement.body = body.Transform;
        switch (item.Kind)
        {
            case StageItemKind.Target:
                ItemBuilder.Target(body, placement);
                break;
            case StageItemKind.Blocker:
                ItemBuilder.Blocker(body, placement, item.Width);
                break;
            case StageItemKind.Roller:
                ItemBuilder.Roller(body, placement, item);
                break;
            case StageItemKind.Spikes:
                ItemBuilder.Spikes(body, placement, item);
                break;
            case StageItemKind.Statue:
                PaintItemBuilder.Statue(body, placement, item, halfWidth);
                break;
            case StageItemKind.Tool:
                PaintItemBuilder.ToolChanger(body, placement, item, halfWidth);
                break;
            case StageItemKind.PaintTarget:
                PaintItemBuilder.PaintTarget(body, placement, item);
                break;
            case StageItemKind.Canvas:
                PaintItemBuilder.Canvas(body, placement, item);
                break;
            case StageItemKind.GiftBox:
                GroomingBuilder.GiftBox(body, placement, item);
                break;
        }
        // Items out of the runner's reach at the start wait inactive until the window reaches them.
        if (!TrackItemWindow.Contains(item.Distance, startDistance)) root.SetActive(false);
        return placement;
    }
}
