using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI elements. A canvas with no canvas above it is a root canvas: it is drawn (and ray cast)
/// as one layer, ordered by <see cref="SortingOrder"/> (higher on top; equal orders keep the order in which they were
/// enabled). A canvas below another canvas is drawn as part of its root. The scale factor maps canvas units to
/// pixels: fixed, or derived from <see cref="ReferenceResolution"/> so that a layout made for that resolution fits
/// any window (blending between matching width and height by <see cref="MatchWidthOrHeight"/>). Main thread only.
/// </summary>
public sealed class Canvas : Behaviour, ILayoutRoot
{
    /// <summary>Layouts one canvas may run in a row while its own layout keeps changing it; the rest waits for the next read or frame.</summary>
    private const int MaxLayoutPasses = 4;

    private long sequence;
    private RenderLists? lists; // the run it was enabled in

    /// <summary>
    /// Where a root canvas draws: over the window (the default) or in the scene; the pointer reaches only screen-space
    /// canvases. Nested canvases follow their root.
    /// </summary>
    [field: SerializeField] public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Order among root canvases; higher draws on top and receives the pointer first.</summary>
    [field: SerializeField] public int SortingOrder { get; set; }

    /// <summary>The design resolution; when zero, <see cref="ConstantScaleFactor"/> is used instead.</summary>
    [field: SerializeField] public Vector2 ReferenceResolution { get; set; }

    /// <summary>0 matches the window width to the reference width, 1 the height, values between blend (in log space).</summary>
    [field: SerializeField] public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Canvas units to pixels when <see cref="ReferenceResolution"/> is zero (0 or less counts as 1); world-space
    /// canvases ignore it.
    /// </summary>
    [field: SerializeField] public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Canvas units to pixels; nested canvases use their root's.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.ScaleFactor;
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var key = new ScaleKey(ReferenceResolution, MatchWidthOrHeight, ConstantScaleFactor, Engine.Devices.Screen.Width, Engine.Devices.Screen.Height);
            if (key != scaleKey)
            {
                scaleKey = key;
                scaleFactor = ComputeScaleFactor(key.Reference, key.Match, key.Constant, key.Width, key.Height);
            }
            return scaleFactor;
        }
    }

    /// <summary>What the scale factor was last computed from; the layout pass reads it for every element.</summary>
    private ScaleKey scaleKey = new(Vector2.Zero, float.NaN, 0f, 0, 0);
    private float scaleFactor = 1f;

    private readonly record struct ScaleKey(Vector2 Reference, float Match, float Constant, int Width, int Height);

    /// <summary>The scale factor for a screen of the given size (see the class summary).</summary>
    public static float ComputeScaleFactor(Vector2 reference, float match, float constant, int screenWidth, int screenHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
            return constant > 0f ? constant : 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    /// <summary>The canvas's rectangle, added with the canvas; a screen-space root covers the window.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The topmost canvas among this one and its ancestors.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = On(t.GameObject);
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>What <c>GetComponent&lt;Canvas&gt;()</c> finds on <paramref name="gameObject"/>, by an exact type test (see <see cref="RectTransform.On"/>).</summary>
    internal static Canvas? On(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas canvas && !canvas.IsDestroyed) return canvas;
        return null;
    }

    /// <summary>Gives the object a <see cref="UI.RectTransform"/> when it has none.</summary>
    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>
    /// Lists the canvas with the current run (among equal sorting orders, the one enabled last draws on top) and has it
    /// laid out in the next layout phase, or at the first screen-space query before that.
    /// </summary>
    protected override void OnEnable()
    {
        layoutChanged = true;
        lists = RenderLists.Current;
        sequence = lists.NextCanvasSequence++;
        if (!lists.CanvasList.Contains(this)) lists.CanvasList.Add(this);
    }

    /// <summary>Takes the canvas off its run's list; it is not drawn or ray cast while disabled.</summary>
    protected override void OnDisable() => lists?.CanvasList.Remove(this);

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled root canvases, bottom first (lowest sorting order first).
    /// Does not allocate once the list has grown.
    /// </summary>
    public static void GetRootCanvases(List<Canvas> results) => GetRootCanvases(RenderLists.Current, results);

    /// <summary>Fills <paramref name="results"/> with the enabled root canvases of <paramref name="lists"/>, bottom first.</summary>
    public static void GetRootCanvases(RenderLists lists, List<Canvas> results)
    {
        var enabled = lists.CanvasList;
        results.Clear();
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (c.IsAlive() && c.IsActiveAndEnabled && c.IsRootCanvas) results.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= 0 && Compare(results[j], item) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.sequence.CompareTo(b.sequence);
    }

    [ThreadStatic] private static List<Canvas>? scratch;

    /// <summary>Runs the layout pass of every enabled root canvas now (layout groups, self-sizing elements).</summary>
    public static void ForceUpdateCanvases()
    {
        var scratch = Canvas.scratch ??= new List<Canvas>();
        GetRootCanvases(scratch);
        for (int i = 0; i < scratch.Count; i++) scratch[i].LayOut();
    }

    /// <summary>The frame's layout phase: lays out each enabled root canvas that changed since its last layout.</summary>
    internal static void LayOutChangedCanvases()
    {
        var scratch = Canvas.scratch ??= new List<Canvas>();
        GetRootCanvases(scratch);
        for (int i = 0; i < scratch.Count; i++) scratch[i].LayOutIfChanged();
    }

    private bool layoutChanged = true;
    private bool layingOut;
    private LayoutKey laidOutWith;

    /// <summary>What the layout reads besides the tree itself: the scale inputs, the screen size and the font metrics.</summary>
    private readonly record struct LayoutKey(CanvasRenderMode Mode, Vector2 Reference, float Match, float Constant, int Width, int Height, IFontMetrics? Metrics);

    private LayoutKey CurrentLayoutKey() => new(RenderMode, ReferenceResolution, MatchWidthOrHeight, ConstantScaleFactor,
        Engine.Devices.Screen.Width, Engine.Devices.Screen.Height, Text.FontMetrics);

    /// <summary>Layout passes run over this canvas so far (tests count them).</summary>
    internal int LayoutCount { get; private set; }

    void ILayoutRoot.LayoutChanged() => layoutChanged = true;

    /// <summary>
    /// Lays the canvas out if anything it reads changed since its last layout (its tree told it, or the screen, scale
    /// settings or font changed). A layout that moves its own elements (a group sizing a child that drives another)
    /// marks the canvas again, so it repeats until nothing changes, a few times at most. Does nothing while the canvas
    /// is being laid out, so a query made from inside the pass reads the pass's state.
    /// </summary>
    internal void LayOutIfChanged()
    {
        if (!IsActiveAndEnabled) return;
        for (int pass = 0; pass < MaxLayoutPasses && !layingOut && (layoutChanged || CurrentLayoutKey() != laidOutWith); pass++)
            LayOut();
    }

    private void LayOut()
    {
        if (layingOut) return;
        layoutChanged = false;
        laidOutWith = CurrentLayoutKey();
        layingOut = true;
        try
        {
            LayoutRebuilder.Rebuild(RectTransform);
        }
        finally
        {
            layingOut = false;
        }
        LayoutCount++;
    }
}
