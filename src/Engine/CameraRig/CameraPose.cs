using System.Numerics;

namespace Engine.CameraRig;

/// <summary>Where a camera is, which way it looks and how wide it sees.</summary>
public readonly struct CameraPose
{
    /// <summary>
    /// A pose at <paramref name="position"/> (world space) turned by <paramref name="rotation"/>, seeing
    /// <paramref name="fieldOfView"/> degrees vertically.
    /// </summary>
    public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>World-space position of the camera.</summary>
    public Vector3 Position { get; }

    /// <summary>World-space rotation; the camera looks along its +Z.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>The pose <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
        => new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
