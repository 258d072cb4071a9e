using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Whole-frame drawing in a real window (needs a display, e.g. xvfb-run): 500 lit cubes (and 3 UI canvases)
/// drawn by the engine against the same cubes drawn by a bare raylib loop with the same shader, in the same window
/// and run, alternating in rounds. With one shared material the bare loop groups the cubes and draws them in one
/// instanced call, as the engine does; with own materials it draws them one by one with a colour each.
/// `--objects N` changes the count (a grid 25 wide). Prints mean frame times, the ratio and bytes allocated per
/// engine frame.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- draw [--no-ui] [--own-materials] [--objects N] [--screenshot FILE]
/// </summary>
public static class DrawBenchmark
{
    private static int Objects = 500;
    private const int Rounds = 5;
    private const int FramesPerRound = 300;

    public static int Run(string[] args)
    {
        bool withUi = !args.Contains("--no-ui");
        bool ownMaterials = args.Contains("--own-materials");
        int objectsAt = Array.IndexOf(args, "--objects");
        if (objectsAt >= 0 && objectsAt + 1 < args.Length) Objects = int.Parse(args[objectsAt + 1], System.Globalization.CultureInfo.InvariantCulture);
        string dataDir = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        using var loop = new GameLoop(new GameLoopOptions { Clock = new SystemClock(), Paths = AppPaths.UnderDirectory(dataDir) });
        using var host = new RaylibHost(loop, new WindowSettings { Title = "draw benchmark" });
        var positions = BuildScene(withUi, ownMaterials);
        var bare = new BareLoop(positions, instanced: !ownMaterials);

        // Warm up both (first frames compile shaders and upload meshes).
        host.Run(60);
        bare.Run(60);

        double engineMs = 0, bareMs = 0;
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Run(FramesPerRound);
            engineMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;

            long t1 = Stopwatch.GetTimestamp();
            bare.Run(FramesPerRound);
            bareMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }
        bare.Dispose();

        // Labels and particles are not in the comparison; check only that drawing them allocates nothing.
        AddLabelsAndParticles();
        host.Run(60);
        long extraBytes = GC.GetAllocatedBytesForCurrentThread();
        host.Run(FramesPerRound);
        extraBytes = GC.GetAllocatedBytesForCurrentThread() - extraBytes;
        int shot = Array.IndexOf(args, "--screenshot");
        if (shot >= 0 && shot + 1 < args.Length)
        {
            host.Renderer.ShowPerformance = true;
            host.Run(30);
            host.Renderer.CaptureFile = args[shot + 1];
            loop.RunFrame();
        }
        int frames = Rounds * FramesPerRound;
        double engineFrame = engineMs / frames, bareFrame = bareMs / frames;
        var counts = host.Renderer.LastFrame;
        Console.WriteLine($"objects {Objects}{(ownMaterials ? " with own materials" : " sharing a material")}, canvases {(withUi ? 3 : 0)}, draw calls {counts.DrawCalls}, frames {frames} each");
        Console.WriteLine($"engine frame {engineFrame:0.00} ms, bare raylib frame {bareFrame:0.00} ms, ratio {engineFrame / bareFrame:0.00}");
        Console.WriteLine($"allocated {(double)allocated / frames:0} bytes per engine frame; with 20 labels and 200 particles {(double)extraBytes / FramesPerRound:0} bytes");
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }

    private static Vector3[] BuildScene(bool withUi, bool ownMaterials)
    {
        var camera = new GameObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 18f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Engine.Mathematics.Rotations.Euler(new Vector3(50f, 30f, 0f));

        var positions = new Vector3[Objects];
        var material = new Engine.Rendering.Material(EngineColor.FromBytes(235, 120, 90));
        for (int i = 0; i < Objects; i++)
        {
            positions[i] = new Vector3((i % 25 - 12) * 1.6f, 0.5f, (i / 25) * 1.6f);
            var go = Primitives.CreateObject(PrimitiveType.Cube, "Cube");
            // One shared material lets the engine draw all cubes in one instanced call; own materials force one draw each.
            go.GetComponent<MeshRenderer>()!.SharedMaterial = ownMaterials ? new Engine.Rendering.Material(material) : material;
            go.Transform.Position = positions[i];
        }
        if (withUi)
        {
            for (int c = 0; c < 3; c++) BuildCanvas(c);
        }
        return positions;
    }

    private static void AddLabelsAndParticles()
    {
        for (int i = 0; i < 20; i++)
        {
            var label = new GameObject("Label").AddComponent<TextLabel>();
            label.Transform.Position = new Vector3((i % 5 - 2) * 6f, 2f, (i / 5) * 8f);
            label.Text = "+" + (i * 10);
            label.outlineColor = EngineColor.Black;
        }
        var sparks = new GameObject("Sparks").AddComponent<Engine.Particles.ParticleSystem>();
        sparks.loop = true;
        sparks.rateOverTime = 150f;
        sparks.Transform.Position = new Vector3(0f, 1f, 10f);
    }

    private static void BuildCanvas(int index)
    {
        var go = new GameObject("Canvas " + index) { Layer = Layers.UI };
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = index;
        for (int i = 0; i < 4; i++)
        {
            var panel = new GameObject("Panel") { Layer = Layers.UI };
            panel.Transform.SetParent(go.Transform, false);
            var rect = panel.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.1f + 0.25f * i, 0.2f + 0.3f * index);
            rect.SizeDelta = new Vector2(180f, 60f);
            var image = panel.AddComponent<Engine.UI.Image>();
            image.Color = new EngineColor(0.2f, 0.3f, 0.5f, 0.8f);
            image.CornerRadius = 12f;

            var label = new GameObject("Label") { Layer = Layers.UI };
            label.Transform.SetParent(panel.Transform, false);
            var labelRect = label.AddComponent<RectTransform>();
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            var text = label.AddComponent<Text>();
            text.Value = "Button " + i;
            text.FontSize = 28f;
        }
    }

    /// <summary>
    /// The same cubes drawn straight with raylib: one mesh and the engine's shader, either all in one instanced call
    /// or one by one with a colour per draw.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Matrix4x4[] transforms;
        private readonly bool instanced;
        private readonly LitShader shader;
        private Raylib_cs.Mesh mesh;
        private Raylib_cs.Material material;

        public BareLoop(Vector3[] positions, bool instanced)
        {
            this.instanced = instanced;
            shader = new LitShader(instanced);
            transforms = new Matrix4x4[positions.Length];
            for (int i = 0; i < positions.Length; i++) transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(positions[i]));
            mesh = RL.GenMeshCube(1f, 1f, 1f);
            material = RL.LoadMaterialDefault();
            material.Shader = shader.Shader;
            shader.SetLights(Vector3.Normalize(new Vector3(0.4f, -0.77f, 0.5f)), Vector3.One, new Vector3(0.4f));
            shader.SetUnlit(false);
        }

        public unsafe void Run(int frames)
        {
            var camera = new Camera3D(new Vector3(0f, 18f, -30f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            for (int f = 0; f < frames; f++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(126, 200, 227, 255));
                RL.BeginMode3D(camera);
                if (instanced)
                {
                    material.Maps[0].Color = new Raylib_cs.Color(235, 120, 90, 255);
                    RL.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
                }
                else for (int i = 0; i < transforms.Length; i++)
                {
                    material.Maps[0].Color = new Raylib_cs.Color(235, 120, 90, 255);
                    RL.DrawMesh(mesh, material, transforms[i]);
                }
                RL.EndMode3D();
                RL.EndDrawing();
            }
        }

        public unsafe void Dispose()
        {
            RL.UnloadMesh(mesh);
            RL.MemFree(material.Maps);
            shader.Dispose();
        }
    }
}
