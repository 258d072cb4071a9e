/// <summary>
/// Walks the groomed character from grooming station to grooming station: when the runner leaves the current
/// station's segment, the character runs along a path beside the track to the next station and takes its pose.
/// </summary>
public class PaintCharacterController : Behaviour
{
    /// <summary>Travel speed between stations, units per second.</summary>
    public float speed = 1f;

    /// <summary>Sideways offset of the path's middle leg from the stations (world space).</summary>
    public Vector3 runnwayOffset = new(-10.4f, 0f, 0f);

    [NonSerialized] public PaintRunnerStageController? stage;
    [NonSerialized] public List<PaintCharacterSegmentController> segments = new();
    [NonSerialized] public int segmentIndex;
    [NonSerialized] public PaintCharacterSegmentController? currentSegment;

    [NonSerialized] private EventHandler? onExit;
    [NonSerialized] private readonly Vector3[] path = new Vector3[4];

    private Transform? Character => stage.IsAlive() && stage.character.IsAlive() ? stage.character.Transform : null;

    protected override void Awake()
    {
        stage = GetComponent<PaintRunnerStageController>();
        segments.Clear();
        var parent = stage.IsAlive() ? stage.segmentsTransform : null;
        if (!parent.IsAlive()) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var segment = parent.GetChild(i).GetComponent<PaintCharacterSegmentController>();
            if (segment.IsAlive()) segments.Add(segment);
        }
    }

    /// <summary>Back to the first station in its pose at once, and the character's paint cleared.</summary>
    public void ResetState()
    {
        segmentIndex = 0;
        SetSegment(segments[0], true);
        if (stage.IsAlive() && stage.character.IsAlive()) stage.character.ResetState();
    }

    /// <summary>Makes <paramref name="segment"/> the current station: the character stands at its marker in its pose (at once when <paramref name="instant"/>).</summary>
    public void SetSegment(PaintCharacterSegmentController? segment, bool instant)
    {
        onExit ??= OnSegmentExit;
        if (currentSegment.IsAlive()) currentSegment.OnExit -= onExit;
        currentSegment = segment;
        if (segment.IsAlive())
        {
            segment.OnExit += onExit;
            var character = Character;
            if (character.IsAlive() && segment.character.IsAlive())
                character.SetPositionAndRotation(segment.character.Position, segment.character.Rotation);
            var animator = stage.IsAlive() && stage.character.IsAlive() ? stage.character.animator : null;
            if (animator.IsAlive())
            {
                if (instant) animator.CrossFade(segment.trigger, 0f);
                else animator.SetTrigger(segment.trigger);
            }
        }
        StartCoroutine(UpdateCollisionLater());
    }

    /// <summary>Runs the character from the current station along the path beside the track to <paramref name="next"/>.</summary>
    public void MoveToSegment(PaintCharacterSegmentController next)
    {
        var character = Character;
        if (!character.IsAlive() || !next.IsAlive()) return;
        var from = currentSegment.IsAlive() ? currentSegment.Transform.Position : character!.Position;
        path[0] = from;
        path[1] = from + runnwayOffset;
        path[2] = next.Transform.Position + runnwayOffset;
        path[3] = next.Transform.Position;
        var animator = stage!.character!.animator;
        if (animator.IsAlive()) animator.SetTrigger("Run");
        character.MovePath(path, speed).SetSpeedBased().SetEase(Ease.Linear).SetLookAhead(0.01f)
            .OnComplete(() => SetSegment(next, false));
    }

    private void OnSegmentExit(object? sender, EventArgs e)
    {
        if (segmentIndex >= segments.Count - 1) return;
        segmentIndex++;
        MoveToSegment(segments[segmentIndex]);
    }

    private System.Collections.IEnumerator UpdateCollisionLater()
    {
        yield return new WaitForSeconds(1f);
        if (stage.IsAlive() && stage.character.IsAlive()) stage.character.UpdateCollisionMesh();
    }

    protected override void OnDestroy()
    {
        if (currentSegment.IsAlive() && onExit is not null) currentSegment.OnExit -= onExit;
    }
}
