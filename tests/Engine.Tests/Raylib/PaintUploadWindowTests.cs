/*
 * Draws a red quad in a hidden window, paints a blue dab on its texture in the second frame, and
 * reads two pixels from the saved screenshot. DabOnSecondFrame does the painting from inside the
 * running loop, because the texture has to be drawn once before it changes. The class belongs to
 * the serial collection, so it does not run alongside the other tests in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Painting;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Raylib;

/// <summary>A texture painted after its first upload shows the stroke in the window (only the changed area is sent again).</summary>
[Collection(SerialCollection.Name)]
public sealed class PaintUploadWindowTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>Paints a dab in the middle of the surface on the second frame, when the texture is already on the GPU.</summary>
    private sealed class DabOnSecondFrame : Behaviour
    {
        public PaintableSurface? surface;
        private int frames;

        protected override void Update()
        {
            // The count goes up before the test, so the dab is painted in the second update and
            // not again. If the surface is still unset by then, nothing is painted at all.
            if (++frames != 2 || surface is null) return;
            surface.Paint(surface.Transform.Position, new PaintBrush(PaintMode.Color, Color.Blue, null, 0.8f, 1f, 1000f), 1f);
        }
    }

    [WindowFact]
    public void StrokePaintedAfterTheFirstUpload_IsDrawn_AndTheRestKeepsItsColour()
    {
        const int width = 320, height = 240;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        camera.Transform.LookAt(Vector3.Zero);
        var quad = Primitives.CreateObject(PrimitiveType.Quad, "Canvas");
        quad.Transform.LocalScale = new Vector3(3f);
        var texture = new Texture2D(64, 64, "red") { FilterMode = FilterMode.Point };
        texture.Fill(Color.Red);
        // The material is unlit, so the colours read back do not depend on a light in the scene.
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Color.White, lit: false) { MainTexture = texture };
        var surface = quad.AddComponent<PaintableSurface>();
        quad.AddComponent<DabOnSecondFrame>().surface = surface;

        string file = Path.Combine(engine.DataDirectory, "frame.png");
        // Four frames leave time to draw after the dab in the second one. The image is read from
        // the file afterwards in plain memory, which needs no open window.
        using (var host = new RaylibHost(engine.Loop, new WindowSettings { Width = width, Height = height, Hidden = true, ScreenshotFile = file }))
            host.Run(4);
        // Checked first, so that a missed dab is told apart from a stroke that was painted but not
        // drawn.
        Assert.True(surface.Painted);
        var image = RL.LoadImage(file);
        var middle = RL.GetImageColor(image, width / 2, height / 2);
        // Lies 100 pixels right of the middle, on the quad but outside the dab. It would lose its
        // red if the partial upload damaged the rest of the texture.
        var edge = RL.GetImageColor(image, width / 2 + 100, height / 2);
        RL.UnloadImage(image);
        Assert.True(middle.B > 200 && middle.R < 60, $"the stroke should show blue in the middle, got {middle.R},{middle.G},{middle.B}");
        Assert.True(edge.R > 200 && edge.B < 60, $"the rest should stay red, got {edge.R},{edge.G},{edge.B}");
    }
}
