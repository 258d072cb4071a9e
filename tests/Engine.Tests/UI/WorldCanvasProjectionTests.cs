/*
 * Checks how a world-space canvas maps to the screen: the pixel position of its pivot, the pixels
 * per canvas unit and the depth. Each test gets its own engine and a camera with a 60° field of
 * view; Dispose ends the engine.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WorldCanvasProjectionTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly Camera camera;

    public WorldCanvasProjectionTests()
    {
        camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.fieldOfView = 60f;
    }

    public void Dispose() => engine.Dispose();

    private static Canvas WorldCanvas(Vector3 position, float scale)
    {
        var canvas = Ui.Canvas("Label");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(scale, scale, scale);
        return canvas;
    }

    [Fact]
    public void CanvasAhead_MapsItsPivotToTheScreenAndUnitsToPixelsByDistance()
    {
        var near = WorldCanvas(new Vector3(0, 0, 10), 0.01f);
        var far = WorldCanvas(new Vector3(0, 0, 20), 0.01f);

        Assert.True(WorldCanvasProjection.TryMap(near, camera, out var offset, out var scale, out float depth));
        Assert.True(WorldCanvasProjection.TryMap(far, camera, out _, out var farScale, out _));

        Assert.Equal(10f, depth, 3);
        // The canvas lies on the camera's axis, so its pivot lands in the middle of a 1280 × 720
        // view.
        Assert.Equal(640f, offset.X, 2);
        Assert.Equal(360f, offset.Y, 2);
        // Half of 60° is π/6, so 720 / (2 × 0.5774) ≈ 623.5; divided by depth 10 and times scale
        // 0.01 gives about 0.6235 pixels per unit. Depth 20 gives half.
        float expected = 720f / (2f * MathF.Tan(MathF.PI / 6f)) / 10f * 0.01f;
        Assert.Equal(expected, scale.X, 4);
        Assert.Equal(expected, scale.Y, 4);
        Assert.Equal(scale.X / 2f, farScale.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0f, 0f, 5000f)]
    public void CanvasBehindOrOutsideTheClipRange_IsNotDrawn(float x, float y, float z)
        => Assert.False(WorldCanvasProjection.TryMap(WorldCanvas(new Vector3(x, y, z), 0.01f), camera, out _, out _, out _));
}
