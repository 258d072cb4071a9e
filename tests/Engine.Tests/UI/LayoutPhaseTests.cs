using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The frame's layout phase: a canvas is laid out in the frame after anything its layout reads changed, in no frame
/// where nothing did, and on demand when it is read after a change earlier in the same frame.
/// </summary>
public sealed class LayoutPhaseTests : IDisposable
{
    private static readonly Vector2 Centre = new(640, 360);
    private readonly TestEngine engine = new();
    private readonly ScriptedInput input = new();
    private readonly Canvas canvas;
    private readonly RectTransform row;
    private readonly HorizontalLayoutGroup group;
    private readonly List<Image> cells = new();
    private readonly Text caption;
    private readonly RectTransform spacer;
    private readonly RectTransform end;
    private readonly Text label;

    /// <summary>
    /// A row in a horizontal group: three cells, a caption sized by its text, a bare spacer and an end cell; and a free
    /// label outside the row.
    /// </summary>
    public LayoutPhaseTests()
    {
        engine.Loop.Input.Source = input;
        Ui.EventSystem();
        canvas = Ui.Canvas();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        row = Ui.Rect(canvas, "Row", new(0.5f), new(0.5f), new Vector2(600, 100));
        group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.Spacing = 10;
        for (int i = 0; i < 3; i++)
        {
            var cell = Ui.Image(row, "Cell" + i, 50);
            cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
            cells.Add(cell);
        }
        caption = Ui.Rect(row, "Caption", new(0.5f), new(0.5f), new Vector2(10, 10)).GameObject.AddComponent<Text>();
        caption.Value = "ab";
        spacer = Ui.Rect(row, "Spacer", new(0.5f), new(0.5f), new Vector2(10, 10)); // no components: only its slot
        end = Ui.Image(row, "End", 50).RectTransform;
        label = Ui.Rect(canvas, "Label", new(0.5f), new(0.5f), new Vector2(200, 50), new Vector2(0, 200)).GameObject.AddComponent<Text>();
        label.Value = "free";
        engine.AdvanceFrames(2);
    }

    public void Dispose() => engine.Dispose();

    private static readonly Dictionary<string, Action<LayoutPhaseTests>> changes = new()
    {
        ["the row's size"] = t => t.row.SizeDelta = new Vector2(700, 120),
        ["a cell's anchors"] = t => t.cells[0].RectTransform.AnchorMin = new Vector2(0.2f, 0.5f),
        ["a cell's pivot"] = t => t.cells[1].RectTransform.Pivot = new Vector2(0f, 1f),
        ["the row's position"] = t => t.row.AnchoredPosition = new Vector2(30, -40),
        ["the group's spacing"] = t => t.group.Spacing = 25,
        ["the group's padding"] = t => t.group.Padding = new RectOffset(10, 0, 5, 0),
        ["the group's alignment"] = t => t.group.ChildAlignment = TextAnchor.MiddleRight,
        ["the group's child control"] = t => t.group.ChildControlHeight = false,
        ["a cell's preferred width"] = t => t.cells[0].GetComponent<LayoutElement>()!.PreferredWidth = 180,
        ["a cell's layout element disabled"] = t => t.cells[2].GetComponent<LayoutElement>()!.Enabled = false,
        ["a cell deactivated"] = t => t.cells[1].GameObject.SetActive(false),
        ["the bare spacer deactivated"] = t => t.spacer.GameObject.SetActive(false),
        ["a cell added"] = t => Ui.Image(t.row, "Cell3", 70),
        ["a cell destroyed at once"] = t => EngineObject.DestroyImmediate(t.cells[0].GameObject),
        ["a cell moved out of the row"] = t => t.cells[0].Transform.SetParent(t.canvas.Transform, false),
        ["the cells reordered"] = t => t.cells[2].Transform.SetAsFirstSibling(),
        ["the caption's text"] = t => t.caption.Value = "a much longer caption",
        ["the caption's font size"] = t => t.caption.FontSize = 50,
        ["the screen size"] = t => (t.input.ScreenWidth, t.input.ScreenHeight) = (1920, 1080),
        ["the canvas's reference resolution"] = t => t.canvas.ReferenceResolution = new Vector2(1000, 1000),
    };

    public static TheoryData<string> Changes => new(changes.Keys);

    [Fact]
    public void CellDestroyedAtTheEndOfAFrame_IsDrawnThatFrame_AndLaidOutOfTheRowInTheNext()
    {
        var cell = cells[0].RectTransform;
        var placed = cell.AnchoredPosition;

        EngineObject.Destroy(cell.GameObject);
        engine.AdvanceFrames(1);
        int before = canvas.LayoutCount;
        engine.AdvanceFrames(1);

        Assert.Equal(placed, cell.AnchoredPosition);
        Assert.True(canvas.LayoutCount > before);
        var next = cells[1].RectTransform;
        Assert.Equal(row.Rect.XMin, next.LocalPosition.X + next.Rect.XMin, 3); // the second cell moved up to the left edge
    }

    /// <summary>Every placement in the canvas, to compare the frame's layout against a fresh one.</summary>
    private List<(string, Vector2, Vector2, Vector2, Vector2)> Placements()
        => canvas.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Select(r => (r.GameObject.Name, r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta)).ToList();

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_IsLaidOutInTheNextFrame_AsAFreshLayoutWouldPlaceIt(string change)
    {
        int before = canvas.LayoutCount;

        changes[change](this);
        engine.AdvanceFrames(1);

        Assert.True(canvas.LayoutCount > before, $"no layout after {change}");
        var laidOut = Placements();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(laidOut, Placements());
    }

    [Fact]
    public void FramesWhereNothingTheLayoutReadsChanged_RunNoLayout()
    {
        int before = canvas.LayoutCount;

        for (int frame = 0; frame < 10; frame++)
        {
            input.MovePointer(Centre + new Vector2(frame * 20, 0)); // hover over the cells and ray casts every frame
            cells[0].Transform.LocalScale = new Vector3(1f + frame * 0.05f); // the layout leaves scale out
            cells[1].Color = new Engine.Rendering.Color(1f, frame / 10f, 0f, 1f);
            label.Value = "free " + frame; // no layout reads the free label's size
            row.SizeDelta = row.SizeDelta; // the same value
            engine.AdvanceFrames(1);
        }

        Assert.Equal(before, canvas.LayoutCount);
    }

    /// <summary>Adds a cell to the row in Update and reads where it is at once.</summary>
    [ExecutionOrder(100)]
    private sealed class AddsACellAndReadsIt : Behaviour
    {
        public RectTransform row = null!;
        public List<RaycastResult> hits = new();
        public Rect cellRect;

        protected override void Update()
        {
            var cell = Ui.Image(row, "Added", 50);
            cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
            cell.RectTransform.TryGetScreenRect(out cellRect);
            var data = new PointerEventData(EventSystem.Current) { Position = cellRect.Center };
            EventSystem.Current!.RaycastAll(data, hits);
            Enabled = false;
        }
    }

    [Fact]
    public void CellAddedInUpdate_IsWhereTheLayoutPutsIt_WhenReadTheSameFrame()
    {
        var reader = new GameObject("reader").AddComponent<AddsACellAndReadsIt>();
        reader.row = row;
        end.TryGetScreenRect(out var lastCell);

        engine.AdvanceFrames(2); // Start, then the Update that adds and reads

        // Left to right from the row's left edge: the new cell comes one spacing after the end cell, not at the row's centre.
        Assert.Equal(lastCell.XMax + group.Spacing * canvas.ScaleFactor, reader.cellRect.XMin, 3);
        Assert.Equal(100f * canvas.ScaleFactor, reader.cellRect.Width, 3);
        Assert.Equal("Added", reader.hits[0].GameObject!.Name);
    }
}
