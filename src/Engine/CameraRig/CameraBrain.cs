using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.CameraRig;

/// <summary>
/// Sits on the main camera's object and shows the best live <see cref="VirtualCamera"/> (highest priority, then the
/// one switched on last). When that choice changes it blends from wherever the view was to the new camera over
/// <see cref="blendTime"/> seconds with an ease in and out; a blend cut short by another change starts from the
/// mid-blend view. Runs in the late-update phase after the virtual cameras; a <see cref="Camera"/> on the same object
/// takes the shown field of view.
/// </summary>
[ExecutionOrder(1000)]
public sealed class CameraBrain : Behaviour
{
    /// <summary>Length of the blend between two virtual cameras, in seconds; 0 cuts.</summary>
    public float blendTime = 1f;

    private VirtualCamera? live;
    private CameraPose blendFrom;
    private float blendElapsed;
    private bool blending;
    private bool hasOutput;
    private Camera? view;

    /// <summary>The camera shown (or blended to); none while no virtual camera is live.</summary>
    public VirtualCamera? LiveCamera => live.IsAlive() ? live : null;

    /// <summary>True while blending from the previous view to <see cref="LiveCamera"/>.</summary>
    public bool IsBlending => blending;

    /// <summary>The pose written to the camera in the last update.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Raised when the shown camera changes, with the previous one (none at first) and the new one.</summary>
    public event Action<VirtualCamera?, VirtualCamera>? OnCameraActivated;

    /// <summary>
    /// Picks the best live virtual camera, starts a blend when it changed, and writes the (blended) pose to this object
    /// and its <see cref="Camera"/>; with no live camera the view stays as it is.
    /// </summary>
    protected override void LateUpdate()
    {
        var best = VirtualCamera.Best();
        if (best is null) return;
        if (!ReferenceEquals(best, live))
        {
            var previous = live.IsAlive() ? live : null;
            live = best;
            blending = hasOutput && blendTime > 0f;
            blendFrom = Output;
            blendElapsed = 0f;
            OnCameraActivated?.Invoke(previous, best);
        }

        var pose = best.Pose;
        if (blending)
        {
            blendElapsed += Time.DeltaTime;
            float t = Math.Clamp(blendElapsed / blendTime, 0f, 1f);
            if (t >= 1f) blending = false;
            else pose = CameraPose.Lerp(blendFrom, pose, t * t * (3f - 2f * t));
        }
        Output = pose;
        hasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!view.IsAlive()) view = GetComponent<Camera>();
        if (view is not null) view.fieldOfView = pose.FieldOfView;
    }
}
