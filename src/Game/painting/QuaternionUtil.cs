/// <summary>Quaternion helpers for the grooming tools.</summary>
public static class QuaternionUtil
{
    /// <summary>
    /// Critically damped smoothing of a rotation toward <paramref name="target"/> along the shorter arc, component by
    /// component, with <paramref name="deriv"/> as the smoothing state. A paused frame (no time passed) returns
    /// <paramref name="rot"/> and leaves the state as it is.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time)
    {
        float dt = Time.DeltaTime;
        if (dt < float.Epsilon) return rot;
        float dot = rot.X * target.X + rot.Y * target.Y + rot.Z * target.Z + rot.W * target.W;
        if (!(dot > 0f)) target = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        var result = new Quaternion(
            Mathf.SmoothDamp(rot.X, target.X, ref deriv.X, time, dt),
            Mathf.SmoothDamp(rot.Y, target.Y, ref deriv.Y, time, dt),
            Mathf.SmoothDamp(rot.Z, target.Z, ref deriv.Z, time, dt),
            Mathf.SmoothDamp(rot.W, target.W, ref deriv.W, time, dt));
        float length = MathF.Sqrt(result.X * result.X + result.Y * result.Y + result.Z * result.Z + result.W * result.W);
        result = length > 0.00001f
            ? new Quaternion(result.X / length, result.Y / length, result.Z / length, result.W / length)
            : new Quaternion(0f, 0f, 0f, 0f);
        float self = result.X * result.X + result.Y * result.Y + result.Z * result.Z + result.W * result.W;
        if (self > 0f)
        {
            float along = (result.X * deriv.X + result.Y * deriv.Y + result.Z * deriv.Z + result.W * deriv.W) / self;
            deriv = new Quaternion(deriv.X - result.X * along, deriv.Y - result.Y * along, deriv.Z - result.Z * along, deriv.W - result.W * along);
        }
        return result;
    }
}
