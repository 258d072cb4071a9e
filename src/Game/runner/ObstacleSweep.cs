/// <summary>
/// Rolls an obstacle from side to side across the track: its local position moves along its parent's sideways axis
/// by <see cref="sweep"/> on either side of where it was placed, one full back-and-forth every <see cref="period"/>
/// seconds of game time, and <see cref="spinner"/> turns as a rolling drum would.
/// </summary>
public class ObstacleSweep : Behaviour
{
    public float sweep;
    public float period = 3f;

    /// <summary>The part that turns while rolling (a drum of <see cref="radius"/>); optional.</summary>
    public Transform? spinner;
    public float radius = 1f;

    [SerializeField] private Vector3 origin;
    [SerializeField] private bool placed;

    /// <summary>The sideways offset from the placed position at game time <paramref name="time"/>.</summary>
    public float OffsetAt(float time) => period > 0f ? sweep * MathF.Sin(MathF.Tau * time / period) : 0f;

    /// <summary>Where the obstacle was placed, in its parent's space.</summary>
    public Vector3 Origin => placed ? origin : Transform.LocalPosition;

    protected override void Awake()
    {
        if (placed) return;
        origin = Transform.LocalPosition;
        placed = true;
    }

    protected override void Update()
    {
        float offset = OffsetAt(Time.GameTime);
        Transform.LocalPosition = origin + new Vector3(offset, 0f, 0f);
        if (spinner.IsAlive() && radius > 0f)
            spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -offset / radius);
    }
}
