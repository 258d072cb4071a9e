using IdleFramework;

/// <summary>
/// Owns the runner's grooming tools: shows one at a time, holds the tools' experience level, and every physics step
/// looks beside the runner for a surface to lay the current tool on. While it finds one, <see cref="painting"/> is
/// set and the tool glides onto the surface, facing into it; otherwise it glides back to its holder on the runner.
/// </summary>
public class PaintToolManager : SceneSingleton<PaintToolManager>
{
    /// <summary>The tools' experience level.</summary>
    public LevelController? toolLevel;

    /// <summary>One entry per tool; entry i is the tool whose <see cref="ToolType"/> value is i.</summary>
    public List<PaintToolController> tools = new();

    /// <summary>Layers the surface search may hit.</summary>
    public int layerMask = Engine.Physics.Physics.DefaultRaycastLayers;

    /// <summary>Smooth time (seconds) of the tool's position and rotation.</summary>
    public float smoothing = 0.2f;

    /// <summary>Start points of the surface search relative to the runner's steering target, tried in order.</summary>
    public List<Vector3> raycastOffsets = new();

    public float raycastRadius = 0.2f;

    public float raycastDistance = 100f;

    /// <summary>Follow target of the gameplay camera, put on the tool every frame (none leaves the camera alone).</summary>
    public Transform? cameraTarget;

    [NonSerialized] public RunnerSplineFollower? follower;
    [NonSerialized] public PaintToolController? currentTool;
    [NonSerialized] public Vector3 targetPosition;
    [NonSerialized] public Quaternion targetRotation;
    [NonSerialized] public Quaternion rotationVelocity;
    [NonSerialized] public Vector3 positionVelocity;

    [NonSerialized] private bool isPainting;
    [NonSerialized] private GameManager? subscribed;
    [NonSerialized] private Action? onStart;
    [NonSerialized] private Action? onEnd;

    /// <summary>The last surface search found a surface.</summary>
    public bool painting => isPainting;

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            subscribed = game;
            game.OnStart += onStart ??= Game_OnStart;
            game.OnEnd += onEnd ??= Game_OnEnd;
        }
        SetCurrentTool(0);
    }

    protected override void OnDestroy()
    {
        if (subscribed.IsAlive())
        {
            subscribed.OnStart -= onStart;
            subscribed.OnEnd -= onEnd;
        }
        subscribed = null;
        base.OnDestroy();
    }

    /// <summary>Shows tool <paramref name="index"/> (clamped to the list) and hides every other.</summary>
    public void SetCurrentTool(int index)
    {
        if (tools.Count == 0) return;
        index = Math.Clamp(index, 0, tools.Count - 1);
        currentTool = tools[index];
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].IsAlive()) tools[i].ToggleActive(ReferenceEquals(tools[i], currentTool));
    }

    /// <summary>The tool level one up, held within the range of tools.</summary>
    public void LevelUp()
    {
        if (toolLevel.IsAlive()) toolLevel.SetLevel(Math.Clamp(toolLevel.CurrentLevel + 1, 0, Math.Max(0, tools.Count - 1)));
    }

    /// <summary>The tool level one down, held within the range of tools.</summary>
    public void LevelDown()
    {
        if (toolLevel.IsAlive()) toolLevel.SetLevel(Math.Clamp(toolLevel.CurrentLevel - 1, 0, Math.Max(0, tools.Count - 1)));
    }

    private void Game_OnStart()
    {
        var game = GameManager.Instance;
        follower = game.IsAlive() && game.currentStage is { } stage ? stage.follower : null;
        SearchSurface();
    }

    private void Game_OnEnd() => follower = null;

    protected override void FixedUpdate() => SearchSurface();

    /// <summary>Casts a sphere from each offset back toward the runner; the first hit is where the tool goes.</summary>
    private void SearchSurface()
    {
        isPainting = false;
        var game = GameManager.Instance;
        if (!game.IsAlive() || !game.started) return;
        if (follower.IsAlive() && follower.target.IsAlive() && SurfaceInReach(follower.target.Position))
        {
            var origin = follower.target.Position;
            for (int i = 0; i < raycastOffsets.Count; i++)
            {
                var offset = raycastOffsets[i];
                isPainting = Engine.Physics.Physics.SphereCast(origin + offset, raycastRadius, -offset, out var hit, raycastDistance, layerMask,
                    QueryTriggerInteraction.Ignore);
                if (!isPainting) continue;
                targetPosition = hit.Point;
                targetRotation = Rotations.FromToRotation(Transform.Forward, -hit.Normal);
                return;
            }
        }
        var holder = currentTool.IsAlive() ? currentTool.Transform.Parent : null;
        if (holder is not null)
        {
            targetPosition = holder.Position;
            targetRotation = holder.Rotation;
        }
    }

    /// <summary>
    /// False when no collider the search may hit lies within the box round every cast, so none of them can hit:
    /// most steps no pup is near, and one look at the colliders' boxes costs far less than a cast per offset.
    /// </summary>
    private bool SurfaceInReach(Vector3 origin)
    {
        if (!float.IsFinite(raycastDistance)) return true;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < raycastOffsets.Count; i++)
        {
            var offset = raycastOffsets[i];
            var start = origin + offset;
            float length = offset.Length();
            var end = length > 1e-12f ? start - offset * (raycastDistance / length) : start;
            min = Vector3.Min(min, Vector3.Min(start, end));
            max = Vector3.Max(max, Vector3.Max(start, end));
        }
        // Grown past the sphere's radius, so a cast that grazes a collider finds it well inside the box.
        var grow = new Vector3(raycastRadius + 0.1f);
        return Engine.Physics.Physics.CheckBounds(min - grow, max + grow, layerMask, QueryTriggerInteraction.Ignore);
    }

    protected override void Update()
    {
        if (!currentTool.IsAlive()) return;
        var tool = currentTool.Transform;
        var game = GameManager.Instance;
        if (game.IsAlive() && game.started)
        {
            tool.Position = Mathf.SmoothDamp(tool.Position, targetPosition, ref positionVelocity, smoothing, Time.DeltaTime);
            tool.Rotation = QuaternionUtil.SmoothDamp(tool.Rotation, targetRotation, ref rotationVelocity, smoothing);
        }
        else if (tool.Parent is { } holder)
        {
            tool.SetPositionAndRotation(holder.Position, holder.Rotation);
        }
        if (cameraTarget.IsAlive()) cameraTarget.Position = tool.Position;
        currentTool.painting = isPainting;
    }
}
