using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of the scene's meshes and textures. Components hold CPU data and a version; a copy is made the
/// first time an object is drawn, refreshed when its version moves, and freed once the CPU object has been
/// collected (checked every <see cref="SweepInterval"/> frames) or when the window closes. Main thread only.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const int SweepInterval = 120;

    private readonly ConditionalWeakTable<EngineMesh, MeshEntry> meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, TextureEntry> textures = new();
    private readonly List<MeshEntry> meshEntries = new();
    private readonly List<TextureEntry> textureEntries = new();
    private readonly HashSet<EngineMesh> reportedInvalid = new(ReferenceEqualityComparer.Instance);
    private Vector3[] normalScratch = Array.Empty<Vector3>();
    private byte[] rowScratch = Array.Empty<byte>();
    private int framesToSweep = SweepInterval;

    public int MeshCount => meshEntries.Count;

    public int TextureCount => textureEntries.Count;

    private sealed class MeshEntry
    {
        public required WeakReference<EngineMesh> Owner;
        public Mesh Gpu;
        public int Version = int.MinValue;
        public bool Uploaded;
        public bool Drawable;
    }

    private sealed class TextureEntry
    {
        public required WeakReference<EngineTexture> Owner;
        public Texture2D Gpu;
        public int Version = int.MinValue;
        public Rendering.FilterMode Filter;
        public bool Uploaded;
    }

    /// <summary>The uploaded mesh, refreshed when changed; false when the mesh cannot be drawn (empty or invalid).</summary>
    public bool TryGetMesh(EngineMesh mesh, out Mesh gpu)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry { Owner = new WeakReference<EngineMesh>(mesh) };
            meshes.Add(mesh, entry);
            meshEntries.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    /// <summary>The uploaded texture with its dirty area refreshed.</summary>
    public Texture2D GetTexture(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Owner = new WeakReference<EngineTexture>(texture) };
            textures.Add(texture, entry);
            textureEntries.Add(entry);
        }
        if (entry.Version != texture.Version) Refresh(texture, entry);
        return entry.Gpu;
    }

    /// <summary>Called once per frame: frees the copies of collected meshes and textures now and then.</summary>
    public void EndFrame()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SweepInterval;
        for (int i = meshEntries.Count - 1; i >= 0; i--)
        {
            var entry = meshEntries[i];
            if (entry.Owner.TryGetTarget(out _)) continue;
            FreeMesh(entry);
            meshEntries.RemoveAt(i);
        }
        for (int i = textureEntries.Count - 1; i >= 0; i--)
        {
            var entry = textureEntries[i];
            if (entry.Owner.TryGetTarget(out _)) continue;
            FreeTexture(entry);
            textureEntries.RemoveAt(i);
        }
    }

    private unsafe void Upload(EngineMesh mesh, MeshEntry entry)
    {
        if (!mesh.IsValid(out string problem))
        {
            if (reportedInvalid.Add(mesh)) Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            FreeMesh(entry);
            entry.Drawable = false;
            return;
        }
        int n = mesh.VertexCount;
        int t = mesh.TriangleCount;
        if (n == 0 || t == 0)
        {
            FreeMesh(entry);
            entry.Drawable = false;
            return;
        }

        bool hasColors = mesh.Colors.Length == n;
        bool hasUv = mesh.Uv.Length == n;
        bool reuse = entry.Uploaded && entry.Gpu.VertexCount == n && entry.Gpu.TriangleCount == t
            && (entry.Gpu.Colors != null) == hasColors;
        if (!reuse)
        {
            FreeMesh(entry);
            entry.Gpu = new Mesh(n, t);
            entry.Gpu.AllocVertices();
            entry.Gpu.AllocNormals();
            entry.Gpu.AllocTexCoords();
            entry.Gpu.AllocIndices();
            if (hasColors) entry.Gpu.AllocColors();
        }

        ref var gpu = ref entry.Gpu;
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var normals = gpu.NormalsAs<Vector3>();
        if (mesh.Normals.Length == n) mesh.Normals.AsSpan().CopyTo(normals);
        else
        {
            if (normalScratch.Length < n) normalScratch = new Vector3[n];
            EngineMesh.ComputeNormals(mesh.Vertices, mesh.Triangles, normalScratch);
            normalScratch.AsSpan(0, n).CopyTo(normals);
        }
        var uv = gpu.TexCoordsAs<Vector2>();
        if (hasUv) mesh.Uv.AsSpan().CopyTo(uv);
        else uv.Clear();
        if (hasColors)
        {
            var colors = gpu.ColorsAs<Color>();
            for (int i = 0; i < n; i++) colors[i] = RaylibConvert.ToColor(mesh.Colors[i]);
        }
        var indices = gpu.IndicesAs<ushort>();
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];

        if (!reuse)
        {
            RL.UploadMesh(ref gpu, false);
            entry.Uploaded = true;
        }
        else
        {
            RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, gpu.Vertices, n * 12, 0);
            RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexNormals, gpu.Normals, n * 12, 0);
            RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords, gpu.TexCoords, n * 8, 0);
            if (hasColors) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
            RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexIndices, gpu.Indices, triangles.Length * 2, 0);
        }
        entry.Drawable = true;
    }

    private unsafe void Refresh(EngineTexture texture, TextureEntry entry)
    {
        entry.Version = texture.Version;
        if (!entry.Uploaded)
        {
            fixed (byte* data = texture.PixelData)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = RL.LoadTextureFromImage(image);
            }
            entry.Uploaded = true;
            entry.Filter = texture.FilterMode;
            RL.SetTextureFilter(entry.Gpu, ToFilter(texture.FilterMode));
            texture.ClearDirty();
            return;
        }
        if (entry.Filter != texture.FilterMode)
        {
            entry.Filter = texture.FilterMode;
            RL.SetTextureFilter(entry.Gpu, ToFilter(texture.FilterMode));
        }
        if (!texture.IsDirty) return;

        var rect = texture.DirtyRect;
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        var pixels = texture.PixelData;
        if (w == texture.Width)
        {
            var rows = pixels.Slice(y * texture.Width * 4, w * h * 4);
            fixed (byte* data = rows) RL.UpdateTextureRec(entry.Gpu, new Rectangle(x, y, w, h), data);
        }
        else
        {
            int rowBytes = w * 4;
            if (rowScratch.Length < rowBytes * h) rowScratch = new byte[rowBytes * h];
            for (int row = 0; row < h; row++)
                pixels.Slice(((y + row) * texture.Width + x) * 4, rowBytes).CopyTo(rowScratch.AsSpan(row * rowBytes, rowBytes));
            fixed (byte* data = rowScratch) RL.UpdateTextureRec(entry.Gpu, new Rectangle(x, y, w, h), data);
        }
        texture.ClearDirty();
    }

    private static TextureFilter ToFilter(Rendering.FilterMode mode)
        => mode == Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    private static void FreeMesh(MeshEntry entry)
    {
        if (!entry.Uploaded) return;
        RL.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Uploaded = false;
    }

    private static void FreeTexture(TextureEntry entry)
    {
        if (!entry.Uploaded) return;
        RL.UnloadTexture(entry.Gpu);
        entry.Gpu = default;
        entry.Uploaded = false;
    }

    public void Dispose()
    {
        foreach (var entry in meshEntries) FreeMesh(entry);
        foreach (var entry in textureEntries) FreeTexture(entry);
        meshEntries.Clear();
        textureEntries.Clear();
        meshes.Clear();
        textures.Clear();
    }
}
