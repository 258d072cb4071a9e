using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A camera's view volume at the moment it was taken, for a cheap, conservative visibility test of bounding
/// spheres: anything that may show passes; some things just outside a corner pass too.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 worldToCamera;
    private readonly float near;
    private readonly float far;
    private readonly bool orthographic;
    private readonly float halfWidth;
    private readonly float halfHeight;
    private readonly float sideScaleX;
    private readonly float sideScaleY;

    /// <summary>
    /// Takes the camera's pose, clip planes, field of view (or orthographic size) and aspect as they are now; a later
    /// camera change needs a new frustum.
    /// </summary>
    public ViewFrustum(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        worldToCamera = camera.WorldToCameraMatrix;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        orthographic = camera.orthographic;
        halfHeight = orthographic
            ? camera.orthographicSize
            : MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * Rotations.Deg2Rad * 0.5f);
        halfWidth = halfHeight * camera.Aspect;
        sideScaleX = 1f / MathF.Sqrt(1f + halfWidth * halfWidth);
        sideScaleY = 1f / MathF.Sqrt(1f + halfHeight * halfHeight);
    }

    /// <summary>False only when the sphere lies wholly outside one of the view's six planes.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var c = Vector3.Transform(centre, worldToCamera);
        if (c.Z + radius < near || c.Z - radius > far) return false;
        if (orthographic)
            return MathF.Abs(c.X) <= halfWidth + radius && MathF.Abs(c.Y) <= halfHeight + radius;
        // Distance outside the side planes x = ±z·tan and y = ±z·tan, measured along each plane's normal.
        if ((MathF.Abs(c.X) - c.Z * halfWidth) * sideScaleX > radius) return false;
        if ((MathF.Abs(c.Y) - c.Z * halfHeight) * sideScaleY > radius) return false;
        return true;
    }

    /// <summary>
    /// Tests the sphere around the world-space box (its extents' length as radius), so it is looser than a box test.
    /// </summary>
    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Extents.Length());
}
