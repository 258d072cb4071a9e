/// <summary>The steps the AI and arcade motors share: facing, walking backwards, the animator and the root's rotation.</summary>
internal static class CharacterMotorSteps
{
    private const float AlmostZero = 1e-10f;

    /// <summary>Whether a motor looking along <paramref name="lookAtDirection"/> moves away from where it looks.</summary>
    public static bool MovingBackwards(bool backwardsAllowed, Vector3 lookAtDirection, Vector3 velocity)
    {
        if (!backwardsAllowed || lookAtDirection.LengthSquared() < AlmostZero) return false;
        return Vector3.Dot(velocity, lookAtDirection) < 0f;
    }

    /// <summary>
    /// Turns <paramref name="body"/> toward the requested direction, or the horizontal direction of travel when
    /// none is requested, by a fixed share <paramref name="rotationSpeed"/> (0 to 1) of the turn per frame.
    /// </summary>
    public static void Rotate(Transform? body, Vector3 lookAtDirection, Vector3 velocity, float rotationSpeed)
    {
        if (!body.IsAlive()) return;
        var current = body.Rotation;
        Quaternion target;
        var look = new Vector3(lookAtDirection.X, 0f, lookAtDirection.Z);
        var travel = new Vector3(velocity.X, 0f, velocity.Z);
        if (lookAtDirection.LengthSquared() >= AlmostZero && look.LengthSquared() >= AlmostZero) target = Rotations.LookRotation(look, Vector3.UnitY);
        else if (lookAtDirection.LengthSquared() >= AlmostZero || travel.LengthSquared() < AlmostZero) target = current;
        else target = Rotations.LookRotation(travel, Vector3.UnitY);
        if (Quaternion.Dot(target, current) > 0.999999f) return;
        body.Rotation = Quaternion.Lerp(current, target, Math.Clamp(rotationSpeed, 0f, 1f));
    }

    /// <summary>The animator's "Speed": 1 while moving, -1 while moving backwards, else 0.</summary>
    public static void Animate(Animator? animator, Vector3 velocity, bool backwards)
    {
        if (!animator.IsAlive()) return;
        float speed = velocity.Length() > 0.00001f ? 1f : 0f;
        animator.SetFloat("Speed", backwards ? -speed : speed);
    }

    /// <summary>Hands a turned root's rotation to the body, so the root never turns and the body carries the facing.</summary>
    public static void ResetLocalRotation(Transform root, Transform? body)
    {
        var local = root.LocalRotation;
        if (Quaternion.Dot(local, Quaternion.Identity) > 0.999999f) return;
        root.Rotation = Quaternion.Identity;
        if (body.IsAlive() && !ReferenceEquals(body, root)) body.Rotation = local;
    }
}
