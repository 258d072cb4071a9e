using System.Numerics;

namespace Engine.Mathematics;

/// <summary>Float helpers and the critically damped smoothing used by motors, followers and tools.</summary>
public static class Mathf
{
    /// <summary>A small tolerance (one millionth) for "close enough to zero" tests on values of about unit size.</summary>
    public const float Epsilon = 1e-6f;

    /// <summary><paramref name="value"/> limited to 0..1.</summary>
    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// The value <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, with
    /// <paramref name="t"/> clamped to 0..1.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// The value <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>;
    /// <paramref name="t"/> outside 0..1 extrapolates.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// How far <paramref name="value"/> lies from <paramref name="a"/> to <paramref name="b"/>, clamped to 0..1; 0 when
    /// <paramref name="a"/> equals <paramref name="b"/>.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>
    /// without passing it; a negative step moves away.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>True when the floats differ by less than a millionth of the larger magnitude (or a few of the smallest float steps near 0).</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// <paramref name="t"/> wrapped into 0..<paramref name="length"/> (like a modulo that is never negative);
    /// <paramref name="length"/> must be above 0.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>
    /// <paramref name="t"/> bounced back and forth between 0 and <paramref name="length"/>: rises to
    /// <paramref name="length"/> at t = length, back to 0 at 2·length, and so on.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// Critically damped smoothing from <paramref name="current"/> towards <paramref name="target"/> with no speed limit;
    /// <paramref name="velocity"/> carries state between calls. Never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var (omega, exp) = DampingFactors(smoothTime, deltaTime);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target > current == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>ω = 2 / s and the decay e = 1 / (1 + x + 0.48x² + 0.235x³) with x = ω·d, s raised to at least 0.0001.</summary>
    private static (float Omega, float Exp) DampingFactors(float smoothTime, float deltaTime)
    {
        float omega = 2f / MathF.Max(0.0001f, smoothTime);
        float x = omega * deltaTime;
        return (omega, 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x));
    }

    /// <summary>SmoothDamp of an angle in degrees along the shorter arc.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
    }

    /// <summary>Per-component SmoothDamp of a 2D vector.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y;
        var result = new Vector2(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime));
        velocity = new Vector2(vx, vy);
        return result;
    }

    /// <summary>Per-component SmoothDamp of a 3D vector.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>
    /// SmoothDamp of a 3D vector whose overshoot test is made on the whole vector: the result snaps to the target
    /// only when it has passed it along the original direction of approach.
    /// </summary>
    public static Vector3 SmoothDampWhole(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var (omega, exp) = DampingFactors(smoothTime, deltaTime);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>
    /// <see cref="SmoothDampWhole(Vector3, Vector3, ref Vector3, float, float)"/> in the plane: snaps to the target
    /// only when it has passed it along the direction of approach.
    /// </summary>
    public static Vector2 SmoothDampWhole(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var velocity3 = new Vector3(velocity, 0f);
        var result = SmoothDampWhole(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }
}
