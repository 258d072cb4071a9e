using Engine.Devices;

/// <summary>
/// Whether a screen point lies over a GUI element, so that touches on buttons do not also steer or tap the game.
/// Shares one result list, pointer record and cached event system between all callers of a run (main thread only);
/// the list a ray cast fills is overwritten by the next one.
/// </summary>
public static class GuiRaycast
{
    private static readonly RunLocal<Scratch> scratch = new(static () => new Scratch());
    private static LayerMask? uiLayers;

    private static LayerMask UiLayers => uiLayers ??= LayerMask.GetMask("UI");

    /// <summary>True when the current pointer position is over a GUI element on the "UI" layer.</summary>
    public static bool PointerOverGui() => PointOverGui(Input.MousePosition, UiLayers);

    /// <summary>True when (x, y) of <paramref name="screenPosition"/> is over a GUI element on the "UI" layer.</summary>
    public static bool PointOverGui(Vector3 screenPosition) => PointOverGui(new Vector2(screenPosition.X, screenPosition.Y), UiLayers);

    /// <summary>True when the UI ray cast at <paramref name="screenPosition"/> hits an element on one of <paramref name="guiLayers"/>.</summary>
    public static bool PointOverGui(Vector2 screenPosition, LayerMask guiLayers) => RaycastGui(screenPosition, guiLayers).Count > 0;

    /// <summary>
    /// The UI elements under the point, topmost first, keeping only those on <paramref name="guiLayers"/>. Without an
    /// event system in the scene it logs an error and returns the empty list.
    /// </summary>
    public static List<RaycastResult> RaycastGui(Vector2 screenPosition, LayerMask guiLayers)
    {
        var run = scratch.Value;
        var tempRaycastResults = run.Results;
        tempRaycastResults.Clear();
        var eventSystem = EventSystem.Current ?? EngineObject.FindFirstObjectByType<EventSystem>();
        if (eventSystem is null)
        {
            Log.Error("[GuiRaycast] GUI ray cast failed: the scene has no event system.");
            return tempRaycastResults;
        }
        if (!ReferenceEquals(eventSystem, run.EventSystem) || run.Pointer is null)
        {
            run.EventSystem = eventSystem;
            run.Pointer = new PointerEventData(eventSystem);
        }
        run.Pointer.Position = screenPosition;
        eventSystem.RaycastAll(run.Pointer, tempRaycastResults);
        for (int i = tempRaycastResults.Count - 1; i >= 0; i--)
        {
            var go = tempRaycastResults[i].GameObject;
            if (go is null || !guiLayers.Contains(go.Layer)) tempRaycastResults.RemoveAt(i);
        }
        return tempRaycastResults;
    }

    private sealed class Scratch
    {
        public readonly List<RaycastResult> Results = new(10);
        public PointerEventData? Pointer;
        public EventSystem? EventSystem;
    }
}
