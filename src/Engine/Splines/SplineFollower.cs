using Engine.Core;
using Engine.Timing;

namespace Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="followSpeed"/> units per second of game time and
/// turns it along the curve. While disabled it stays where it is. Each frame that it crosses linked nodes it raises
/// <see cref="OnNode"/> once with the crossed nodes in the order of travel. At the ends it stops, or wraps round
/// when <see cref="loop"/> is set.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    /// <summary>The curve to follow.</summary>
    public Spline? spline;

    /// <summary>Speed along the curve in units per second; negative values run backwards.</summary>
    public float followSpeed = 10f;

    /// <summary>Turn the object along the curve as well as moving it.</summary>
    public bool applyRotation = true;

    /// <summary>Wrap round at the ends instead of stopping.</summary>
    public bool loop;

    private readonly List<SplineNodeConnection> passed = new();
    private float distance;

    /// <summary>
    /// Raised from the follower's per-frame tick with the nodes crossed that frame, first crossed first. The list is
    /// reused by the next frame: copy what must be kept.
    /// </summary>
    public event Action<IReadOnlyList<SplineNodeConnection>>? OnNode;

    /// <summary>Current distance along the spline.</summary>
    public float Distance => distance;

    /// <summary>The spline sample at the current distance (world space); the origin when no spline is set.</summary>
    public SplineSample Sample => spline.IsAlive() ? spline.Evaluate(distance) : default;

    /// <summary>Places the follower at <paramref name="value"/> (clamped to the curve) at once, without reporting any node.</summary>
    public void SetDistance(float value)
    {
        if (!spline.IsAlive())
        {
            distance = value;
            return;
        }
        distance = Math.Clamp(value, 0f, spline.Length);
        Apply();
    }

    /// <summary>
    /// Moves the follower by <see cref="followSpeed"/> × game delta, stopping or wrapping at the ends, places its
    /// object and raises <see cref="OnNode"/> for the nodes crossed.
    /// </summary>
    protected override void Update()
    {
        if (!spline.IsAlive()) return;
        float length = spline.Length;
        if (length <= 0f) return;

        float from = distance;
        float step = followSpeed * Time.DeltaTime;
        if (step == 0f) return;
        passed.Clear();
        if (loop) MoveLooping(from, step, length);
        else
        {
            distance = Math.Clamp(from + step, 0f, length);
            spline.CollectPassedNodes(from, distance, passed);
        }
        Apply();
        if (passed.Count > 0) OnNode?.Invoke(passed);
    }

    private void MoveLooping(float from, float step, float length)
    {
        float to = from + step;
        while (to > length)
        {
            spline!.CollectPassedNodes(from, length, passed);
            from = 0f;
            to -= length;
        }
        while (to < 0f)
        {
            spline!.CollectPassedNodes(from, 0f, passed);
            from = length;
            to += length;
        }
        spline!.CollectPassedNodes(from, to, passed);
        distance = to;
    }

    private void Apply()
    {
        var sample = spline!.Evaluate(distance);
        if (applyRotation)
        {
            var rotation = followSpeed < 0f ? Mathematics.Rotations.LookRotation(-sample.Tangent, sample.Up) : sample.Rotation;
            Transform.SetPositionAndRotation(sample.Position, rotation);
        }
        else Transform.Position = sample.Position;
    }
}
