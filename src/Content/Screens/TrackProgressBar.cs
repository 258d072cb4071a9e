using Engine.Core;
using Engine.Splines;
using Engine.UI;

namespace Content.Screens;

/// <summary>
/// How far along the track the runner is, from the start to the finish line, as the fill of a bar along the top of
/// the in-game bar. The stage's finish is looked up once per loaded stage.
/// </summary>
public sealed class TrackProgressBar : Behaviour
{
    public Image? fill;

    private GameObject? stage;
    private RunnerStageController? controller;
    private float start;
    private float finish;

    /// <summary>The shown share of the way, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void Update()
    {
        var current = StageManager.Instance?.currentStage;
        if (!ReferenceEquals(current, stage)) Bind(current);
        float progress = 0f;
        var follower = controller.IsAlive() ? controller.follower : null;
        var spline = follower.IsAlive() ? follower.follower : null;
        if (spline.IsAlive() && finish > start) progress = Math.Clamp((spline.Distance - start) / (finish - start), 0f, 1f);
        Progress = progress;
        if (fill.IsAlive()) fill.FillAmount = progress;
    }

    private void Bind(GameObject? root)
    {
        stage = root;
        controller = root.IsAlive() ? root.GetComponent<RunnerStageController>() : null;
        start = finish = 0f;
        if (!controller.IsAlive()) return;
        start = controller.startDistance;
        finish = controller.spline.IsAlive() ? controller.spline.Length : 0f;
        var segments = controller.segmentsTransform;
        if (!segments.IsAlive() || !controller.spline.IsAlive()) return;
        var win = segments.GameObject.GetComponentInChildren<GameWinSegmentController>();
        var node = win.IsAlive() ? win.GetComponent<SplineNode>() : null;
        if (node.IsAlive() && node.PointIndex >= 0) finish = controller.spline.GetPointDistance(node.PointIndex);
    }
}
