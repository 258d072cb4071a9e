/*
 * Builds the least a screen test needs to open screens and click on them. A test makes templates
 * with Template and AddButton, passes them to Controller.OpenScreen, and drives the result with
 * Click, or with Input and Engine directly. The engine may come from the caller, who then keeps
 * the duty of disposing it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.UI;
using Quillmoor.UI;
using Screen = Quillmoor.UI.Screen;

namespace Game.Tests.ui;

/// <summary>A screen controller, an event system, scripted input and screen templates built on demand.</summary>
internal sealed class ScreenFixture : IDisposable
{
    /// <summary>
    /// The engine must exist before the game objects are made. Input is already set here, since
    /// property initializers run before the constructor body.
    /// </summary>
    public ScreenFixture(TestEngine? engine = null)
    {
        OwnsEngine = engine is null;
        Engine = engine ?? new TestEngine();
        Engine.Loop.Input.Source = Input;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Controller = new GameObject("Screens").AddComponent<ScreenController>();
    }

    private bool OwnsEngine { get; }
    public TestEngine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public ScreenController Controller { get; }

    /// <summary>An inactive screen template with a canvas and a full-screen image.</summary>
    public static T Template<T>(bool popUp, int sortingOrder = 0, bool pause = false) where T : Screen, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = Layers.UI };
        // Inactive before any component is added, so the template itself does not start up as a
        // screen.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var screen = go.AddComponent<T>();
        screen.isPopUp = popUp;
        SetPause(screen, pause);
        return screen;
    }

    /// <summary>
    /// Finds a public field by name on the runtime type, inherited ones included. A screen class
    /// without such a field is passed over silently.
    /// </summary>
    private static void SetPause(Screen screen, bool pause)
    {
        var field = screen.GetType().GetField("pause");
        field?.SetValue(screen, pause);
    }

    /// <summary>Adds a centred button of the given size to a template and returns it.</summary>
    public static Button AddButton(Screen template, string name, Vector2 position, float size = 200f)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(template.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = position;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release get a frame each, so both are seen as separate states.
    /// </summary>
    public void Click(Vector2 screenPoint)
    {
        Input.PointerDown(screenPoint);
        Engine.AdvanceFrames(1);
        Input.PointerUp();
        Engine.AdvanceFrames(1);
    }

    public void Dispose()
    {
        if (OwnsEngine) Engine.Dispose();
    }
}
