/*
 * Checks how the horizontal, vertical and grid groups size and place their children, and when a
 * listener hears of a size change. Each test builds a panel on a new canvas, adds and sets up a
 * group, adds children and calls the rebuilder itself, so no frames need to be advanced. Results
 * are converted to distances from the panel's top-left corner with Y down, which lets expected
 * values be read as padding plus cells plus spacing. Rectangles are compared with the tolerant
 * helper of the RectTransform tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.Mathematics;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Both anchors sit at one point, so the size delta is the panel's real size whatever the
    /// canvas measures.
    /// </summary>
    private static RectTransform Panel(Vector2 size)
    {
        var canvas = Ui.Canvas();
        return Ui.Rect(canvas, "Panel", new(0.5f), new(0.5f), size);
    }

    /// <summary>
    /// Creation order is sibling order, and the groups place children in that order, so an index in
    /// the returned list is also the child's place in the layout.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, int count, Vector2 size)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < count; i++) list.Add(Ui.Rect(parent, "Child" + i, new(0.5f), new(0.5f), size));
        return list;
    }

    /// <summary>The child's rectangle relative to the parent's top-left corner, Y down (as layouts measure).</summary>
    private static Rect FromTopLeft(RectTransform parent, RectTransform child)
    {
        var parentRect = parent.Rect;
        var local = child.LocalPosition;
        var rect = child.Rect;
        // LocalPosition is where the child's pivot lies in the parent's space and Rect is measured
        // from that pivot, so their sum is the child's edge. A centred 300-wide child in a
        // 200-wide parent gives 0 − 150 + 100 = −50.
        float left = local.X + rect.XMin - parentRect.XMin;
        // Y points up in local space, so the distance from the top is the parent's upper edge
        // minus the child's. With a 1000-high parent and a 100-high child at Y 60, that is 500 −
        // (60 + 50) = 390.
        float top = parentRect.YMax - (local.Y + rect.YMax);
        return new Rect(left, top, rect.Width, rect.Height);
    }

    [Fact]
    public void HorizontalGroup_SharesTheWidthOutAfterPaddingAndSpacing()
    {
        var panel = Panel(new Vector2(1000, 200));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Leaves 1000 − 40 = 960 of width and 200 − 20 = 180 of height. The control and expand
        // flags keep their defaults, under which the group replaces the children's own 50×50.
        group.Padding = new RectOffset(20, 20, 10, 10);
        group.Spacing = 10;
        var children = Children(panel, 3, new Vector2(50, 50));

        LayoutRebuilder.Rebuild(panel);

        // (1000 − 40 − 20) / 3 each, full inner height.
        for (int i = 0; i < 3; i++)
            RectTransformTests.AssertRect(new Rect(20 + i * (313.3333f + 10), 10, 313.3333f, 180), FromTopLeft(panel, children[i]));
    }

    [Theory]
    [InlineData(false)] // the child keeps its own width, wider than the column
    [InlineData(true)] // the group sizes it, and its minimum width is wider than the column
    public void ChildWiderThanItsColumn_KeepsItsWidth_AndTheLayoutPassGoesOn(bool control)
    {
        var panel = Panel(new Vector2(200, 400));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = control;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var child = Children(panel, 1, new Vector2(300, 50))[0];
        // The group may now set the width, but the minimum of 300 stops it from squeezing the
        // child into 200.
        if (control) child.GameObject.AddComponent<LayoutElement>().MinWidth = 300;
        // The free width is negative here, 200 − 300 = −100. The captured log shows whether the
        // pass gets through that without reporting an error.
        using var log = Engine.Diagnostics.Log.Capture();

        LayoutRebuilder.Rebuild(panel);

        // Centred over the 200-wide column, overhanging it by 50 on each side.
        Assert.Equal(300f, child.Rect.Width, 3);
        Assert.Equal(-50f, FromTopLeft(panel, child).X, 3);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void VerticalGroup_WithoutControlOrExpand_StacksChildrenAtTheirSizeAndCentresThem()
    {
        var panel = Panel(new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // With control and expansion both off, the group only moves the children; they keep
        // 200×100 and stay together instead of spreading over the 1000.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Children(panel, 2, new Vector2(200, 100));

        LayoutRebuilder.Rebuild(panel);

        // The column is 220 tall; it starts (1000 − 220) / 2 = 390 from the top.
        RectTransformTests.AssertRect(new Rect(100, 390, 200, 100), FromTopLeft(panel, children[0]));
        // The first child ends at 390 + 100 = 490, and the spacing of 20 puts the second at 510.
        RectTransformTests.AssertRect(new Rect(100, 510, 200, 100), FromTopLeft(panel, children[1]));
        // Two heights of 100 plus one gap of 20. The preferred height counts the children's own
        // sizes even though the group does not control them.
        Assert.Equal(220f, group.PreferredHeight);
    }

    [Fact]
    public void VerticalGroup_SizesTextToItsPreferredHeight_AndLayoutElementOverrides()
    {
        var panel = Panel(new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // Otherwise the height left over from 1000 would be shared out and the children would end
        // up taller than they prefer.
        group.ChildForceExpandHeight = false;
        var label = Ui.Rect(panel, "Label", new(0.5f), new(0.5f), new(10, 10)).GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "Stage 3";
        // Has no content to measure, so its height of 75 can only come from the layout element.
        var spacer = Ui.Rect(panel, "Spacer", new(0.5f), new(0.5f), new(10, 10)).GameObject.AddComponent<LayoutElement>();
        spacer.PreferredHeight = 75;

        LayoutRebuilder.Rebuild(panel);

        Assert.Equal(Text.FontMetrics.LineHeight(40), label.RectTransform.Size.Y, 3);
        Assert.Equal(75f, spacer.GetComponent<RectTransform>()!.Size.Y, 3);
        // Width expansion is left on, so the label's starting width of 10 grows to the full
        // column.
        Assert.Equal(400f, label.RectTransform.Size.X, 3);
    }

    [Fact]
    public void ScaledChild_KeepsItsPlaceInTheRow()
    {
        var panel = Panel(new Vector2(300, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        var children = Children(panel, 3, new Vector2(10, 10));
        LayoutRebuilder.Rebuild(panel);
        var before = children[1].LocalPosition;

        // A scale, such as a press effect, must not count as a larger size, or the row would shift
        // on the second rebuild.
        children[1].Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        LayoutRebuilder.Rebuild(panel);

        Assert.Equal(before, children[1].LocalPosition);
    }

    [Fact]
    public void IgnoredAndInactiveChildren_TakeNoPlace()
    {
        var panel = Panel(new Vector2(300, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        var children = Children(panel, 3, new Vector2(10, 10));
        // The two ways out of a layout are tried together: an inactive object, and an active one
        // marked to be ignored. The third child then gets all 300 instead of 100.
        children[0].GameObject.SetActive(false);
        children[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.Rebuild(panel);

        RectTransformTests.AssertRect(new Rect(0, 0, 300, 100), FromTopLeft(panel, children[2]));
    }

    /// <summary>
    /// With three columns, child 4 is in the second column of the second row, each step being 100 +
    /// 10. Filling vertically, child 1 goes below child 0 instead of beside it.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, int, Vector2> GridCases => new()
    {
        // start corner, start axis, child index → cell's top-left from the panel's top-left (cells 100, spacing 10, 3 columns)
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, new(110, 110) },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 2, new(220, 0) },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, new(220, 0) },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, new(0, 110) },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 1, new(0, 110) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_PlacesCellsFromItsStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, Vector2 expected)
    {
        // Three columns need 3 × 100 + 2 × 10 = 320, so 10 of the width is spare. The upper-right
        // case still expects 220 and not 230: the start corner picks a cell within the block, and
        // the block stays at the left.
        var panel = Panel(new Vector2(330, 210));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var children = Children(panel, 5, new Vector2(7, 7));

        LayoutRebuilder.Rebuild(panel);

        var rect = FromTopLeft(panel, children[index]);
        Assert.Equal(expected.X, rect.X, 3);
        Assert.Equal(expected.Y, rect.Y, 3);
        Assert.Equal(100f, rect.Width, 3);
        // Five children in three columns make two rows: 2 × 100 + 10.
        Assert.Equal(210f, grid.PreferredHeight, 3);
    }

    [Fact]
    public void DimensionListener_HearsOnlyRealSizeChanges()
    {
        var panel = Panel(new Vector2(300, 100));
        var listener = panel.GameObject.AddComponent<SizeListener>();
        LayoutRebuilder.Rebuild(panel);
        // The repeat shows that rebuilding alone, with the size unchanged, does not count as a
        // change.
        LayoutRebuilder.Rebuild(panel);
        Assert.Equal(0, listener.Calls);

        panel.SizeDelta = new Vector2(400, 100);
        LayoutRebuilder.Rebuild(panel);
        // One change followed by two rebuilds must be reported once, not once for each pass.
        LayoutRebuilder.Rebuild(panel);

        Assert.Equal(1, listener.Calls);
    }

    /// <summary>
    /// Sits on the panel itself and counts the notifications about that object's rectangle.
    /// </summary>
    private sealed class SizeListener : Behaviour, IRectTransformDimensionsListener
    {
        public int Calls;
        public void OnRectTransformDimensionsChange() => Calls++;
    }
}
