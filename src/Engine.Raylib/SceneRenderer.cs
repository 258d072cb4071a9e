/*
 * Turns the frame's RenderLists into one presented window image. Render is the entry: it keeps the
 * lists in a field for its helpers, copies and sorts the cameras, runs DrawCamera on each, then
 * lays the UI and the overlay on top before presenting. DrawCamera sets viewport, matrices and
 * culling, runs the light, opaque, transparent, particle and label passes in that order, and puts
 * the global GL state back. The passes share scratch arrays and the frame counters, so Render must
 * not be re-entered. Construction creates GPU objects and needs an open window; Dispose must run
 * before that window closes.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using RaylibColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws one frame: for each enabled camera in depth order its background, the opaque meshes, the transparent
/// meshes far to near, the particles and the world labels; then the UI canvases and the performance overlay
/// (F3). The engine is left-handed and raylib right-handed: the camera's own left-handed projection is handed to
/// raylib as is, which shows the scene unmirrored but turns every front face clockwise on screen, so culling is
/// switched to front faces for the 3D pass. Opaque copies of one mesh with one material are drawn in one instanced
/// call. Main thread only; allocates nothing per frame once the lists have grown.
/// </summary>
public sealed partial class SceneRenderer : IRenderer, IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    private const int RlQuads = 0x0007;

    /// <summary>
    /// Used only when no camera is listed, since each camera otherwise does its own clear.
    /// </summary>
    private static readonly EngineColor noCameraBackground = EngineColor.FromBytes(40, 44, 52);

    private readonly GpuResources gpu = new();
    private readonly LitShader shader = new();
    private readonly LitShader instancedShader = new(instanced: true);
    private readonly PerformanceOverlay performance = new();
    private readonly UiRenderer ui;
    private readonly Texture2D whiteTexture;
    private readonly Texture2D particleTexture;
    /// <summary>
    /// One material serves every non-instanced draw: SetSurface overwrites its colour and texture
    /// just before the mesh is drawn, so nothing may rely on what it held earlier.
    /// </summary>
    private Material drawMaterial;
    private Material instancedMaterial;
    /// <summary>
    /// Scratch storage reused between frames. Only the first entries, up to the current count, mean
    /// anything.
    /// </summary>
    private EngineCamera[] cameras = new EngineCamera[4];
    private TransparentItem[] transparent = new TransparentItem[64];
    private LabelItem[] labels = new LabelItem[32];
    private FrameCounts counts;
    private RenderLists lists = null!; // the run's, for the frame being drawn

    public SceneRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        ui = new UiRenderer(fonts);
        // The default material brings an allocated maps array, which this class must free; only
        // its shader is swapped for the renderer's own.
        drawMaterial = RL.LoadMaterialDefault();
        drawMaterial.Shader = shader.Shader;
        instancedMaterial = RL.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        // Wraps raylib's built-in white pixel, so an untextured material keeps its plain colour
        // after the texture multiply. It belongs to raylib and is therefore not unloaded in
        // Dispose.
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // A white disc for tinting by particle colour: opaque to 0.35 of the 16 pixel radius
        // (about 5.6 pixels), then fading to clear at the edge. The CPU image can go once the
        // texture is uploaded.
        var disc = RL.GenImageGradientRadial(32, 32, 0.35f, new RaylibColor(255, 255, 255, 255), new RaylibColor(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(disc);
        RL.UnloadImage(disc);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    public FontLibrary Fonts { get; }

    /// <summary>When set, this frame is also written to the file as PNG.</summary>
    public string? CaptureFile { get; set; }

    /// <summary>
    /// Turns true after a successful export; a later failed export does not turn it back.
    /// </summary>
    public bool CaptureWritten { get; private set; }

    /// <summary>Whether the performance overlay shows; the window host toggles it on F3.</summary>
    public bool ShowPerformance
    {
        get => performance.Visible;
        set => performance.Visible = value;
    }

    /// <summary>What the last frame drew.</summary>
    public FrameCounts LastFrame => counts;

    public void Render(RenderLists lists)
    {
        this.lists = lists;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // The overlay is drawn before this frame is presented, so the previous frame's present
        // time is carried over the reset for it to show.
        float lastPresent = counts.PresentMilliseconds;
        counts = default;
        counts.PresentMilliseconds = lastPresent;
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();

        RL.BeginDrawing();
        int cameraCount = GatherCameras();
        // Without a camera nothing else clears the window, and old buffer contents would show
        // through.
        if (cameraCount == 0) RL.ClearBackground(RaylibConvert.ToColor(noCameraBackground));
        for (int i = 0; i < cameraCount; i++)
        {
            DrawCamera(cameras[i], width, height);
            // Drops the reference so the scratch array does not keep a removed camera alive.
            cameras[i] = null!;
        }
        counts.Cameras = cameraCount;

        ui.Draw(lists);

        counts.Meshes = gpu.MeshCount;
        counts.Textures = gpu.TextureCount;
        // Taken before the overlay and the buffer swap, so it leaves out the overlay's own cost
        // and any wait for the display. The present time below starts at the same moment and
        // includes both.
        counts.RenderMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        performance.Draw(Fonts, counts, GameLoop.HasCurrent ? GameLoop.Current.Timings : null);

        if (CaptureFile is not null)
        {
            // raylib queues 2D shapes; unless they are flushed first, the overlay's last shapes
            // would be missing from the pixels read back. While CaptureFile stays set, each frame
            // writes the file again.
            Rlgl.DrawRenderBatchActive();
            WriteCapture(CaptureFile);
        }
        RL.EndDrawing();
        gpu.EndFrame();
        counts.PresentMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Copies the cameras so that sorting leaves the shared list's order alone. The array grows to
    /// twice the need (5 cameras give 10 slots) and its old contents can be dropped, as Render has
    /// already cleared them. Lower depth comes first, so higher depth paints over it.
    /// </summary>
    private int GatherCameras()
    {
        var all = lists.Cameras;
        if (cameras.Length < all.Count) cameras = new EngineCamera[all.Count * 2];
        int n = 0;
        for (int i = 0; i < all.Count; i++) cameras[n++] = all[i];
        if (n > 1) cameras.AsSpan(0, n).Sort(cameraOrder);
        return n;
    }

    private void DrawCamera(EngineCamera camera, int width, int height)
    {
        var rect = camera.PixelRect;
        // Viewport and Scissor take these numbers unchanged and count y from the bottom of the
        // window. A rectangle that rounds to no width or height is skipped entirely.
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        if (w <= 0 || h <= 0) return;

        // Queued shapes are drawn with whatever GL state holds at the flush, so they must go out
        // before scissor, viewport and matrices change.
        Rlgl.DrawRenderBatchActive();
        bool fullWindow = x == 0 && y == 0 && w == width && h == height;
        if (!fullWindow)
        {
            // A GL clear ignores the viewport but obeys the scissor; without it a camera covering
            // part of the window would wipe the rest.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (camera.clearBackground)
        {
            var bg = RaylibConvert.ToColor(camera.backgroundColor);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: the clear leaves colours alone while they are masked.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (!fullWindow) Rlgl.DisableScissorTest();

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = new ViewFrustum(camera);

        // Called for its side effects, saving the matrices and turning on the depth test. The
        // camera given here is a dummy whose matrices are replaced just below, so those calls must
        // come after this one.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.SetCullFace(CullFaceFront);

        SetLights();
        // DrawOpaque returns how many leading entries of the transparent array DrawTransparent has
        // to sort and draw.
        int transparentCount = DrawOpaque(camera, frustum);
        DrawTransparent(transparentCount);
        DrawParticles(camera);
        DrawLabels(camera, h);

        // The flush must precede the state changes, or queued 3D shapes would be drawn with the
        // wrong culling and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        RL.EndMode3D();
        // Gives the UI the whole framebuffer again; render size can exceed screen size on high-DPI
        // displays.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>
    /// Without a sun the light points straight down with black colour: the direction stays a valid
    /// unit vector but adds nothing. Both shaders get equal values so instanced and single meshes
    /// are lit alike.
    /// </summary>
    private void SetLights()
    {
        var (ambient, sun) = Light.Gather(lists.Lights);
        var direction = Vector3.UnitY * -1f;
        var color = Vector3.Zero;
        if (sun is not null)
        {
            direction = Vector3.Normalize(sun.Direction);
            color = new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
        }
        shader.SetLights(direction, color, new Vector3(ambient.R, ambient.G, ambient.B));
        instancedShader.SetLights(direction, color, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        transparent.AsSpan(0, count).Sort(transparentOrder);
        // Sorted far to near, transparent surfaces need no depth of their own; writing it would hide the particles
        // and labels behind them.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            var item = transparent[i];
            // Cleared before the null check, so skipped items release their renderer too.
            transparent[i] = default;
            var mesh = item.Renderer.GetDrawnMesh();
            if (mesh is null) continue;
            var world = RaylibConvert.ToRaylib(item.Renderer.Transform.LocalToWorldMatrix);
            // A renderer may have more materials than the mesh has submeshes: with 2 submeshes,
            // material index 2 draws submesh 1 again, but still with material 2.
            DrawSubMesh(mesh, Math.Min(item.MaterialIndex, mesh.SubMeshCount - 1), item.Renderer.GetSharedMaterial(item.MaterialIndex), world);
        }
        // Depth clears obey this mask too, so leaving it off would stop the next camera from
        // clearing its depth.
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// One submesh can map to several raylib meshes; the surface is set once for them and each
    /// counts as a draw call.
    /// </summary>
    private unsafe void DrawSubMesh(Rendering.Mesh mesh, int subMesh, Rendering.Material? material, in Matrix4x4 world)
    {
        var chunks = gpu.GetMesh(mesh, subMesh);
        if (chunks.IsEmpty) return;
        SetSurface(ref drawMaterial, shader, material);
        for (int c = 0; c < chunks.Length; c++)
        {
            RL.DrawMesh(chunks[c], drawMaterial, world);
            counts.DrawCalls++;
        }
    }

    /// <summary>Puts a material's colour, texture and lighting mode on the raylib material about to draw.</summary>
    private unsafe void SetSurface(ref Material target, LitShader with, Rendering.Material? material)
    {
        var map = &target.Maps[(int)MaterialMapIndex.Albedo];
        var color = material?.Color ?? EngineColor.White;
        // Opaque materials ignore their stored alpha: 0.3 becomes 1. A missing material acts as
        // opaque, white and lit.
        if (material is null || !material.IsTransparent) color.A = 1f;
        map->Color = RaylibConvert.ToColor(color);
        var texture = material?.MainTexture;
        map->Texture = texture is null ? whiteTexture : gpu.GetTexture(texture);
        with.SetUnlit(material is not null && !material.Lit);
    }

    /// <summary>
    /// Draws each particle as a quad spanned by the camera's right and up axes, so it faces the
    /// view. Particles are tested against scene depth but do not write it, so they cannot cut holes
    /// in one another.
    /// </summary>
    private void DrawParticles(EngineCamera camera)
    {
        var systems = lists.ParticleSystems;
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(particleTexture.Id);
        for (int s = 0; s < systems.Count; s++)
        {
            if (!camera.Shows(systems[s].GameObject.Layer)) continue;
            var particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Runs from 1 at birth to 0 at the end; a lifetime of zero or less counts as
                // finished.
                float life = p.Lifetime > 0f ? Math.Clamp(1f - p.Age / p.Lifetime, 0f, 1f) : 0f;
                // Shrinks to 40% over the lifetime: Size 1 gives a half extent of 0.5 at birth and
                // 0.2 at the end.
                float half = p.Size * (0.4f + 0.6f * life) * 0.5f;
                if (half <= 0f) continue;
                // Opacity holds for the first half of life, then fades linearly: life 0.25 gives
                // half the particle's alpha.
                var color = RaylibConvert.ToColor(new EngineColor(p.Color.X, p.Color.Y, p.Color.Z, p.Color.W * MathF.Min(1f, life * 2f)));
                var r = right * half;
                var u = up * half;
                // Must come before Begin: it flushes the batch when four more vertices would not
                // fit, so a quad is never split.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u);
                Rlgl.End();
                counts.Particles++;
            }
        }
        // Flushed while the particle texture and state still apply; restoring them first would
        // change how the queued quads look.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        counts.DrawCalls++;
    }

    /// <summary>
    /// Corners go round the edge from bottom left. V is 1 at the bottom because the texture's first
    /// row is its top.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void WriteCapture(string file)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            // Made absolute first because a bare name such as shot.png has an empty directory
            // part, which CreateDirectory rejects.
            string full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RL.ExportImage(image, full)) CaptureWritten = true;
            else Log.Error($"Could not write the screenshot to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public unsafe void Dispose()
    {
        ui.Dispose();
        gpu.Dispose();
        RL.UnloadTexture(particleTexture);
        // The shared draw material owns only its maps array; the shader and textures are freed by their owners.
        RL.MemFree(drawMaterial.Maps);
        drawMaterial.Maps = null;
        RL.MemFree(instancedMaterial.Maps);
        instancedMaterial.Maps = null;
        shader.Dispose();
        instancedShader.Dispose();
    }
}
