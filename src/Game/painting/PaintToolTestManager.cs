using Engine.Devices;

/// <summary>
/// A designer's aid: moves a tool under the pointer. Every physics step it looks along the pointer's ray for a
/// surface and aims the tool onto it, facing into it; off any surface the tool floats 10 units in front of the
/// camera. Every frame the tool is smoothed toward that pose as the tool manager smooths the runner's tool.
/// </summary>
public class PaintToolTestManager : Behaviour
{
    public Transform? tool;

    public int layerMask = Engine.Physics.Physics.DefaultRaycastLayers;

    [NonSerialized] public Vector3 targetPosition;
    [NonSerialized] public Quaternion targetRotation = Quaternion.Identity;
    [NonSerialized] public Quaternion rotationVelocity;
    [NonSerialized] public Vector3 positionVelocity;

    public float smoothing = 0.2f;

    /// <summary>The last search found a surface under the pointer.</summary>
    public bool OnSurface { get; private set; }

    protected override void FixedUpdate()
    {
        var camera = Engine.Rendering.Camera.Main;
        if (!camera.IsAlive()) return;
        var pointer = Input.MousePosition;
        var ray = camera.ScreenPointToRay(pointer);
        OnSurface = Engine.Physics.Physics.Raycast(ray.Origin, ray.Direction, out var hit, 10000f, layerMask, QueryTriggerInteraction.Ignore);
        if (OnSurface)
        {
            targetPosition = hit.Point;
            targetRotation = Rotations.FromToRotation(Transform.Forward, -hit.Normal);
        }
        else
        {
            targetPosition = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 10f));
            targetRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        if (!tool.IsAlive()) return;
        tool.Position = Mathf.SmoothDamp(tool.Position, targetPosition, ref positionVelocity, smoothing, Time.DeltaTime);
        tool.Rotation = QuaternionUtil.SmoothDamp(tool.Rotation, targetRotation, ref rotationVelocity, smoothing);
    }
}
