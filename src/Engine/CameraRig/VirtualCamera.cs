using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.CameraRig;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can show: it follows a target at an offset with damping, looks at
/// a target (or keeps its own turn), and competes with other virtual cameras by <see cref="priority"/>. It counts as
/// live while its object is active and the component enabled; switching a higher-priority one on makes the brain
/// blend to it. Each late update it moves its own object to its pose, so it can be watched in a scene view.
/// </summary>
[ExecutionOrder(900)]
public sealed class VirtualCamera : Behaviour
{
    private static readonly RunLocal<LiveCameras> live = new(static () => new LiveCameras());

    /// <summary>The object to follow; none keeps the camera where its object stands.</summary>
    [SerializeField] private Transform? follow;

    /// <summary>The object to look at; none keeps the rotation given by <see cref="binding"/> and <see cref="rotationOffset"/>.</summary>
    public Transform? lookAt;

    /// <summary>Offset from the follow target, turned as <see cref="binding"/> says.</summary>
    public Vector3 followOffset = new(0f, 5f, -10f);

    /// <summary>How <see cref="followOffset"/> (and, without a look-at target, the camera's rotation) turns with the follow target.</summary>
    public CameraBinding binding = CameraBinding.TargetHeading;

    /// <summary>Smoothing time of the position per axis of the binding, in seconds; 0 keeps up at once.</summary>
    public Vector3 damping = new(0.1f, 0.1f, 0.1f);

    /// <summary>Point looked at, relative to the look-at target, in world axes.</summary>
    public Vector3 lookAtOffset;

    /// <summary>Smoothing time of the rotation in seconds; 0 turns at once.</summary>
    public float lookAtDamping = 0.05f;

    /// <summary>Euler degrees added to the bound rotation when nothing is looked at.</summary>
    public Vector3 rotationOffset = new(20f, 0f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>The live camera with the highest priority is shown; among equals, the one switched on last.</summary>
    public int priority = 10;

    private Vector3 velocity;
    private bool hasPose;
    private int activatedAt;

    /// <summary>The follow target. Setting a different one makes the camera jump to its new place on its next update.</summary>
    public Transform? Follow
    {
        get => follow;
        set
        {
            if (ReferenceEquals(follow, value)) return;
            follow = value;
            hasPose = false;
        }
    }

    /// <summary>The pose computed in the last update (the object's placement before the first one).</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, fieldOfView);

    /// <summary>Whether this camera takes part in the choice (active object, enabled component).</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Makes the next update place the camera exactly, without damping (after a target jumps).</summary>
    public void SnapToTarget() => hasPose = false;

    /// <summary>The live camera the brain should show: highest priority, then latest switched on; none if none is live.</summary>
    public static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        var active = live.Value.Cameras;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activatedAt > best.activatedAt)) best = c;
        }
        return best;
    }

    /// <summary>Enters the choice as the camera switched on last, and places itself exactly on its next update.</summary>
    protected override void OnEnable()
    {
        var run = live.Value;
        activatedAt = ++run.ActivationCounter;
        hasPose = false;
        if (!run.Cameras.Contains(this)) run.Cameras.Add(this);
    }

    /// <summary>Leaves the choice; the brain moves on to the next best live camera.</summary>
    protected override void OnDisable() => live.Value.Cameras.Remove(this);

    /// <summary>Moves the camera's object towards its pose on game time (before the brain reads it).</summary>
    protected override void LateUpdate() => UpdatePose(Time.DeltaTime);

    /// <summary>Moves the camera object towards its target pose over <paramref name="deltaTime"/> seconds.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var transform = Transform;
        bool snap = !hasPose || deltaTime <= 0f;
        var position = transform.Position;
        var frame = BindingRotation();
        if (follow.IsAlive())
        {
            var desired = follow.Position + Vector3.Transform(followOffset, frame);
            if (snap)
            {
                position = desired;
                velocity = Vector3.Zero;
            }
            else
            {
                // Damp in the binding's axes, so "behind" and "beside" can settle at different rates.
                var inverse = Quaternion.Inverse(frame);
                var current = Vector3.Transform(position, inverse);
                var goal = Vector3.Transform(desired, inverse);
                var v = Vector3.Transform(velocity, inverse);
                current = new Vector3(
                    Damp(current.X, goal.X, ref v.X, damping.X, deltaTime),
                    Damp(current.Y, goal.Y, ref v.Y, damping.Y, deltaTime),
                    Damp(current.Z, goal.Z, ref v.Z, damping.Z, deltaTime));
                position = Vector3.Transform(current, frame);
                velocity = Vector3.Transform(v, frame);
            }
        }

        Quaternion rotation;
        if (lookAt.IsAlive())
        {
            var toTarget = lookAt.Position + lookAtOffset - position;
            rotation = toTarget.LengthSquared() > 1e-10f ? Rotations.LookRotation(toTarget) : transform.Rotation;
        }
        else if (follow.IsAlive()) rotation = frame * Rotations.Euler(rotationOffset);
        else rotation = transform.Rotation;
        if (!snap && lookAtDamping > 0f)
            rotation = Quaternion.Slerp(transform.Rotation, rotation, 1f - MathF.Exp(-deltaTime / lookAtDamping));

        transform.SetPositionAndRotation(position, rotation);
        hasPose = true;
    }

    private Quaternion BindingRotation()
    {
        if (!follow.IsAlive()) return Quaternion.Identity;
        switch (binding)
        {
            case CameraBinding.Target:
                return follow.Rotation;
            case CameraBinding.TargetHeading:
                var forward = follow.Forward;
                forward.Y = 0f;
                return forward.LengthSquared() > 1e-10f ? Rotations.LookRotation(forward) : Quaternion.Identity;
            default:
                return Quaternion.Identity;
        }
    }

    private static float Damp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        if (smoothTime <= 0f)
        {
            speed = 0f;
            return target;
        }
        return Mathf.SmoothDamp(current, target, ref speed, smoothTime, deltaTime);
    }

    /// <summary>The run's live cameras and the count that orders their switching on.</summary>
    private sealed class LiveCameras
    {
        public readonly List<VirtualCamera> Cameras = new();
        public int ActivationCounter;
    }
}
