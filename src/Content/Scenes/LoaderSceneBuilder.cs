/*
 * Builds the loading screen in code and wires it to the component that runs the load. Build
 * creates the camera first, then a canvas root with the title, bar and caption under it, and last
 * a LevelLoader that receives the scene index from the options, the canvas root and the slider.
 * AddText returns a rect that the caller still has to size through Place, while Stretch is for
 * rects that cover their parent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The first scene: a title, a progress bar and the loader that brings in the game scene (or the scene chosen at start-up).</summary>
public static class LoaderSceneBuilder
{
    private static readonly Color Sky = Color.FromBytes(126, 200, 227);
    private static readonly Color Ink = Color.FromBytes(40, 60, 90);
    private static readonly Color BarBack = Color.FromBytes(40, 60, 90, 70);
    private static readonly Color BarFill = Color.FromBytes(255, 150, 70);

    public static void Build(Scene scene, StartupOptions options)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Sky;

        var root = new GameObject("Loading Screen");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        Stretch(RectTransform.Of(root));

        var title = AddText(root, "Title", "Fluff Run", 96f);
        Place(title, new Vector2(0.5f, 0.62f), new Vector2(900f, 140f));

        var bar = new GameObject("Progress Bar");
        bar.Transform.SetParent(root.Transform, worldPositionStays: false);
        Place(RectTransform.Of(bar), new Vector2(0.5f, 0.4f), new Vector2(640f, 36f));
        var back = bar.AddComponent<Image>();
        back.Color = BarBack;
        // Half the bar's height of 36, which gives fully round ends; the fill uses the same
        // radius, so change all three together.
        back.CornerRadius = 18f;

        var fill = new GameObject("Fill");
        fill.Transform.SetParent(bar.Transform, worldPositionStays: false);
        var fillRect = RectTransform.Of(fill);
        Stretch(fillRect);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = BarFill;
        fillImage.CornerRadius = 18f;

        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillRect;
        // The bar only displays progress, so player input must not move it.
        slider.Interactable = false;
        slider.Value = 0f;

        var caption = AddText(root, "Caption", "Loading...", 32f);
        Place(caption, new Vector2(0.5f, 0.32f), new Vector2(600f, 50f));

        // The loader gets its own object outside the canvas root, so deactivating that root leaves
        // the loader active.
        var loader = new GameObject("Level Loader").AddComponent<LevelLoader>();
        loader.listIndex = options.SceneToLoad;
        loader.loadingScreen = root;
        loader.slider = slider;
    }

    private static RectTransform AddText(GameObject parent, string name, string value, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Ink;
        return RectTransform.Of(go);
    }

    /// <summary>
    /// Both anchors share one point, so the size delta is the full size. In a 1280 by 720 parent,
    /// anchor (0.5, 0.4) lies at (640, 288).
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// With the anchors on opposite corners, a zero size delta means exactly the parent's size.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
