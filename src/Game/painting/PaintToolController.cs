using Engine.Painting;

/// <summary>
/// One grooming tool on the runner. While it is laid on a surface its visible model (the pivot) sits at
/// <see cref="paintOffset"/> with no turn of its own; otherwise it keeps the pose it was built with. The tool's
/// painters (if it has any) paint exactly while the tool is laid on.
/// </summary>
public class PaintToolController : Behaviour
{
    /// <summary>Local position of the pivot while painting.</summary>
    public Vector3 paintOffset;

    /// <summary>The child carrying the visible model.</summary>
    public Transform? pivot;

    [NonSerialized] private Vector3 pivotPosition;
    [NonSerialized] private Quaternion pivotRotation = Quaternion.Identity;
    [NonSerialized] private Painter[] painters = Array.Empty<Painter>();

    /// <summary>Copied from the tool manager every frame.</summary>
    public bool painting { get; set; }

    protected override void Awake()
    {
        if (pivot.IsAlive())
        {
            pivotPosition = pivot.LocalPosition;
            pivotRotation = pivot.LocalRotation;
        }
        painters = GetComponentsInChildren<Painter>(true);
    }

    protected override void Update()
    {
        if (pivot.IsAlive())
        {
            if (painting) pivot.SetLocalPositionAndRotation(paintOffset, Quaternion.Identity);
            else pivot.SetLocalPositionAndRotation(pivotPosition, pivotRotation);
        }
        for (int i = 0; i < painters.Length; i++)
            if (painters[i].IsAlive()) painters[i].Painting = painting;
    }

    protected override void OnDisable()
    {
        painting = false;
        for (int i = 0; i < painters.Length; i++)
            if (painters[i].IsAlive()) painters[i].Painting = false;
    }
}
