/*
 * Places cameras at known positions and checks how they map world points to screen pixels and
 * back, the rays they cast through a pixel, and which one Camera.Main returns. Each test gets its
 * camera from CameraAt, which relies on the engine held in the class field. xUnit builds a new
 * instance of the class for every test case and disposes it afterwards, so the static camera list
 * starts empty each time. The expected centre of (640, 360) rests on a 1280×720 screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The position has to be set before LookAt, because the viewing direction runs from the
    /// current position to the target. Without a rect the camera keeps its own default viewport.
    /// </summary>
    private static Camera CameraAt(Vector3 position, Vector3 lookAt, bool orthographic = false, Rect? rect = null)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        camera.orthographic = orthographic;
        if (rect is Rect r) camera.rect = r;
        return camera;
    }

    /// <summary>
    /// The camera stands at z = −10 and looks along +Z, so the sign of a point's X and Y is also
    /// its side of the centre. The last row is off both axes and at another depth.
    /// </summary>
    public static TheoryData<float, float, float, int, int> SidesSeenFromBehind => new()
    {
        // world point, expected side of the screen centre in X and in Y (−1, 0, +1)
        { 1f, 0f, 0f, 1, 0 },
        { -1f, 0f, 0f, -1, 0 },
        { 0f, 1f, 0f, 0, 1 },
        { 0f, -2f, 0f, 0, -1 },
        { 3f, 2f, 4f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(SidesSeenFromBehind))]
    public void CameraBehindTheOrigin_ShowsPlusXRight_AndPlusYUp(float x, float y, float z, int sideX, int sideY)
    {
        var camera = CameraAt(new Vector3(0f, 0f, -10f), Vector3.Zero);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Rounding to three decimals first turns float noise such as 0.0002 into 0, which
        // Math.Sign reports as 0 instead of 1.
        Assert.Equal(sideX, Math.Sign(MathF.Round(screen.X - Screen.Width / 2f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(screen.Y - Screen.Height / 2f, 3)));
        Assert.True(screen.Z > 0f, "a point ahead of the camera has a positive depth");
    }

    [Fact]
    public void RaisedCamera_LookingAtOrigin_ShowsOriginAtCentre_AndPlusXOnTheRight()
    {
        var camera = CameraAt(new Vector3(0f, 5f, -10f), Vector3.Zero);

        var origin = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(Vector3.UnitX);
        var far = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        Assert.Equal(640f, origin.X, 2);
        Assert.Equal(360f, origin.Y, 2);
        // Depth is measured along the view axis. The origin lies on that axis, so here it equals
        // the plain distance: √(5² + 10²) = √125 ≈ 11.18.
        Assert.Equal(MathF.Sqrt(125f), origin.Z, 3);
        Assert.True(right.X > origin.X + 10f, $"+X at {right.X} should be right of the centre");
        Assert.True(far.Y > origin.Y, "the ground further ahead appears higher on the screen");
    }

    /// <summary>
    /// The partial viewports catch a conversion that ignores the offset or size of the rect: the
    /// second row covers only x = 640 to 1280 of a 1280-pixel screen.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Views => new()
    {
        // orthographic, viewport x, y, width, height
        { false, 0f, 0f, 1f, 1f },
        { false, 0.5f, 0.25f, 0.5f, 0.5f },
        { true, 0f, 0f, 1f, 1f },
        { true, 0.1f, 0.2f, 0.3f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldToScreen_ThenBack_ReturnsThePoint_AndTheRayPassesThroughIt(bool orthographic, float rx, float ry, float rw, float rh)
    {
        var camera = CameraAt(new Vector3(2f, 6f, -8f), new Vector3(0f, 1f, 3f), orthographic, new Rect(rx, ry, rw, rh));
        var points = new[] { new Vector3(0f, 1f, 3f), new Vector3(-4f, 0f, 10f), new Vector3(5f, 3f, 1f), new Vector3(0.5f, -2f, 20f) };

        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            // The screen point carries its depth in Z, and that is what makes the way back to a
            // single world point possible.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = point - ray.Origin;
            // Taking away the part of toPoint that runs along the ray leaves the perpendicular
            // offset, whose length is the distance from point to ray. This holds only for a
            // direction of unit length.
            var offRay = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Assert.True(offRay.Length() < 1e-3f, $"the ray through {point}'s pixel misses it by {offRay.Length()}");
            // A reversed direction gives the same perpendicular offset, so the sign needs its own
            // check.
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f, "the ray points into the scene");
        }
    }

    [Fact]
    public void ScreenPointToRay_AtViewCentre_StartsOnTheNearPlane_AlongForward()
    {
        var camera = CameraAt(new Vector3(0f, 5f, -10f), Vector3.Zero);

        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        var forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f);
        // The projection onto forward gives the distance to the plane through the ray's origin,
        // which must be the near plane.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 4);
    }

    [Fact]
    public void PointBehindTheCamera_HasNegativeDepth()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);

        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 1f, -5f)).Z < 0f);
    }

    [Fact]
    public void Aspect_FollowsTheScreenAndViewport()
    {
        var script = new ScriptedInput { ScreenWidth = 800, ScreenHeight = 400 };
        engine.Loop.Input.Source = script;
        engine.AdvanceFrames(1);
        var camera = CameraAt(new Vector3(0f, 0f, -10f), Vector3.Zero, rect: new Rect(0f, 0f, 0.5f, 1f));

        // Half of 800 pixels by the full 400 is a square view, hence an aspect of 1 and a centre
        // at x = 200.
        Assert.Equal(1f, camera.Aspect, 4);
        Assert.Equal(new Rect(0f, 0f, 400f, 400f), camera.PixelRect);
        Assert.Equal(200f, camera.WorldToScreenPoint(Vector3.Zero).X, 2);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_SkipsDisabledOnes_AndIsNullWithoutCameras()
    {
        Assert.Null(Camera.Main);
        var plain = CameraAt(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(plain, Camera.Main);

        var tagged = CameraAt(Vector3.Zero, Vector3.UnitZ);
        tagged.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // Deactivating the object and disabling the component, as done to the plain camera below,
        // are separate ways to drop out of the lookup, so both are tried.
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        plain.Enabled = false;
        Assert.Null(Camera.Main);

        // No frame runs in this test, so the tagged camera is destroyed at once.
        EngineObject.DestroyImmediate(tagged.GameObject);
        plain.Enabled = true;
        Assert.Same(plain, Camera.Main);
        Assert.Single(Camera.AllCameras);
    }

    [Fact]
    public void NewRun_ForgetsThePreviousRunsCameras()
    {
        // This camera belongs to the engine from the class field, which is still alive when the
        // second one starts; creating an engine is therefore enough to empty the static list.
        CameraAt(Vector3.Zero, Vector3.UnitZ);
        using var next = new TestEngine();

        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }
}
