/*
 * Checks GuiRaycast, which asks the scene's event system what lies under a screen point and keeps
 * the hits on the wanted layers. Element builds a canvas holding one 200 by 200 image, and the
 * tests probe its centre. Without an event system the answer is no hit plus a logged error.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Tests.ui;

public sealed class GuiRaycastTests : IDisposable
{
    /// <summary>
    /// An image centred here spans 540 to 740 across and 260 to 460 down, so the point (10, 10)
    /// used below is well outside it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static Image Element(int layer)
    {
        var canvas = new GameObject("Canvas") { Layer = layer };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Element") { Layer = layer };
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        return go.AddComponent<Image>();
    }

    public static TheoryData<int, bool, bool> Layers => new()
    {
        // element layer, ray-cast target, over GUI
        { Engine.Core.Layers.UI, true, true },
        { Engine.Core.Layers.Default, true, false },
        { Engine.Core.Layers.UI, false, false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void PointOverGui_CountsOnlyTargetsOnTheUiLayer(int layer, bool raycastTarget, bool expected)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Element(layer).RaycastTarget = raycastTarget;

        // The depth of 7 has no effect on the result; the point's X and Y decide.
        Assert.Equal(expected, GuiRaycast.PointOverGui(new Vector3(Centre, 7f)));
        Assert.False(GuiRaycast.PointOverGui(new Vector3(10, 10, 0)));
    }

    [Fact]
    public void ElementOnAnotherLayer_OverAUiElement_StillLeavesTheUiHit()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Element(Engine.Core.Layers.UI);
        // Both elements cover the same point. The mask drops this one from the hits without
        // letting it block the UI element.
        Element(Engine.Core.Layers.Default);

        var hits = GuiRaycast.RaycastGui(Centre, LayerMask.GetMask("UI"));

        Assert.Single(hits);
        Assert.Equal(Engine.Core.Layers.UI, hits[0].GameObject!.Layer);
    }

    [Fact]
    public void WithoutAnEventSystem_LogsAnErrorAndReportsNotOverGui()
    {
        Element(Engine.Core.Layers.UI);
        using var log = Log.Capture();

        Assert.False(GuiRaycast.PointOverGui(Centre, LayerMask.GetMask("UI")));
        // The second call shows that the error is logged on each failed cast, not just on the
        // first.
        Assert.False(GuiRaycast.PointOverGui(Centre, LayerMask.GetMask("UI")));

        Assert.Equal(2, log.Errors.Count(e => e.Contains("[GuiRaycast] GUI ray cast failed: the scene has no event system.")));
    }

    [Fact]
    public void NewEventSystem_IsPickedUpAfterTheOldOneIsGone()
    {
        var first = new GameObject("EventSystem").AddComponent<EventSystem>();
        Element(Engine.Core.Layers.UI);
        Assert.True(GuiRaycast.PointOverGui(Centre, LayerMask.GetMask("UI")));
        // A cast has already succeeded with the first event system, so the next one must not rely
        // on that destroyed object.
        EngineObject.DestroyImmediate(first.GameObject);
        new GameObject("EventSystem2").AddComponent<EventSystem>();

        Assert.True(GuiRaycast.PointOverGui(Centre, LayerMask.GetMask("UI")));
    }
}
