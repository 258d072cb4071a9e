using Engine.Splines;

/// <summary>
/// A piece of track that starts at a spline node: the track follower calls <see cref="EnterSegment"/> when the runner
/// passes this node and <see cref="ExitSegment"/> when it passes the next one. Derived segments add what happens on
/// entry (derived classes call the base first).
/// </summary>
public class SegmentController : Behaviour
{
    public event EventHandler? OnEnter;
    public event EventHandler? OnExit;

    /// <summary>The stage controller on this object or its nearest ancestor with one.</summary>
    protected RunnerStageController? stage;

    /// <summary>The spline node on this object.</summary>
    protected SplineNode? node;

    protected override void Awake()
    {
        node = GetComponent<SplineNode>();
        stage = GetComponentInParent<RunnerStageController>(true);
    }

    protected override void Start()
    {
    }

    public virtual void EnterSegment()
    {
        OnEnter?.Invoke(this, EventArgs.Empty);
    }

    public virtual void ExitSegment()
    {
        OnExit?.Invoke(this, EventArgs.Empty);
    }
}
