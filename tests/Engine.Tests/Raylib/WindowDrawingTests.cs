/*
 * Checks rendering through real frames in a hidden window: orientation, depth, blending, lighting,
 * large meshes, instancing and the life of GPU copies. The picture tests build a scene, call Draw
 * or Capture to run a RaylibHost over engine.Loop, and compare pixels from the screenshot it
 * saves. The tests of GPU copies keep one host open instead and read the counts in its LastFrame.
 * Scenes must be complete before the host runs, and the serial collection keeps these tests from
 * running alongside each other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Raylib;

/// <summary>Draws small scenes in a hidden window and reads the pixels back.</summary>
[Collection(SerialCollection.Name)]
public sealed class WindowDrawingTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 240;
    /// <summary>
    /// Dark and exactly known, so that an uncovered pixel can be compared for equality and a lit or
    /// coloured one stands out.
    /// </summary>
    private static readonly Color background = Color.FromBytes(20, 20, 20);
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The camera looks along +Z from z = −10, which puts +X on the right and +Y at the top. Some
    /// tests move it afterwards.
    /// </summary>
    private static Camera CameraBehindOrigin()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>
    /// Unlit by default, so that the pixels show the material's own colour and can be checked
    /// without a light.
    /// </summary>
    private static GameObject Box(Vector3 at, Color color, float size = 2f, bool lit = false)
    {
        var box = Primitives.CreateObject(PrimitiveType.Cube, "Box", color);
        box.GetComponent<MeshRenderer>()!.SharedMaterial!.Lit = lit;
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(size);
        return box;
    }

    /// <summary>Runs a few frames in a hidden window and returns a pixel reader over the last one (origin bottom-left).</summary>
    private Func<int, int, (byte R, byte G, byte B)> Draw()
    {
        var pixels = Capture();
        return (x, y) => pixels[y * Width + x];
    }

    /// <summary>
    /// Copies the frame into an array of rows from the bottom up. A call opens its own window and
    /// overwrites the same file, so a test can capture twice and still hold the first picture.
    /// </summary>
    private (byte R, byte G, byte B)[] Capture()
    {
        string file = Path.Combine(engine.DataDirectory, "frame.png");
        var pixels = new (byte, byte, byte)[Width * Height];
        using (var host = new RaylibHost(engine.Loop, new WindowSettings { Width = Width, Height = Height, Hidden = true, ScreenshotFile = file }))
        {
            host.Run(3);
            var image = RL.LoadImage(file);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    // Image rows count from the top, so the row is flipped: y = 0 reads image row
                    // 239, the bottom one.
                    var c = RL.GetImageColor(image, x, Height - 1 - y);
                    pixels[y * Width + x] = (c.R, c.G, c.B);
                }
            }
            RL.UnloadImage(image);
        }
        return pixels;
    }

    [WindowFact]
    public void CameraBehindTheOrigin_ShowsPlusXOnTheRight_PlusYAtTheTop_AndFrontFaces()
    {
        CameraBehindOrigin();
        Box(new Vector3(2.5f, 0f, 0f), Color.Red);
        Box(new Vector3(-2.5f, 0f, 0f), Color.Blue);
        Box(new Vector3(0f, 2.5f, 0f), Color.Green, size: 1.5f);

        var pixel = Draw();

        var right = pixel(Width / 2 + 70, Height / 2);
        var left = pixel(Width / 2 - 70, Height / 2);
        var top = pixel(Width / 2, Height / 2 + 60);
        Assert.True(right.R > 200 && right.B < 50, $"right of centre should be the red +X box, got {right}");
        Assert.True(left.B > 200 && left.R < 50, $"left of centre should be the blue −X box, got {left}");
        Assert.True(top.G > 200 && top.R < 50, $"above centre should be the green +Y box, got {top}");
        // The three boxes leave the middle free, the nearest edge being 1.5 from the origin, so
        // the background must show there unchanged.
        Assert.Equal((20, 20, 20), ToInts(pixel(Width / 2, Height / 2)));
    }

    [WindowFact]
    public void NearerOpaqueBox_HidesTheFarOne_AndATransparentOneBlendsOverBoth()
    {
        CameraBehindOrigin();
        Box(new Vector3(-1f, 0f, 4f), Color.Red, size: 4f);
        Box(new Vector3(1f, 0f, 0f), Color.Blue, size: 2f);
        var glass = Box(new Vector3(0f, 0f, -3f), Color.White.WithAlpha(0.5f), size: 1f);
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderMode = RenderMode.Transparent;

        var pixel = Draw();

        // The blue box stands in front of the red one; the half-white glass lightens what is behind it.
        var blue = pixel(Width / 2 + 30, Height / 2 - 15);
        // White at alpha 0.5 over pure blue gives red of about 128 and leaves blue at 255, hence
        // the range from 100 to 160. If the red box showed behind the glass instead, the red
        // channel would be near 255.
        var glassOverBlue = pixel(Width / 2 + 8, Height / 2);
        Assert.True(blue.B > 200 && blue.R < 50, $"the nearer blue box should hide the red one, got {blue}");
        Assert.True(glassOverBlue.R is > 100 and < 160 && glassOverBlue.B > 200, $"the glass should blend half white over blue, got {glassOverBlue}");
    }

    [WindowFact]
    public void LitBox_IsBrighterOnTheFaceTurnedToTheLight()
    {
        var camera = CameraBehindOrigin();
        camera.Transform.Position = new Vector3(-6f, 4f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0f, 0f, 1f); // shines along +Z: lights the −Z face only
        Box(Vector3.Zero, Color.White, size: 3f, lit: true);

        var pixel = Draw();

        // Seen from front-left and above: the −Z face is right of centre, the −X face left of it.
        var front = pixel(Width / 2 + 25, Height / 2 - 15);
        var side = pixel(Width / 2 - 30, Height / 2 - 15);
        // The light runs parallel to the −X face and adds nothing there, while it meets the −Z
        // face head on. The box is white, so comparing one channel is enough.
        Assert.True(front.R > side.R + 60, $"the lit face {front} should be much brighter than the unlit side {side}");
    }

    [WindowFact]
    public void MeshWithMoreVerticesThan16BitIndicesReach_IsDrawnWhole()
    {
        var camera = CameraBehindOrigin();
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        // The view goes straight down, parallel to the Y axis, so Y cannot serve as the up
        // direction; using Z puts +Z at the top of the picture.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var plane = new GameObject("Plane");
        // A grid of 400 segments has 401 × 401 = 160801 points, well over the 65536 values of a
        // 16-bit index.
        var mesh = Primitives.Plane(new Vector2(12f, 12f), segments: 400);
        // Without this the plane could fit in one piece, and the test would pass without
        // exercising the split.
        Assert.True(mesh.VertexCount > Mesh.MaxVertices);
        plane.AddComponent<MeshFilter>().SharedMesh = mesh;
        plane.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Green, lit: false);

        var pixel = Draw();

        // Rows are laid out along +Z, so the first and last rows (different pieces) are at the bottom and top.
        foreach (var (x, y) in new[] { (Width / 2, 10), (Width / 2, Height - 10), (Width / 2, Height / 2), (50, Height / 2) })
            Assert.True(pixel(x, y).G > 200 && pixel(x, y).R < 50, $"pixel ({x}, {y}) should show the plane, got {pixel(x, y)}");
    }

    /// <summary>
    /// Draws the same still scene twice, first with one material shared by the shapes and then with
    /// an equal copy for each, and expects nearly the same picture. A wrong transform or normal in
    /// the instanced path shows up as a difference.
    /// </summary>
    [WindowFact]
    public void CopiesSharingAMaterial_DrawnTogether_LookAsIfDrawnOneByOne()
    {
        var camera = CameraBehindOrigin();
        camera.Transform.Position = new Vector3(-2f, 5f, -12f);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Engine.Mathematics.Rotations.Euler(new Vector3(40f, 30f, 0f));
        var shared = new Material(Color.FromBytes(230, 160, 90));
        var boxes = new List<MeshRenderer>();
        // Cubes and spheres alternate, so both meshes occur four times. The position, turn and
        // height change with i, so a mix-up of instances would be visible: i = 3 is a cube at x =
        // −1, z = 1 with a height scale of 1.9.
        for (int i = 0; i < 8; i++)
        {
            var box = Primitives.CreateObject(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, "Shape");
            box.Transform.Position = new Vector3(-7f + 2f * i, 0f, i % 2);
            box.Transform.Rotation = Engine.Mathematics.Rotations.Euler(new Vector3(0f, 15f * i, 10f * i));
            box.Transform.LocalScale = new Vector3(1f, 1f + 0.3f * i, 1f); // uneven scale: sphere normals need the inverse transpose
            var renderer = box.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = shared;
            boxes.Add(renderer);
        }

        var together = Capture();
        // Equal copies look the same but are separate objects, which leaves no material shared
        // between two renderers.
        foreach (var renderer in boxes) renderer.SharedMaterial = new Material(shared);
        var oneByOne = Capture();

        int worst = 0, covered = 0;
        for (int i = 0; i < together.Length; i++)
        {
            worst = Math.Max(worst, Math.Max(Math.Abs(together[i].R - oneByOne[i].R), Math.Max(Math.Abs(together[i].G - oneByOne[i].G), Math.Abs(together[i].B - oneByOne[i].B))));
            // Counts pixels that differ or are clearly brighter than the background's 20. Two
            // empty frames would match perfectly, so the check below asks for more than 2000 of
            // the 76800 pixels.
            if (together[i] != oneByOne[i] || together[i].R > 60) covered++;
        }
        Assert.True(covered > 2000, "the boxes should cover part of the view");
        // Allows a few steps of rounding in a channel between the two ways of drawing.
        Assert.True(worst <= 3, $"the instanced frame differs by up to {worst} in a channel from the one drawn box by box");
    }

    [WindowFact]
    public void ReleasedMesh_LosesItsGpuCopyThatFrame_AndGetsItBackWhenDrawnAgain()
    {
        CameraBehindOrigin();
        var box = Box(Vector3.Zero, Color.White);
        var mesh = box.GetComponent<MeshFilter>()!.Mesh!; // the box's own copy
        // One host stays open for the whole test, because the counts follow the GPU copies it
        // holds.
        using var host = new RaylibHost(engine.Loop, new WindowSettings { Width = Width, Height = Height, Hidden = true });
        host.Run(2);
        int drawn = host.Renderer.LastFrame.Meshes;

        // The box is hidden before the release, since drawing the mesh again would bring its GPU
        // copy back.
        box.SetActive(false);
        mesh.Release();
        host.Run(2); // counts are taken while drawing, before the end-of-frame sweep

        Assert.Equal(drawn - 1, host.Renderer.LastFrame.Meshes);
        box.SetActive(true);
        host.Run(1);
        Assert.Equal(drawn, host.Renderer.LastFrame.Meshes);
    }

    /// <summary>
    /// Loads the same scene 50 times and expects the counts of GPU copies to stay level. If copies
    /// of an unloaded scene were left behind, the second load would already show more than 6 meshes
    /// and 1 texture.
    /// </summary>
    [WindowFact]
    public void FiftySceneLoads_FreeTheGpuCopiesOfEachUnloadedScene_WithoutWaitingForTheCollector()
    {
        // Each load builds its own meshes and a texture, as the scene builders do.
        int index = engine.Loop.Scenes.Register(new Engine.Scenes.SceneDefinition("stage", _ =>
        {
            CameraBehindOrigin();
            var texture = new Texture2D(4, 4, "Stage texture");
            for (int i = 0; i < 6; i++)
            {
                var box = Box(new Vector3(-5f + 2f * i, 0f, 0f), Color.White, 1f);
                // Gives the box a newly built mesh, so that a load adds six separate meshes, while
                // the one texture is shared by the six boxes.
                box.GetComponent<MeshFilter>()!.Mesh = Primitives.Create(i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Sphere);
                box.GetComponent<MeshRenderer>()!.Material.MainTexture = texture;
            }
        }));
        using var host = new RaylibHost(engine.Loop, new WindowSettings { Width = Width, Height = Height, Hidden = true });
        var live = new List<(int Meshes, int Textures)>();
        for (int load = 0; load < 50; load++)
        {
            engine.Loop.Scenes.LoadScene(index);
            // Counts are taken while drawing, so further frames have to follow the change of scene
            // before the old copies are gone from them.
            host.Run(3);
            live.Add((host.Renderer.LastFrame.Meshes, host.Renderer.LastFrame.Textures));
        }

        // Pins the first count to the scene's contents, as the comparison below would also hold
        // for a steady but wrong number.
        Assert.Equal((6, 1), live[0]);
        Assert.All(live, counts => Assert.Equal(live[0], counts));
    }

    /// <summary>
    /// Widens the bytes so that the pixel has the same tuple type as the int literals it is
    /// compared with.
    /// </summary>
    private static (int, int, int) ToInts((byte R, byte G, byte B) c) => (c.R, c.G, c.B);
}
