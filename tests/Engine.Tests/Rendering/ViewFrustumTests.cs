/*
 * Checks which spheres a camera's ViewFrustum accepts. Each row gives a centre in viewport
 * coordinates plus a distance, which the camera turns into a world point, so one table serves both
 * projections and any camera pose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ViewFrustumTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Visibility depends on reach, not on the centre: at −5 a radius of 1 stays behind the camera,
    /// while 6 reaches 1 unit ahead. At 102 a radius of 1 ends at 101, still past the far plane at
    /// 100.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, bool> Spheres => new()
    {
        // orthographic, viewport x, y, distance ahead, radius, visible
        { false, 0.5f, 0.5f, 10f, 0f, true },
        { false, 0.99f, 0.5f, 10f, 0f, true },
        { false, 0.01f, 0.99f, 10f, 0f, true },
        { false, 1.05f, 0.5f, 10f, 0f, false },
        { false, 1.05f, 0.5f, 10f, 1f, true },
        { false, 0.5f, -0.1f, 10f, 0.1f, false },
        { false, 0.5f, 0.5f, -5f, 1f, false },
        { false, 0.5f, 0.5f, -5f, 6f, true },
        { false, 0.5f, 0.5f, 102f, 1f, false },
        { false, 0.5f, 0.5f, 0.1f, 0f, false },
        { true, 0.98f, 0.02f, 10f, 0f, true },
        { true, -0.1f, 0.5f, 10f, 0.5f, false },
        { true, -0.1f, 0.5f, 10f, 3f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Sphere_IsVisible_OnlyWhenSomeOfItCanShow(bool orthographic, float vx, float vy, float distance, float radius, bool visible)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // An off-centre, tilted camera keeps the frustum's planes from lining up with the world
        // axes.
        camera.Transform.Position = new Vector3(3f, 2f, -4f);
        camera.Transform.LookAt(new Vector3(-2f, 0f, 6f));
        camera.orthographic = orthographic;
        camera.farClipPlane = 100f;
        // Points off the view are placed along the same lines as points on it.
        var centre = camera.ViewportToWorldPoint(new Vector3(vx, vy, distance));

        Assert.Equal(visible, new ViewFrustum(camera).Intersects(centre, radius));
    }
}
