using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Content.Idle;

/// <summary>
/// Keeps its camera behind and above <see cref="target"/> at the offset it was built with, following it smoothly,
/// always looking at the same point relative to it. Runs after everything has moved.
/// </summary>
[ExecutionOrder(100)]
public sealed class FollowCamera : Behaviour
{
    public Transform? target;

    /// <summary>The camera's place relative to the target.</summary>
    public Vector3 offset = new(0f, 8f, -9.5f);

    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 lookOffset = new(0f, 1f, 2f);

    public float smoothing = 0.35f;

    private Vector3 velocity;

    protected override void Start() => Snap();

    /// <summary>Puts the camera in place at once.</summary>
    public void Snap()
    {
        if (!target.IsAlive()) return;
        Transform.Position = target.Position + offset;
        Transform.LookAt(target.Position + lookOffset);
        velocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var goal = target.Position + offset;
        var p = Mathf.SmoothDamp(Transform.Position, goal, ref velocity, smoothing, Time.DeltaTime);
        Transform.Position = p;
        Transform.LookAt(p - offset + lookOffset);
    }
}
