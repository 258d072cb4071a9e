/*
 * Checks layout widgets, tab switching, button actions and the property setter of a responsive
 * behaviour on a running TestEngine. xUnit builds a new instance of the class for each test, so
 * each test gets its own engine and Dispose ends it. The layout and tab tests build a canvas with
 * NewCanvas, hang sized children on it with Rect, trigger a layout by activating an object,
 * setting a property or forcing a canvas update, and then compare numbers. The button test instead
 * feeds scripted pointer input through whole frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.UI;
using Engine.Mathematics;

namespace Game.Tests.ui;

public sealed class LayoutWidgetTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static RectTransform NewCanvas()
    {
        var go = new GameObject("Canvas") { Layer = Layers.UI };
        var rect = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return rect;
    }

    /// <summary>
    /// Takes any component as parent, so the RectTransform from NewCanvas or from an earlier call
    /// can be passed straight in. Anchors stay at their defaults, under which the size delta is the
    /// size itself: the box tests read back 80 and 300 on the axis they leave alone.
    /// </summary>
    private static RectTransform Rect(Component parent, string name, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Cell width is the panel width less padding and the gaps between columns, shared by the
    /// columns: (1000 - 20 - 20 - 2 * 10) / 3 = 313.3333. Cell height is that width times the
    /// aspect, so 0.5 gives 156.6667, and one column of 500 at aspect 2 gives 1000.
    /// </summary>
    [Theory]
    [InlineData(1000f, 20, 20, 10f, 3, 1f, 313.3333f, 313.3333f)]
    [InlineData(1000f, 20, 20, 10f, 3, 0.5f, 313.3333f, 156.6667f)]
    [InlineData(500f, 0, 0, 0f, 1, 2f, 500f, 1000f)]
    public void GridResizer_SizesCellsFromTheWidth(float width, int left, int right, float spacing, int columns, float aspect, float cellWidth, float cellHeight)
    {
        var panel = Rect(NewCanvas(), "Grid", new Vector2(width, 400));
        // The panel stays inactive until padding, spacing, column count and aspect are set.
        // Activating it is then the last step before the asserts, so the cells must be sized by
        // that alone, with no frame or canvas update.
        panel.GameObject.SetActive(false);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(left, right, 0, 0);
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = columns;
        var resizer = panel.GameObject.AddComponent<GridLayoutResizer>();
        resizer.CellAspectRatio = aspect;

        panel.GameObject.SetActive(true);

        Assert.Equal(cellWidth, grid.CellSize.X, 3);
        Assert.Equal(cellHeight, grid.CellSize.Y, 3);
    }

    /// <summary>
    /// With two columns and no padding or spacing set, a width of 1000 gives cells of 500 and a
    /// width of 600 gives 300.
    /// </summary>
    [Fact]
    public void GridResizer_FollowsSizeAndAspectChanges_AndLeavesABadColumnCountAlone()
    {
        var panel = Rect(NewCanvas(), "Grid", new Vector2(1000, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.ConstraintCount = 2;
        var resizer = panel.GameObject.AddComponent<GridLayoutResizer>();
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(500, 500), grid.CellSize);

        panel.SizeDelta = new Vector2(600, 400);
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(300, 300), grid.CellSize);
        // No canvas update follows, so the aspect setter itself has to resize the cells: 300 * 0.5
        // = 150.
        resizer.CellAspectRatio = 0.5f;
        Assert.Equal(new Vector2(300, 150), grid.CellSize);

        // Zero columns would mean dividing by zero. Aspect 1 would make the cells square if they
        // were recomputed, so a height still at 150 shows that the resizer skipped the change.
        grid.ConstraintCount = 0;
        resizer.CellAspectRatio = 1f;
        Assert.Equal(new Vector2(300, 150), grid.CellSize);
    }

    [Fact]
    public void SelectingTabTwoOfThree_ShowsOnlyPageTwo()
    {
        var canvas = NewCanvas();
        var tabs = Rect(canvas, "Tabs", new Vector2(600, 100));
        // Tabs and owner stay inactive while toggles, pages and references are put in place,
        // because the controller needs both transforms before UpdateButtons can pair them.
        tabs.GameObject.SetActive(false);
        var content = Rect(canvas, "Pages", new Vector2(600, 600));
        var owner = new GameObject("TabsOwner");
        owner.SetActive(false);
        var controller = owner.AddComponent<TabsController>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // Tab and page are matched by their position under their parents, so both are created
            // in the same pass and in the same order.
            var tab = Rect(tabs, "Tab" + i, new Vector2(100, 100));
            tab.GameObject.AddComponent<Image>();
            var toggle = tab.GameObject.AddComponent<Toggle>();
            toggles.Add(toggle);
            tab.GameObject.AddComponent<TabButtonController>().toggle = toggle;
            Rect(content, "Page" + i, new Vector2(600, 600));
        }
        controller.tabs = tabs.Transform;
        controller.content = content.Transform;
        controller.UpdateButtons();
        tabs.GameObject.SetActive(true);
        owner.SetActive(true);
        engine.AdvanceFrames(1);
        Assert.True(content.Transform.GetChild(0).GameObject.ActiveSelf);

        // No frame runs after this, so the page switch must happen inside the toggle's setter.
        // Index 2 is the third tab, as counting starts at zero.
        toggles[2].IsOn = true;

        Assert.Equal(2, controller.selectedIndex);
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(i => content.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, controller.buttons.Select(b => b.IsOn));
    }

    /// <summary>
    /// The row needs 10 + 100 + 5 + 60 + 10 = 185, which replaces the starting width of 10, while
    /// the height keeps its 80. Child width control and expansion are off, so the children count
    /// with their own sizes.
    /// </summary>
    [Fact]
    public void HorizontalBox_TakesThePreferredWidthOfItsRow()
    {
        var box = Rect(NewCanvas(), "Box", new Vector2(10, 80));
        var row = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(10, 10, 0, 0);
        row.Spacing = 5;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        box.GameObject.AddComponent<HorizontalBox>();
        Rect(box, "A", new Vector2(100, 50));
        Rect(box, "B", new Vector2(60, 50));

        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(185f, box.Size.X, 3);
        Assert.Equal(80f, box.Size.Y, 3);
    }

    /// <summary>
    /// The column needs 50 + 70 = 120 with no padding or spacing set, and the width stays at 300.
    /// </summary>
    [Fact]
    public void VerticalBox_TakesThePreferredHeightOfItsColumn()
    {
        var box = Rect(NewCanvas(), "Box", new Vector2(300, 10));
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        box.GameObject.AddComponent<VerticalBox>();
        Rect(box, "A", new Vector2(100, 50));
        Rect(box, "B", new Vector2(60, 70));

        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(120f, box.Size.Y, 3);
        Assert.Equal(300f, box.Size.X, 3);
    }

    private sealed class CountingAction : ButtonAction
    {
        public int Runs;
        public override void Execute() => Runs++;
    }

    /// <summary>
    /// Two clicks count and a third, made after the action is disabled, does not, hence 2 runs. The
    /// test adds no button itself, so the non-null check shows that adding the action supplies one.
    /// </summary>
    [Fact]
    public void ButtonAction_RunsOnEveryClickWhileEnabled()
    {
        var input = new ScriptedInput();
        engine.Loop.Input.Source = input;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var rect = Rect(NewCanvas(), "Button", new Vector2(200, 200));
        // The image gives the pointer a graphic to hit; the point (640, 360) lies inside the 200
        // by 200 button.
        rect.GameObject.AddComponent<Image>();
        var action = rect.GameObject.AddComponent<CountingAction>();
        Assert.NotNull(action.button);

        for (int i = 0; i < 2; i++)
        {
            input.PointerDown(new Vector2(640, 360));
            engine.AdvanceFrames(1);
            input.PointerUp();
            engine.AdvanceFrames(1);
        }
        action.Enabled = false;
        input.PointerDown(new Vector2(640, 360));
        engine.AdvanceFrames(1);
        input.PointerUp();
        engine.AdvanceFrames(1);

        Assert.Equal(2, action.Runs);
    }

    private sealed class Responsive : ResponsiveBehavior
    {
        /// <summary>
        /// Public fields, because SetProperty takes the backing field by reference and the test
        /// passes it from outside.
        /// </summary>
        public int Updates;
        public int size;
        public string? label;
        public override void UpdateState() => Updates++;
    }

    /// <summary>
    /// One update comes from adding the component, one from size going 0 to 3 and one from label
    /// going null to "a", so 3 in all. Setting an equal value returns false and adds none.
    /// </summary>
    [Fact]
    public void SetProperty_UpdatesOnlyOnARealChange()
    {
        var responsive = new GameObject("R").AddComponent<Responsive>();
        Assert.Equal(1, responsive.Updates);

        Assert.True(responsive.SetProperty(ref responsive.size, 3));
        Assert.False(responsive.SetProperty(ref responsive.size, 3));
        Assert.True(responsive.SetProperty(ref responsive.label, "a"));
        Assert.False(responsive.SetProperty(ref responsive.label, "a"));

        Assert.Equal(3, responsive.Updates);
        Assert.Equal(3, responsive.size);
    }
}
