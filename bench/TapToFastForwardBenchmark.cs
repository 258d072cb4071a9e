using System.Numerics;
using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Bench;

/// <summary>A frame of the tap-to-fast-forward control over a screen with one button, the pointer moving over the play area.</summary>
public class TapToFastForwardBenchmark : FrameBenchmark
{
    private int frame;

    protected override void Populate()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button") { Layer = Layers.UI };
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(100);
        button.AddComponent<Image>();
        new GameObject("Idle").AddComponent<IdleManager>();
        new GameObject("Tap").AddComponent<TapToFastForward>();
    }

    // Press on even frames and release on odd ones: a tap every two frames.
    protected override void BeforeFrame()
    {
        if ((frame++ & 1) == 0) Script.PointerDown(new Vector2(200, 150));
        else Script.PointerUp();
    }
}
