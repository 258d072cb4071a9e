using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// Makes the mesh drawn on its object paintable. At creation it takes a working copy of each texture in
/// <see cref="textures"/> (or, when the list is empty, of the renderer's main texture) and puts the copy in place
/// of the source in the renderer's own materials. Brushes are spheres in world space: a texel is painted when the
/// point of the surface it shows lies within the brush radius of the stroke, whatever the texture layout, so
/// strokes cross texture seams unbroken. The surface's shape comes from the <see cref="MeshCollider"/> on the
/// object (whose triangle numbers ray hits report) or, without one, from the drawn mesh; the texture coordinates
/// come from the drawn mesh, vertex for vertex. A collider whose triangles are replaced (a new pose) is picked up
/// at the next stroke. Painting allocates nothing once the surface has been painted for the first time.
/// </summary>
public sealed partial class PaintableSurface : Behaviour
{
    /// <summary>Texels this far outside a triangle in texture space are painted with it, so no unpainted hairline shows along seams.</summary>
    private const float SeamTexels = 2f;

    /// <summary>Buckets of squared distance over which a stroke's fall-off is tabulated.</summary>
    private const int LevelBuckets = 64;

    /// <summary>The textures to paint; empty takes the renderer's main texture.</summary>
    public List<Texture2D> textures = new();

    private readonly List<PaintableTexture> painted = new();
    private readonly List<int[]> stepStamps = new();
    private readonly List<bool[]?> layoutMasks = new();
    private readonly List<int> layoutCounts = new();
    private readonly List<FinishedTriangles> finishedTriangles = new();
    private readonly TriangleGrid grid = new();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private int[] found = new int[64];
    private readonly int[] levelTable = new int[LevelBuckets];
    private byte[] seamEdges = Array.Empty<byte>();
    private long[] edgeKeys = Array.Empty<long>();
    private int[] edgeIds = Array.Empty<int>();
    private object? geometrySource;
    private object? geometryUvs;
    private MeshCollider? meshCollider;
    private Renderer? meshRenderer;
    private int geometryVersion = -1;
    private int layoutVersion = -1;
    private int geometryBuilds;
    private int geometryRebuilds;
    private bool geometryValid;
    private bool reportedBadGeometry;
    private int step;

    /// <summary>The working textures, in the order of <see cref="textures"/>.</summary>
    public IReadOnlyList<PaintableTexture> PaintableTextures
    {
        get
        {
            EnsureTextures();
            return painted;
        }
    }

    /// <summary>Texels changed by the last stroke, over all its triangles.</summary>
    public int LastStrokeTexels { get; private set; }

    /// <summary>The working texture <paramref name="index"/>.</summary>
    public PaintableTexture GetTexture(int index = 0)
    {
        EnsureTextures();
        if ((uint)index >= (uint)painted.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Surface {Name} has {painted.Count} paintable textures; there is no texture {index}.");
        return painted[index];
    }

    /// <summary>Puts every texel of every texture back as it was at creation.</summary>
    public void Clear()
    {
        EnsureTextures();
        foreach (var texture in painted) texture.Clear();
    }

    /// <summary>True once a stroke has changed a texel since creation or the last <see cref="Clear"/>.</summary>
    public bool Painted
    {
        get
        {
            EnsureTextures();
            foreach (var texture in painted) if (texture.Painted) return true;
            return false;
        }
    }

    /// <summary>
    /// For diagnostics: the share (0 … 1) of the texels that the mesh's texture layout uses whose value differs from
    /// the initial one. Scans the texture; not meant for every frame.
    /// </summary>
    public float GetCoverage(int textureIndex = 0)
    {
        var texture = GetTexture(textureIndex);
        if (!EnsureGeometry()) return texture.CountChangedTexels() / (float)(texture.Width * texture.Height);
        var mask = LayoutMask(textureIndex, out int used);
        if (used == 0) return texture.CountChangedTexels() / (float)(texture.Width * texture.Height);
        return texture.CountChangedTexels(mask) / (float)used;
    }

    /// <summary>The surface's owner of a ray or sphere cast hit, or null.</summary>
    public static PaintableSurface? FromCollider(Collider? collider)
        => collider.IsAlive() ? collider.GetComponent<PaintableSurface>() : null;

    /// <summary>
    /// The world point of triangle <paramref name="triangle"/> (a collider's triangle number) at the barycentric
    /// weights <paramref name="barycentric"/>; false when there is no such triangle.
    /// </summary>
    public bool TryGetSurfacePoint(int triangle, Vector3 barycentric, out Vector3 world)
    {
        world = default;
        if (!EnsureGeometry() || (uint)triangle >= (uint)(triangles.Length / 3)) return false;
        var local = positions[triangles[3 * triangle]] * barycentric.X
            + positions[triangles[3 * triangle + 1]] * barycentric.Y
            + positions[triangles[3 * triangle + 2]] * barycentric.Z;
        world = Vector3.Transform(local, Transform.LocalToWorldMatrix);
        return true;
    }

    /// <summary>One dab of <paramref name="brush"/> at <paramref name="world"/> for <paramref name="deltaTime"/> seconds.</summary>
    public bool Paint(Vector3 world, in PaintBrush brush, float deltaTime) => PaintStroke(world, world, brush, deltaTime);

    /// <summary>
    /// Paints with <paramref name="brush"/> every texel whose surface point lies within the brush radius of the
    /// segment from <paramref name="fromWorld"/> to <paramref name="toWorld"/> (a swept sphere), each texel once,
    /// by the weight of its distance to the segment × strength × <paramref name="deltaTime"/>. Marks the changed
    /// rectangle dirty once. Returns true when a texel changed.
    /// </summary>
    public bool PaintStroke(Vector3 fromWorld, Vector3 toWorld, in PaintBrush brush, float deltaTime)
    {
        LastStrokeTexels = 0;
        EnsureTextures();
        if ((uint)brush.TextureIndex >= (uint)painted.Count) return false;
        float amount = Math.Clamp(brush.Strength * deltaTime, 0f, 1f);
        float radius = brush.Radius;
        if (!(amount > 0f) || !(radius > 0f) || !EnsureGeometry()) return false;
        if (brush.Mode == PaintMode.Texture && brush.BlendTexture is null) return false;

        var toWorldMatrix = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorldMatrix, out var toLocalMatrix)) return false;
        var localFrom = Vector3.Transform(fromWorld, toLocalMatrix);
        var localTo = Vector3.Transform(toWorld, toLocalMatrix);
        float localRadius = radius / MinimumScale(toWorldMatrix);
        var reach = new Vector3(localRadius);
        var texture = painted[brush.TextureIndex];
        var finished = finishedTriangles[brush.TextureIndex];
        var done = brush.Mode == PaintMode.Texture
            ? finished.For(texture.Texture, PaintMode.Texture, default, brush.BlendTexture, geometryBuilds, triangles.Length / 3)
            : finished.For(texture.Texture, PaintMode.Color, brush.Color, null, geometryBuilds, triangles.Length / 3);
        // Finished triangles could change nothing: the query leaves them out.
        int count = grid.Query(Vector3.Min(localFrom, localTo) - reach, Vector3.Max(localFrom, localTo) + reach, ref found, done);
        if (count == 0) return false;

        var stamps = stepStamps[brush.TextureIndex];
        if (++step == int.MaxValue)
        {
            Array.Clear(stamps);
            step = 1;
        }
        var stroke = new Stroke(fromWorld, toWorld, radius, Math.Clamp(brush.Hardness, 0f, 1f), amount);
        stroke.FillLevels(levelTable);
        for (int i = 0; i < LevelBuckets; i++) levelWords[i] = (uint)Math.Min(levelTable[i], 255) * 0x01010101u;
        var canvas = new Canvas(texture.Texture.Pixels, stamps, LayoutMask(brush.TextureIndex, out _), texture.Width, texture.Height, step);
        EnsureFrames(toWorldMatrix, texture.Width, texture.Height);
        EnsureRowBounds(texture.Width, texture.Height);
        var changes = Changes.None;
        if (brush.Mode == PaintMode.Texture)
        {
            var effect = new TextureEffect(brush.BlendTexture!, texture.Width, texture.Height);
            PaintTriangles(ref effect, canvas, toWorldMatrix, stroke, count, done, ref changes);
        }
        else
        {
            var effect = new ColorEffect(brush.Color);
            PaintTriangles(ref effect, canvas, toWorldMatrix, stroke, count, done, ref changes);
        }
        int changed = changes.Count;
        LastStrokeTexels = changed;
        if (changed == 0) return false;
        texture.Texture.MarkDirty(changes.MinX, changes.MinY, changes.MaxX - changes.MinX + 1, changes.MaxY - changes.MinY + 1);
        finished.Painted(texture.Texture);
        texture.Painted = true;
        return true;
    }

    /// <summary>
    /// The triangles of one texture whose every texel is at one brush's target (a colour, or a blend texture's
    /// texels): strokes toward that target pass them over. Any other writer of the texture (another target, a
    /// clear, a direct write: its <see cref="Texture2D.Version"/> moved on without this surface), a changed blend
    /// texture or new surface triangles forget them all.
    /// </summary>
    private sealed class FinishedTriangles
    {
        private bool[] finished = Array.Empty<bool>();
        private PaintMode mode;
        private Color color;
        private Texture2D? blend;
        private int blendVersion, textureVersion, geometry;
        private bool any;

        public bool[] For(Texture2D texture, PaintMode mode, Color color, Texture2D? blend, int geometry, int triangleCount)
        {
            if (finished.Length != triangleCount)
            {
                finished = new bool[triangleCount];
                any = false;
            }
            int blendVersion = blend?.Version ?? 0;
            if (any && (texture.Version != textureVersion || mode != this.mode || color != this.color || !ReferenceEquals(blend, this.blend)
                || blendVersion != this.blendVersion || geometry != this.geometry))
            {
                Array.Clear(finished);
            }
            this.mode = mode;
            this.color = color;
            this.blend = blend;
            this.blendVersion = blendVersion;
            this.geometry = geometry;
            textureVersion = texture.Version;
            any = true;
            return finished;
        }

        /// <summary>The stroke's own change of the texture: the triangles it finished stay finished.</summary>
        public void Painted(Texture2D texture) => textureVersion = texture.Version;

        public int Count => any ? finished.Count(static f => f) : 0;

        public void Forget() => Array.Clear(finished);
    }

    /// <summary>How many triangles strokes toward the last target pass over on texture <paramref name="textureIndex"/>.</summary>
    internal int FinishedTriangleCount(int textureIndex = 0)
    {
        EnsureTextures();
        return finishedTriangles[textureIndex].Count;
    }

    /// <summary>Forgets the finished triangles, so the next stroke walks every triangle in its reach.</summary>
    internal void ForgetFinishedTriangles()
    {
        EnsureTextures();
        foreach (var set in finishedTriangles) set.Forget();
    }

    /// <summary>Takes the working copies of the textures on waking, so the first stroke and the first draw find them.</summary>
    protected override void Awake()
    {
        EnsureTextures();
    }

    private readonly struct Stroke
    {
        public readonly Vector3 From;
        public readonly Vector3 Direction;
        public readonly float LengthSquared;
        public readonly float Radius;
        public readonly float RadiusSquared;
        public readonly float Core;
        public readonly float Amount;

        public Stroke(Vector3 from, Vector3 to, float radius, float hardness, float amount)
        {
            From = from;
            Direction = to - from;
            LengthSquared = Direction.LengthSquared();
            Radius = radius;
            RadiusSquared = radius * radius;
            Core = radius * hardness;
            Amount = amount;
        }

        public float DistanceSquared(Vector3 p)
        {
            var d = p - From;
            if (LengthSquared > 1e-12f)
            {
                float s = Math.Clamp(Vector3.Dot(d, Direction) / LengthSquared, 0f, 1f);
                d -= Direction * s;
            }
            return d.LengthSquared();
        }

        /// <summary>
        /// Fills <paramref name="levels"/> with the colour levels a texel moves per step at each of its buckets of
        /// squared distance (bucket i holds d² / r² from i / n to (i + 1) / n): the full amount inside the core, a
        /// smooth fall to nothing at the radius, and never less than one level.
        /// </summary>
        public void FillLevels(int[] levels)
        {
            int n = levels.Length;
            for (int i = 0; i < n; i++)
            {
                float distance = Radius * MathF.Sqrt((i + 0.5f) / n);
                float falloff = 1f;
                if (distance > Core)
                {
                    float t = (Radius - distance) / MathF.Max(Radius - Core, 1e-6f);
                    falloff = t * t * (3f - 2f * t);
                }
                levels[i] = Math.Max(1, (int)(falloff * Amount * 255f + 0.5f));
            }
        }
    }

    private static float MinimumScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(MathF.Min(sx, MathF.Min(sy, sz)), 1e-6f);
    }

    private void EnsureTextures()
    {
        if (painted.Count > 0) return;
        var renderer = GetComponent<Renderer>();
        if (textures.Count == 0 && renderer.IsAlive() && renderer.SharedMaterial?.MainTexture is { } main) textures.Add(main);
        if (textures.Count == 0) return;
        var materials = renderer.IsAlive() ? renderer.Materials : Array.Empty<Material>();
        foreach (var source in textures)
        {
            var texture = new PaintableTexture(source);
            painted.Add(texture);
            stepStamps.Add(new int[source.Width * source.Height]);
            if (rowSpans.Length < 2 * source.Height) rowSpans = new int[2 * source.Height];
            layoutMasks.Add(null);
            finishedTriangles.Add(new FinishedTriangles());
            layoutCounts.Add(0);
            foreach (var material in materials)
                if (ReferenceEquals(material.MainTexture, source)) material.MainTexture = texture.Texture;
        }
    }

    /// <summary>Takes the collider's (or drawn mesh's) triangles again when they changed; false when they cannot be painted.</summary>
    private bool EnsureGeometry()
    {
        if (!meshCollider.IsAlive()) meshCollider = GetComponent<MeshCollider>();
        if (!meshRenderer.IsAlive()) meshRenderer = GetComponent<Renderer>();
        // With a collider the drawn mesh only lends its texture coordinates, which deforming leaves as they are: a
        // skinned mesh is not skinned for them.
        var mesh = !meshRenderer.IsAlive() ? null : meshCollider.IsAlive() ? meshRenderer.GetSourceMesh() : meshRenderer.GetDrawnMesh();
        if (mesh is null) return false;
        // A collider's triangles are replaced as a whole (new arrays), so their identity tells a new pose; the
        // drawn mesh then only lends its texture coordinates.
        object source = meshCollider.IsAlive() ? meshCollider.Vertices : mesh;
        int version = meshCollider.IsAlive() ? 0 : mesh.Version;
        if (ReferenceEquals(source, geometrySource) && ReferenceEquals(mesh.Uv, geometryUvs) && version == geometryVersion) return geometryValid;
        geometrySource = source;
        geometryUvs = mesh.Uv;
        geometryVersion = version;
        geometryValid = Rebuild(meshCollider, mesh, out bool sameLayout);
        geometryRebuilds++;
        if (sameLayout) return geometryValid;
        // What depends on the layout alone (seams, the layout masks, the finished triangles) outlives a new pose of
        // the same triangles; a new layout forgets it.
        if (geometryValid) FindSeamEdges();
        geometryBuilds++;
        for (int i = 0; i < layoutMasks.Count; i++) layoutMasks[i] = null;
        return geometryValid;
    }

    /// <summary>
    /// Takes the surface's positions and triangles; <paramref name="sameLayout"/> tells that the triangles and the
    /// texture coordinates are those of the last valid build (only the positions moved).
    /// </summary>
    private bool Rebuild(MeshCollider? collider, Mesh mesh, out bool sameLayout)
    {
        int vertexCount;
        bool sameTriangles;
        if (collider.IsAlive())
        {
            var v = collider.Vertices;
            var tris = collider.Triangles;
            vertexCount = v.Count;
            if (positions.Length != vertexCount) positions = new Vector3[vertexCount];
            for (int i = 0; i < vertexCount; i++) positions[i] = v[i];
            sameTriangles = triangles.Length == tris.Count;
            if (!sameTriangles) triangles = new int[tris.Count];
            for (int i = 0; i < triangles.Length; i++)
            {
                if (triangles[i] == tris[i]) continue;
                triangles[i] = tris[i];
                sameTriangles = false;
            }
        }
        else
        {
            vertexCount = mesh.VertexCount;
            positions = mesh.Vertices;
            // A mesh's triangles may have been rewritten in place: take them as new.
            sameTriangles = false;
            triangles = mesh.Triangles;
        }
        sameLayout = geometryValid && sameTriangles && ReferenceEquals(uvs, mesh.Uv) && mesh.Version == layoutVersion;
        uvs = mesh.Uv;
        layoutVersion = mesh.Version;
        if (vertexCount == 0 || uvs.Length != vertexCount)
        {
            if (!reportedBadGeometry)
            {
                reportedBadGeometry = true;
                Diagnostics.Log.Error($"[PaintableSurface] {Name}: the drawn mesh has {uvs.Length} texture coordinates for {vertexCount} surface vertices; nothing can be painted.");
            }
            grid.Build(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<int>.Empty);
            return false;
        }
        grid.Build(positions, triangles);
        return true;
    }

    /// <summary>
    /// Marks each triangle edge that no other triangle shares in texture space (the border of a layout island):
    /// bit 0 for the edge opposite the first corner, bit 1 opposite the second, bit 2 opposite the third.
    /// </summary>
    private void FindSeamEdges()
    {
        int count = triangles.Length / 3;
        if (seamEdges.Length != count) seamEdges = new byte[count];
        if (edgeKeys.Length != 3 * count)
        {
            edgeKeys = new long[3 * count];
            edgeIds = new int[3 * count];
        }
        for (int t = 0; t < count; t++)
        {
            seamEdges[t] = 0;
            for (int e = 0; e < 3; e++)
            {
                // The edge opposite corner e runs between the other two corners.
                var p = uvs[triangles[3 * t + (e + 1) % 3]];
                var q = uvs[triangles[3 * t + (e + 2) % 3]];
                long kp = Quantize(p), kq = Quantize(q);
                edgeKeys[3 * t + e] = kp < kq ? kp * 1_000_003L ^ kq : kq * 1_000_003L ^ kp;
                edgeIds[3 * t + e] = 3 * t + e;
            }
        }
        Array.Sort(edgeKeys, edgeIds);
        for (int i = 0; i < edgeKeys.Length; i++)
        {
            bool shared = (i > 0 && edgeKeys[i - 1] == edgeKeys[i]) || (i + 1 < edgeKeys.Length && edgeKeys[i + 1] == edgeKeys[i]);
            if (!shared) seamEdges[edgeIds[i] / 3] |= (byte)(1 << (edgeIds[i] % 3));
        }
    }

    private static long Quantize(Vector2 uv)
        => ((long)MathF.Round(uv.X * 65536f) << 24) ^ (long)MathF.Round(uv.Y * 65536f);

    /// <summary>Which texels of a texture the triangles' texture layout covers (texel centres inside a triangle).</summary>
    private bool[] LayoutMask(int textureIndex, out int used)
    {
        var mask = layoutMasks[textureIndex];
        if (mask is not null)
        {
            used = layoutCounts[textureIndex];
            return mask;
        }
        var texture = painted[textureIndex];
        int width = texture.Width, height = texture.Height;
        mask = new bool[width * height];
        var size = new Vector2(width, height);
        used = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = uvs[triangles[t]] * size;
            var b = uvs[triangles[t + 1]] * size;
            var c = uvs[triangles[t + 2]] * size;
            float det = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(det) < 1e-8f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float w0 = Edge(b, c, p) / det, w1 = Edge(c, a, p) / det, w2 = Edge(a, b, p) / det;
                    if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                    int texel = y * width + x;
                    if (mask[texel]) continue;
                    mask[texel] = true;
                    used++;
                }
            }
        }
        layoutMasks[textureIndex] = mask;
        layoutCounts[textureIndex] = used;
        return mask;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
