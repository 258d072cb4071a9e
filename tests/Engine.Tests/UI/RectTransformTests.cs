/*
 * Checks how anchors, pivot, size and scale turn into screen, local and world coordinates, and in
 * which order root canvases are listed. Tests build elements with the shared helpers on a 1280×720
 * screen and read the result back through the transform. Screen and local Y both point up, so an
 * element anchored at (0, 0) is placed from the bottom-left corner. Floating-point results are
 * compared with a few decimals of tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.Mathematics;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The size delta is added to the span between the anchors. Stretched over the screen, −40 and
    /// −20 give 1240×700; with both anchors at one point it is the size itself. In the third row
    /// the pivot is the top-right corner, so the left edge is 1280 − 10 − 200 = 1070 and the bottom
    /// 720 − 20 − 100 = 600.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, size delta, anchored position → screen rectangle on a 1280×720 screen
        { new(0.5f), new(0.5f), new(0.5f), new(200, 100), Vector2.Zero, new Rect(540, 310, 200, 100) },
        { new(0, 0), new(0, 0), new(0, 0), new(200, 100), new(10, 20), new Rect(10, 20, 200, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(200, 100), new(-10, -20), new Rect(1070, 600, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f), new(-40, -20), Vector2.Zero, new Rect(20, 10, 1240, 700) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 120), Vector2.Zero, new Rect(0, 600, 1280, 120) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(300, 80), new(0, 40), new Rect(490, 40, 300, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ScreenRect_FollowsAnchorsPivotAndOffsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Rect expected)
    {
        var canvas = Ui.Canvas();
        var rect = Ui.Rect(canvas, "Element", anchorMin, anchorMax, size, position);
        // The anchored position is the pivot's offset from the anchors, so changing the pivot
        // shifts the rectangle around that point.
        rect.Pivot = pivot;

        Assert.True(rect.TryGetScreenRect(out var actual));
        AssertRect(expected, actual);
    }

    [Fact]
    public void ReferenceResolution_ScalesCanvasUnitsToTheWindow()
    {
        var canvas = Ui.Canvas();
        // Width and height give the same ratio, 1280 / 1920 = 720 / 1080 = 2/3, so the
        // width/height match has no influence. The canvas still measures 1920×1080 units, and 960
        // units become 640 pixels.
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        var rect = Ui.Rect(canvas, "Panel", new(0, 0), new(0, 0), new(960, 540));
        rect.Pivot = Vector2.Zero;

        Assert.Equal(2f / 3f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), canvas.RectTransform.Size);
        Assert.True(rect.TryGetScreenRect(out var screen));
        AssertRect(new Rect(0, 0, 640, 360), screen);
    }

    /// <summary>
    /// At 2560×720 the width ratio is 2 and the height ratio 1. A match of 0 takes the width, 1 the
    /// height, and 0.5 gives √2, the geometric mean, not the average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void ScaleFactor_BlendsWidthAndHeightMatch(int width, int height, float match, float expected)
        => Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(1280, 720), match, 1f, width, height), 4);

    [Fact]
    public void NestedScaleAndPivot_MapScreenPointsBothWays()
    {
        var canvas = Ui.Canvas();
        var parent = Ui.Rect(canvas, "Parent", new(0.5f), new(0.5f), new(400, 400));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Ui.Rect(parent, "Child", new(0, 0), new(0, 0), new(50, 50), new(25, 25));
        child.Pivot = Vector2.Zero;

        Assert.True(child.TryGetScreenRect(out var screen));
        // Parent spans 800×800 px around the centre (640, 360); the child sits 25 units (50 px) in from its corner.
        AssertRect(new Rect(640 - 400 + 50, 360 - 400 + 50, 100, 100), screen);
        // The child's lower-left corner, also its pivot, is at (290, 10). The point is 50 pixels
        // away on each axis, and the parent's scale of 2 turns that into 25 units.
        Assert.True(child.ScreenPointToLocalPoint(new Vector2(340, 60), out var local));
        Assert.Equal(new Vector2(25, 25), local);
    }

    [Fact]
    public void SettingLocalPosition_MovesThePivotThere()
    {
        var canvas = Ui.Canvas();
        var rect = Ui.Rect(canvas, "Stick", new(0, 0), new(0, 0), new(100, 100), new(30, 30));

        // Local position is measured from the parent's pivot, here the canvas centre, although the
        // element is anchored to the corner. The centre (640, 360) plus (−100, 50) gives the
        // expected (540, 410).
        rect.LocalPosition = new Vector2(-100, 50);

        Assert.Equal(new Vector2(-100, 50), rect.LocalPosition);
        Assert.True(rect.TryGetScreenRect(out var screen));
        Assert.Equal(new Vector2(540, 410), screen.Center);
    }

    [Fact]
    public void WorldSpaceCanvas_PlacesCornersThroughItsTransform()
    {
        var canvas = Ui.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = new Vector3(5, 2, 0);
        // Shrinks the 200×100 units to 2×1 in the world, centred on (5, 2): X from 4 to 6 and Y
        // from 1.5 to 2.5. Corner 0 is the lower left and corner 2 the upper right.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var corners = new Vector3[4];

        canvas.RectTransform.GetWorldCorners(corners);

        // A canvas placed in the world has no fixed screen rectangle, so the query has to report
        // failure.
        Assert.False(canvas.RectTransform.TryGetScreenRect(out _));
        Assert.Equal(4f, corners[0].X, 4);
        Assert.Equal(1.5f, corners[0].Y, 4);
        Assert.Equal(6f, corners[2].X, 4);
        Assert.Equal(2.5f, corners[2].Y, 4);
    }

    [Fact]
    public void RootCanvases_AreOrderedBySortingOrderThenEnableOrder()
    {
        // Created first but expected last, so creation order alone cannot pass the test.
        var high = Ui.Canvas("High", 5);
        var lowA = Ui.Canvas("LowA", 0);
        var lowB = Ui.Canvas("LowB", 0);
        var nested = Ui.Canvas("Nested", 100);
        // It was a root when created, so moving it under another canvas has to take it off the
        // list, whatever its sorting order.
        nested.Transform.SetParent(lowA.Transform, false);
        var results = new List<Canvas>();

        Canvas.GetRootCanvases(results);

        Assert.Equal(new[] { "LowA", "LowB", "High" }, results.Select(c => c.Name));
        Assert.Same(lowA, nested.RootCanvas);
    }

    /// <summary>
    /// Shared with the layout tests. Three decimals absorb float rounding, as in a third of 940.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
