using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Routes the pointer (the primary mouse button, which is also touch 0) to the UI every frame: finds what lies
/// under it (<see cref="RaycastAll"/>: root canvases from the highest sorting order down, within a canvas the
/// element drawn last first), then sends hover enter/exit, pointer down/up, click (released over the element
/// that took the press) and drag events to the handlers on the hit objects or their ancestors.
/// Runs early in Update so game code later in the frame sees the results. Main thread only.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EventSystem : Behaviour
{
    private readonly List<RaycastResult> results = new(16);
    private readonly List<Canvas> canvases = new(8);
    private PointerEventData? pointer;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    [field: SerializeField] public float DragThreshold { get; set; } = 10f;

    private static EventSystem? InCharge
    {
        get => UiState.Current.EventSystem;
        set => UiState.Current.EventSystem = value;
    }

    /// <summary>The event system in charge: the last one enabled that is still enabled.</summary>
    public static EventSystem? Current
    {
        get => InCharge is { } current && current.IsAlive() && current.IsActiveAndEnabled ? current : null;
        set => InCharge = value;
    }

    /// <summary>The pointer state of this event system.</summary>
    public PointerEventData Pointer => pointer ??= new PointerEventData(this);

    /// <summary>Puts this event system in charge of the pointer, in place of any other.</summary>
    protected override void OnEnable() => InCharge = this;

    /// <summary>
    /// Gives up charge of the pointer: the element under it gets its exit event, and a press or drag in progress is
    /// forgotten.
    /// </summary>
    protected override void OnDisable()
    {
        if (InCharge == this) InCharge = null;
        if (pointer is not null) SendExit(pointer, null);
        pointer?.Reset();
    }

    /// <summary>
    /// Called in the Update phase, before other behaviours' Update (execution order −100): routes this frame's pointer
    /// to the UI, unless another enabled event system is in charge.
    /// </summary>
    protected override void Update()
    {
        if (InCharge != this && Current is not null) return; // only the event system in charge routes input
        InCharge = this;
        Process();
    }

    private void Process()
    {
        var data = Pointer;
        var position = Input.MousePosition;
        data.Delta = position - data.Position;
        data.Position = position;
        data.Button = 0;
        RaycastAll(data, results);
        var top = results.Count > 0 ? results[0] : default;
        data.PointerCurrentRaycast = top;

        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);

        // A press over nothing still clears hover on a touch screen; the hover follows the topmost hit.
        UpdateHover(data, top.GameObject);
        if (down) Press(data, top);
        if (!up && Input.GetMouseButton(0)) Drag(data);
        if (up) Release(data, top);
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        var target = hit.GameObject;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        data.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        data.PointerPress = pressed ?? data.PointerClick;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || !drag.IsAlive()) return;
        bool began = false;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            began = true;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }
        // Drag events come when the pointer moved (and on the frame the drag begins).
        if (began || data.Delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, RaycastResult hit)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.GameObject);
        if (data.EligibleForClick && clickHandler is not null && clickHandler == data.PointerClick)
            ExecuteEvents.Execute<IPointerClickHandler>(clickHandler, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag is { } drag)
            ExecuteEvents.Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        data.PointerPress = null;
        data.PointerClick = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private static void UpdateHover(PointerEventData data, GameObject? target)
    {
        var previous = data.PointerEnter;
        if (previous is not null && !previous.IsAlive()) previous = null;
        if (previous == target)
        {
            data.PointerEnter = target;
            return;
        }
        SendExit(data, target);
        var common = CommonAncestor(previous, target);
        for (var t = target?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d));
        data.PointerEnter = target;
    }

    /// <summary>Sends exit to the hovered chain up to (not including) the common ancestor with <paramref name="next"/>.</summary>
    private static void SendExit(PointerEventData data, GameObject? next)
    {
        var previous = data.PointerEnter;
        if (previous is null || !previous.IsAlive()) return;
        var common = CommonAncestor(previous, next);
        for (var t = previous.Transform; t is not null && t.GameObject != common; t = t.Parent)
            ExecuteEvents.Execute<IPointerExitHandler>(t.GameObject, data, static (h, d) => h.OnPointerExit(d));
        data.PointerEnter = null;
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.GameObject;
        return null;
    }

    /// <summary>
    /// Fills <paramref name="raycastResults"/> with every ray-cast target under <paramref name="eventData"/>'s
    /// position, topmost first: root canvases by sorting order (highest first), then within a canvas the element
    /// drawn last first. Only screen-space canvases take part. Reads the layout of the frame's layout phase; a canvas
    /// changed since then is laid out first, so a change made earlier in the frame is hit where it now is.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        if (!GameLoop.HasCurrent) return;
        Canvas.GetRootCanvases(canvases);
        var point = eventData.Position;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            canvas.LayOutIfChanged();
            int first = raycastResults.Count;
            int depth = 0;
            Collect(canvas.Transform, canvas, point, blocks: true, raycastResults, ref depth);
            raycastResults.Reverse(first, raycastResults.Count - first);
        }
    }

    private static void Collect(Transform node, Canvas canvas, Vector2 point, bool blocks, List<RaycastResult> output, ref int depth)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) blocks = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic) continue;
            depth++;
            if (!blocks || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            if (graphic.Raycast(point))
                output.Add(new RaycastResult(go, graphic, canvas, canvas.SortingOrder, depth, point));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], canvas, point, blocks, output, ref depth);
    }

    /// <summary>True when the pointer is over a ray-cast target of the UI.</summary>
    public bool IsPointerOverGameObject()
    {
        var data = Pointer;
        data.Position = Input.MousePosition;
        RaycastAll(data, results);
        return results.Count > 0;
    }
}
