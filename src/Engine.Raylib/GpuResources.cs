/*
 * Keeps GPU copies of engine meshes and textures in step with their CPU versions. Drawing code
 * asks GetMesh or GetTexture for a copy; a new object gets an entry, and a changed version leads
 * to Upload or Refresh before the handle is returned. EndFrame belongs after the frame's drawing:
 * it compares release and unload counters with those it last saw, lets Sweep free what is no
 * longer wanted, and then advances the frame number that marks what was drawn. Meshes are cut into
 * chunks that 16-bit indices can address, using scratch arrays shared between calls, so calls must
 * not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Runtime;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of the scene's meshes and textures. Components hold CPU data and a version; a copy is made the
/// first time an object is drawn and refreshed when its version moves. It is freed at the end of the frame in which
/// its mesh or texture is released (<see cref="EngineMesh.Release"/>), at the end of the first frame drawn after a
/// scene unloads if that frame did not draw it, once the CPU object has been collected (checked every
/// <see cref="SweepInterval"/> frames), or when the window closes. A freed copy is made again if drawn again.
/// Main thread only.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const int SweepInterval = 120;

    /// <summary>
    /// The tables find an entry from its CPU object without keeping that object alive. The lists
    /// below hold the same entries strongly, so the GPU handles can still be reached and freed
    /// after the object has been collected. Add to and remove from both together.
    /// </summary>
    private readonly ConditionalWeakTable<EngineMesh, MeshEntry> meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, TextureEntry> textures = new();
    private readonly List<MeshEntry> meshEntries = new();
    private readonly List<TextureEntry> textureEntries = new();
    private Vector3[] normalScratch = Array.Empty<Vector3>();
    private byte[] rowScratch = Array.Empty<byte>();
    private int framesToSweep = SweepInterval;
    private int frame;
    /// <summary>
    /// Starting from the current counters keeps releases made before this object existed from
    /// causing a sweep.
    /// </summary>
    private int seenMeshReleases = EngineMesh.Releases;
    private int seenTextureReleases = EngineTexture.Releases;
    private int seenUnloads;

    public int MeshCount => meshEntries.Count;


    public int TextureCount => textureEntries.Count;

    private sealed class MeshEntry
    {
        /// <summary>
        /// Weak because the entry sits in a strong list; a strong reference here would keep the
        /// mesh alive and its copy would not be freed by collection.
        /// </summary>
        public required WeakReference<EngineMesh> Owner;
        /// <summary>
        /// A start value that differs from ordinary versions, so the first draw uploads.
        /// </summary>
        public int Version = int.MinValue;
        public int LastDrawn;

        /// <summary>GPU pieces in sub-mesh order; a sub-mesh with more vertices than 16-bit indices reach is split.</summary>
        public readonly List<Mesh> Chunks = new();

        /// <summary>Per sub-mesh, its first chunk and how many it has.</summary>
        public int[] First = Array.Empty<int>();
        public int[] Count = Array.Empty<int>();

        /// <summary>
        /// Whether the chunks were allocated with a colour buffer; a change in this forces new
        /// chunks, since the buffer cannot be added in place.
        /// </summary>
        public bool HasColors;

        /// <summary>The mesh was found invalid and said so once.</summary>
        public bool ReportedInvalid;
    }

    private sealed class TextureEntry
    {
        public required WeakReference<EngineTexture> Owner;
        public int LastDrawn;
        public Texture2D Gpu;
        public int Version = int.MinValue;
        public Rendering.FilterMode Filter;
        public bool Uploaded;
    }

    /// <summary>
    /// The GPU pieces of one sub-mesh (usually one), refreshed when the mesh changed; empty when it cannot be drawn.
    /// Valid until the next call for the same mesh.
    /// </summary>
    public ReadOnlySpan<Mesh> GetMesh(EngineMesh mesh, int subMesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry { Owner = new WeakReference<EngineMesh>(mesh) };
            // A release asked for while no copy existed must not free the new copy at the end of
            // this frame. The flag is cleared just for a new entry, so a release of an existing
            // copy still takes effect even if it is drawn again in the same frame.
            mesh.ReleaseRequested = false; // drawn again after a release
            meshes.Add(mesh, entry);
            meshEntries.Add(entry);
        }
        entry.LastDrawn = frame;
        if (entry.Version != mesh.Version)
        {
            // Recorded before the upload, so an invalid mesh is not checked again on each draw but
            // waits for its version to move.
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        // The unsigned cast also rejects negative numbers: -1 becomes 4,294,967,295. An invalid
        // mesh has an empty First, so it ends here too.
        if ((uint)subMesh >= (uint)entry.First.Length) return ReadOnlySpan<Mesh>.Empty;
        // The span looks straight into the list's storage, so a later upload or free of this mesh
        // makes it stale.
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entry.Chunks).Slice(entry.First[subMesh], entry.Count[subMesh]);
    }

    /// <summary>The uploaded texture with its dirty area refreshed.</summary>
    public Texture2D GetTexture(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Owner = new WeakReference<EngineTexture>(texture) };
            texture.ReleaseRequested = false; // drawn again after a release
            textures.Add(texture, entry);
            textureEntries.Add(entry);
        }
        entry.LastDrawn = frame;
        if (entry.Version != texture.Version) Refresh(texture, entry);
        return entry.Gpu;
    }

    /// <summary>Called once per frame after drawing: frees the copies that are released, left behind by an unloaded scene or collected.</summary>
    public void EndFrame()
    {
        // Without a running loop the last count is reused, which reads as no unload.
        int unloads = GameLoop.HasCurrent ? GameLoop.Current.Scenes.UnloadCount : seenUnloads;
        // The scenes unloaded after the last frame's drawing; what this frame did not draw belonged to them.
        bool afterUnload = unloads != seenUnloads;
        seenUnloads = unloads;
        bool released = EngineMesh.Releases != seenMeshReleases || EngineTexture.Releases != seenTextureReleases;
        seenMeshReleases = EngineMesh.Releases;
        seenTextureReleases = EngineTexture.Releases;
        // The countdown starts at 120 and reaches zero on the 120th call. Sweeps made for other
        // reasons do not restart it.
        bool collect = --framesToSweep <= 0;
        if (collect) framesToSweep = SweepInterval;
        if (afterUnload || released || collect) Sweep(afterUnload);
        // Advanced after the sweep, because Sweep compares LastDrawn with the number under which
        // this frame was drawn.
        frame++;
    }

    /// <summary>
    /// Frees entries whose owner is collected or asked for release and, with freeUndrawn, those not
    /// drawn in the current frame. Both loops run backwards so that RemoveAt does not shift entries
    /// still to be visited.
    /// </summary>
    private void Sweep(bool freeUndrawn)
    {
        for (int i = meshEntries.Count - 1; i >= 0; i--)
        {
            var entry = meshEntries[i];
            bool alive = entry.Owner.TryGetTarget(out var owner);
            if (alive && !owner!.ReleaseRequested && !(freeUndrawn && entry.LastDrawn != frame)) continue;
            FreeMesh(entry);
            meshEntries.RemoveAt(i);
            // A live owner must leave the weak table as well, or the next draw would find the
            // freed entry with a matching version and skip the upload. A collected owner needs no
            // removal, as the table drops its dead keys itself.
            if (alive)
            {
                owner!.ReleaseRequested = false;
                meshes.Remove(owner);
            }
        }
        for (int i = textureEntries.Count - 1; i >= 0; i--)
        {
            var entry = textureEntries[i];
            bool alive = entry.Owner.TryGetTarget(out var owner);
            if (alive && !owner!.ReleaseRequested && !(freeUndrawn && entry.LastDrawn != frame)) continue;
            FreeTexture(entry);
            textureEntries.RemoveAt(i);
            if (alive)
            {
                owner!.ReleaseRequested = false;
                textures.Remove(owner);
            }
        }
    }

    /// <summary>
    /// Brings an entry's chunks up to date with the mesh: check, settle normals, plan the layout,
    /// then refill the existing buffers or build new ones. An invalid mesh loses its old chunks, so
    /// its former shape is not drawn either, and is logged once per entry.
    /// </summary>
    private void Upload(EngineMesh mesh, MeshEntry entry)
    {
        if (!mesh.IsValid(out string problem))
        {
            if (!entry.ReportedInvalid) Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            entry.ReportedInvalid = true;
            FreeMesh(entry);
            return;
        }
        int n = mesh.VertexCount;
        var normals = mesh.Normals;
        if (normals.Length != n)
        {
            // The scratch array grows but does not shrink, so it may be longer than n; just the
            // entries reached through vertex indices are read.
            if (normalScratch.Length < n) normalScratch = new Vector3[n];
            EngineMesh.ComputeNormals(mesh.Vertices, mesh.Triangles, normalScratch);
            normals = normalScratch;
        }
        // Outside SplitSubMesh and Fill each slot of remap is -1, meaning not seen. A larger array
        // must therefore be filled with -1 before use.
        if (remap.Length < n)
        {
            remap = new int[n];
            Array.Fill(remap, -1);
        }

        // Lay out the chunks first; when the layout is unchanged the buffers are refreshed in place.
        layout.Clear();
        int subMeshes = mesh.SubMeshCount;
        for (int s = 0; s < subMeshes; s++) SplitSubMesh(mesh.GetTriangles(s), s);
        // Reads as (colours cover all vertices) == HasColors, so gaining or losing colours counts
        // as a new layout. The loop then compares the sizes of each chunk, because buffers are
        // refreshed in place without resizing.
        bool sameLayout = layout.Count == entry.Chunks.Count && mesh.Colors.Length == n == entry.HasColors;
        for (int i = 0; sameLayout && i < layout.Count; i++)
            sameLayout = layout[i].Vertices == entry.Chunks[i].VertexCount && layout[i].Triangles == entry.Chunks[i].TriangleCount;
        if (!sameLayout) FreeMesh(entry);
        entry.HasColors = mesh.Colors.Length == n;

        if (entry.First.Length != subMeshes)
        {
            entry.First = new int[subMeshes];
            entry.Count = new int[subMeshes];
        }
        // First is left alone: a sub-mesh without triangles has Count 0, and an old First stays in
        // range because FreeMesh replaces both arrays when the layout changes.
        Array.Clear(entry.Count);
        for (int c = 0; c < layout.Count; c++)
        {
            var piece = layout[c];
            // Chunks of one sub-mesh are adjacent in the layout, so the first one met fixes the
            // start. With two chunks for sub-mesh 0 and one for sub-mesh 1, First is 0, 2 and
            // Count is 2, 1.
            if (entry.Count[piece.SubMesh] == 0) entry.First[piece.SubMesh] = c;
            entry.Count[piece.SubMesh]++;
            var triangles = mesh.GetTriangles(piece.SubMesh);
            if (sameLayout)
            {
                var gpu = entry.Chunks[c];
                Fill(mesh, normals, triangles, piece, ref gpu);
                UpdateBuffers(gpu, entry.HasColors);
            }
            else
            {
                var gpu = new Mesh(piece.Vertices, piece.Triangles);
                gpu.AllocVertices();
                gpu.AllocNormals();
                gpu.AllocTexCoords();
                gpu.AllocIndices();
                if (entry.HasColors) gpu.AllocColors();
                Fill(mesh, normals, triangles, piece, ref gpu);
                RL.UploadMesh(ref gpu, false);
                // Stored after UploadMesh, which writes the buffer ids into the struct; a copy
                // taken earlier would lack them. The CPU arrays stay allocated for later refills
                // until UnloadMesh frees them.
                entry.Chunks.Add(gpu);
            }
        }
    }

    /// <summary>
    /// FirstIndex counts within the sub-mesh's own triangle list, not the whole mesh. Vertices must
    /// equal the number of distinct vertices Fill will meet, as it sizes the buffers.
    /// </summary>
    private readonly record struct ChunkLayout(int SubMesh, int FirstIndex, int IndexCount, int Vertices, int Triangles);

    private readonly List<ChunkLayout> layout = new();
    private readonly List<int> touched = new();
    private int[] remap = Array.Empty<int>();

    /// <summary>Cuts a triangle list into runs that each use at most 65,535 distinct vertices.</summary>
    private void SplitSubMesh(int[] triangles, int subMesh)
    {
        int start = 0, distinct = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            // Here remap only marks vertices as seen; Fill later stores real numbers in it.
            int added = 0;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = 0;
                    touched.Add(v);
                    added++;
                }
            }
            // With 65,534 vertices so far, a triangle adding two would reach 65,536, so the run
            // closes before it. Its marks are cleared with the rest and its corners counted
            // afresh, since the new run needs its own copies of shared vertices.
            if (distinct + added > EngineMesh.MaxVertices)
            {
                // This triangle starts the next run.
                ResetRemap();
                layout.Add(new ChunkLayout(subMesh, start, t - start, distinct, (t - start) / 3));
                start = t;
                distinct = 0;
                for (int k = 0; k < 3; k++)
                {
                    int v = triangles[t + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = 0;
                        touched.Add(v);
                        distinct++;
                    }
                }
                continue;
            }
            distinct += added;
        }
        ResetRemap();
        // An empty triangle list adds no chunk.
        if (triangles.Length > start) layout.Add(new ChunkLayout(subMesh, start, triangles.Length - start, distinct, (triangles.Length - start) / 3));
    }

    private void ResetRemap()
    {
        // Resets just the slots that were used, so a small sub-mesh of a large mesh does not pay
        // for the whole array.
        for (int i = 0; i < touched.Count; i++) remap[touched[i]] = -1;
        touched.Clear();
    }

    /// <summary>Copies one chunk's vertices (renumbered from 0 in order of first use) and indices into its buffers.</summary>
    private void Fill(EngineMesh mesh, Vector3[] normals, int[] triangles, ChunkLayout piece, ref Mesh gpu)
    {
        var positions = gpu.VerticesAs<Vector3>();
        var gpuNormals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        var colors = mesh.Colors.Length == mesh.VertexCount ? gpu.ColorsAs<Color>() : Span<Color>.Empty;
        bool hasUv = mesh.Uv.Length == mesh.VertexCount;
        int next = 0;
        for (int i = 0; i < piece.IndexCount; i++)
        {
            int v = triangles[piece.FirstIndex + i];
            // Indices 10, 12, 11, 11, 12, 13 become 0, 1, 2, 2, 1, 3, and four vertices are
            // copied. The cast to ushort below fits because a chunk's local numbers stop at
            // 65,534.
            int local = remap[v];
            if (local < 0)
            {
                local = next++;
                remap[v] = local;
                touched.Add(v);
                positions[local] = mesh.Vertices[v];
                gpuNormals[local] = normals[v];
                uv[local] = hasUv ? mesh.Uv[v] : Vector2.Zero;
                if (!colors.IsEmpty) colors[local] = RaylibConvert.ToColor(mesh.Colors[v]);
            }
            indices[i] = (ushort)local;
        }
        ResetRemap();
    }

    private static unsafe void UpdateBuffers(Mesh gpu, bool hasColors)
    {
        // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a colour, and 6 for a
        // triangle's three 16-bit indices.
        int n = gpu.VertexCount;
        RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, gpu.Vertices, n * 12, 0);
        RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexNormals, gpu.Normals, n * 12, 0);
        RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords, gpu.TexCoords, n * 8, 0);
        if (hasColors) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
        RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexIndices, gpu.Indices, gpu.TriangleCount * 6, 0);
    }

    /// <summary>
    /// The first call uploads the whole image; later ones send the dirty rectangle. The dirty mark
    /// is cleared after either, so the next change starts a new rectangle.
    /// </summary>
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
        // The version can move without changed pixels, for instance when just the filter differs.
        if (!texture.IsDirty) return;

        var rect = texture.DirtyRect;
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        var pixels = texture.PixelData;
        // Full-width rows lie together in memory and can be sent directly. A narrower area is
        // first packed, because UpdateTextureRec expects rows without gaps: in a 256-wide texture,
        // x 10, y 3, w 20 starts at byte (3 * 256 + 10) * 4 = 3112 and copies 80 bytes per row.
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

    /// <summary>
    /// Emptying the ranges along with the chunks makes GetMesh return an empty span instead of
    /// slicing a cleared list.
    /// </summary>
    private static void FreeMesh(MeshEntry entry)
    {
        for (int i = 0; i < entry.Chunks.Count; i++) RL.UnloadMesh(entry.Chunks[i]);
        entry.Chunks.Clear();
        entry.First = Array.Empty<int>();
        entry.Count = Array.Empty<int>();
    }

    private static void FreeTexture(TextureEntry entry)
    {
        if (!entry.Uploaded) return;
        RL.UnloadTexture(entry.Gpu);
        entry.Gpu = default;
        entry.Uploaded = false;
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs its graphics context.
    /// </summary>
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
