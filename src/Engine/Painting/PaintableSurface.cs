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
public sealed class PaintableSurface : Behaviour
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
        => collider.IsAlive() ? collider!.GetComponent<PaintableSurface>() : null;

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
        int count = grid.Query(Vector3.Min(localFrom, localTo) - reach, Vector3.Max(localFrom, localTo) + reach, ref found);
        if (count == 0) return false;

        var texture = painted[brush.TextureIndex];
        var stamps = stepStamps[brush.TextureIndex];
        if (++step == int.MaxValue)
        {
            Array.Clear(stamps);
            step = 1;
        }
        var target = new Target(brush, texture.Width, texture.Height);
        var stroke = new Stroke(fromWorld, toWorld, radius, Math.Clamp(brush.Hardness, 0f, 1f), amount);
        stroke.FillLevels(levelTable);
        var pixels = texture.Texture.Pixels;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        int changed = 0;
        var layout = LayoutMask(brush.TextureIndex, out _);
        for (int i = 0; i < count; i++)
        {
            changed += RasterizeTriangle(found[i], layout, toWorldMatrix, stroke, target, pixels, stamps, texture.Width, texture.Height,
                ref minX, ref minY, ref maxX, ref maxY);
        }
        LastStrokeTexels = changed;
        if (changed == 0) return false;
        texture.Texture.MarkDirty(minX, minY, maxX - minX + 1, maxY - minY + 1);
        texture.Painted = true;
        return true;
    }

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

    /// <summary>Where the effect takes a texel: one colour, or the matching texel of another texture.</summary>
    private readonly ref struct Target
    {
        public readonly byte R, G, B, A;
        public readonly ReadOnlySpan<byte> Blend;
        public readonly int BlendWidth, BlendHeight;
        public readonly bool SameSize;
        private readonly int width, height;

        public Target(in PaintBrush brush, int width, int height)
        {
            this.width = width;
            this.height = height;
            (R, G, B, A) = brush.Color.ToBytes();
            if (brush.Mode == PaintMode.Texture && brush.BlendTexture is not null)
            {
                Blend = brush.BlendTexture.PixelData;
                BlendWidth = brush.BlendTexture.Width;
                BlendHeight = brush.BlendTexture.Height;
                SameSize = BlendWidth == width && BlendHeight == height;
            }
            else
            {
                Blend = default;
                BlendWidth = BlendHeight = 0;
                SameSize = false;
            }
        }

        public bool IsTexture => BlendWidth > 0;

        public int BlendIndex(int x, int y, int index)
            => SameSize ? index : ((y * BlendHeight / height) * BlendWidth + x * BlendWidth / width) * 4;
    }

    /// <summary>
    /// Paints the texels of one triangle near the stroke: those whose centres lie inside it, and those just outside
    /// it that no triangle of the layout owns (seam margins, painted at the nearest point of the triangle). Each
    /// texel is painted at most once per stroke.
    /// </summary>
    private int RasterizeTriangle(int t, bool[] layout, in Matrix4x4 toWorld, in Stroke stroke, in Target target, Span<byte> pixels, int[] stamps,
        int width, int height, ref int minX, ref int minY, ref int maxX, ref int maxY)
    {
        int ia = triangles[3 * t], ib = triangles[3 * t + 1], ic = triangles[3 * t + 2];
        var a = Vector3.Transform(positions[ia], toWorld);
        var ab = Vector3.Transform(positions[ib], toWorld) - a;
        var ac = Vector3.Transform(positions[ic], toWorld) - a;
        // A triangle whose bounding sphere stays clear of the swept brush has nothing to paint.
        var centre = a + (ab + ac) * (1f / 3f);
        float reachSquared = MathF.Max((a - centre).LengthSquared(), MathF.Max((a + ab - centre).LengthSquared(), (a + ac - centre).LengthSquared()));
        float clear = stroke.Radius + MathF.Sqrt(reachSquared);
        if (stroke.DistanceSquared(centre) >= clear * clear) return 0;

        var size = new Vector2(width, height);
        var ua = uvs[ia] * size;
        var uab = uvs[ib] * size - ua;
        var uac = uvs[ic] * size - ua;
        float det = uab.X * uac.Y - uab.Y * uac.X;
        if (MathF.Abs(det) < 1e-8f) return 0;
        // Texel position → barycentric weights (b1 along ab, b2 along ac): the inverse of [uab uac].
        float inv = 1f / det;
        var rowB1 = new Vector2(uac.Y * inv, -uac.X * inv);
        var rowB2 = new Vector2(-uab.Y * inv, uab.X * inv);
        var rowB0 = -rowB1 - rowB2;
        // Each weight may go this far below 0 in the seam pass: the margin, in texels, over the triangle's height.
        float area = MathF.Abs(det);
        // Only edges on a seam of the layout get a margin; inside an island the neighbour paints its own texels.
        int seams = seamEdges[t];
        float m0 = (seams & 1) != 0 ? -SeamTexels * (uac - uab).Length() / area : 0f;
        float m1 = (seams & 2) != 0 ? -SeamTexels * uac.Length() / area : 0f;
        float m2 = (seams & 4) != 0 ? -SeamTexels * uab.Length() / area : 0f;

        // World offset per texel step: J = [ab ac] × inverse([uab uac]); G = JᵀJ bounds how far the brush reaches in texels.
        var jx = ab * rowB1.X + ac * rowB2.X;
        var jy = ab * rowB1.Y + ac * rowB2.Y;
        float gxx = Vector3.Dot(jx, jx), gxy = Vector3.Dot(jx, jy), gyy = Vector3.Dot(jy, jy);
        float gdet = gxx * gyy - gxy * gxy;
        if (!(gdet > 1e-20f)) return 0;
        float reachX = stroke.Radius * MathF.Sqrt(gyy / gdet) + 1f;
        float reachY = stroke.Radius * MathF.Sqrt(gxx / gdet) + 1f;
        var p0 = ToTexel(stroke.From - a, jx, jy, gxx, gxy, gyy, gdet) + ua;
        var p1 = ToTexel(stroke.From + stroke.Direction - a, jx, jy, gxx, gxy, gyy, gdet) + ua;

        var triMin = Vector2.Min(ua, Vector2.Min(ua + uab, ua + uac)) - new Vector2(SeamTexels);
        var triMax = Vector2.Max(ua, Vector2.Max(ua + uab, ua + uac)) + new Vector2(SeamTexels);
        var brushMin = Vector2.Min(p0, p1) - new Vector2(reachX, reachY);
        var brushMax = Vector2.Max(p0, p1) + new Vector2(reachX, reachY);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(triMin.X, brushMin.X)));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(triMin.Y, brushMin.Y)));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Min(triMax.X, brushMax.X)));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Min(triMax.Y, brushMax.Y)));
        if (x1 < x0 || y1 < y0) return 0;

        var from = stroke.From;
        var direction = stroke.Direction;
        float inverseLength = stroke.LengthSquared > 1e-12f ? 1f / stroke.LengthSquared : 0f;
        // Per row, only the texels whose point on the triangle's plane lies within a sphere round the whole stroke
        // (grown by the seam margin) can be painted: a quadratic in the row's texel offset.
        var middle = from + direction * 0.5f;
        var start = a - from;
        float k1 = rowB1.X, k2 = rowB2.X, sx = jx.X, sy = jx.Y, sz = jx.Z;
        float ddx = direction.X, ddy = direction.Y, ddz = direction.Z;
        float bound = stroke.Radius + 0.5f * MathF.Sqrt(stroke.LengthSquared) + (SeamTexels + 1f) * MathF.Sqrt(MathF.Max(gxx, gyy));
        float boundSquared = bound * bound;
        // Texels inside the radius map to buckets 0 … LevelBuckets − 1 by their squared distance.
        float bucketScale = LevelBuckets * 0.9999f / stroke.RadiusSquared;
        int changed = 0;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - ua.Y;
            // The texels of this row whose weights all stay above their margins: b(dx) = k·dx + c for each weight.
            float lo = x0 + 0.5f - ua.X, hi = x1 + 0.5f - ua.X;
            if (!Clip(rowB0.X, 1f + rowB0.Y * dy, m0, ref lo, ref hi)
                || !Clip(rowB1.X, rowB1.Y * dy, m1, ref lo, ref hi)
                || !Clip(rowB2.X, rowB2.Y * dy, m2, ref lo, ref hi))
                continue;
            var o = a + jy * dy - middle;
            float half = Vector3.Dot(o, jx);
            float disc = half * half - gxx * (o.LengthSquared() - boundSquared);
            if (disc < 0f) continue;
            float root = MathF.Sqrt(disc);
            lo = MathF.Max(lo, (-half - root) / gxx);
            hi = MathF.Min(hi, (-half + root) / gxx);
            if (lo > hi) continue;
            int xs = Math.Max(x0, (int)MathF.Ceiling(lo - 0.5f + ua.X - 1e-4f));
            int xe = Math.Min(x1, (int)MathF.Floor(hi - 0.5f + ua.X + 1e-4f));
            int rowStart = y * width;
            float dx0 = xs + 0.5f - ua.X;
            float b1 = rowB1.X * dx0 + rowB1.Y * dy;
            float b2 = rowB2.X * dx0 + rowB2.Y * dy;
            // The texel's point relative to the stroke's start, stepped along the row in plain floats.
            var rowPoint = start + jx * dx0 + jy * dy;
            float px = rowPoint.X, py = rowPoint.Y, pz = rowPoint.Z;
            for (int x = xs; x <= xe; x++, b1 += k1, b2 += k2, px += sx, py += sy, pz += sz)
            {
                int texel = rowStart + x;
                if (stamps[texel] == step) continue;
                float b0 = 1f - b1 - b2;
                float ox = px, oy = py, oz = pz;
                if (b0 < 0f || b1 < 0f || b2 < 0f)
                {
                    if (layout[texel] || b0 < m0 || b1 < m1 || b2 < m2) continue;
                    float c0 = MathF.Max(b0, 0f), c1 = MathF.Max(b1, 0f), c2 = MathF.Max(b2, 0f);
                    float sum = c0 + c1 + c2;
                    var clamped = start + ab * (c1 / sum) + ac * (c2 / sum);
                    ox = clamped.X;
                    oy = clamped.Y;
                    oz = clamped.Z;
                }
                float along = (ox * ddx + oy * ddy + oz * ddz) * inverseLength;
                along = along < 0f ? 0f : along > 1f ? 1f : along;
                ox -= ddx * along;
                oy -= ddy * along;
                oz -= ddz * along;
                float d2 = ox * ox + oy * oy + oz * oz;
                if (d2 >= stroke.RadiusSquared) continue;
                stamps[texel] = step;
                int weight = levelTable[(int)(d2 * bucketScale)];
                int i = texel * 4;
                bool moved;
                if (target.IsTexture)
                {
                    int j = target.BlendIndex(x, y, i);
                    moved = Blend(pixels, i, target.Blend[j], target.Blend[j + 1], target.Blend[j + 2], target.Blend[j + 3], weight);
                }
                else
                {
                    moved = Blend(pixels, i, target.R, target.G, target.B, target.A, weight);
                }
                if (!moved) continue;
                changed++;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return changed;
    }

    /// <summary>Narrows [lo, hi] to where k·x + c ≥ m; false when nothing is left.</summary>
    private static bool Clip(float k, float c, float m, ref float lo, ref float hi)
    {
        const float slack = 1e-4f;
        if (MathF.Abs(k) < 1e-12f) return c >= m - slack;
        float x = (m - c) / k;
        if (k > 0f) lo = MathF.Max(lo, x);
        else hi = MathF.Min(hi, x);
        return lo <= hi + slack;
    }

    /// <summary>The texel offset of a world offset from the triangle's first corner, projected onto its plane.</summary>
    private static Vector2 ToTexel(Vector3 offset, Vector3 jx, Vector3 jy, float gxx, float gxy, float gyy, float gdet)
    {
        float px = Vector3.Dot(jx, offset), py = Vector3.Dot(jy, offset);
        return new Vector2((gyy * px - gxy * py) / gdet, (gxx * py - gxy * px) / gdet);
    }

    /// <summary>Moves one texel toward a target by up to <paramref name="levels"/> per channel, never past it.</summary>
    private static bool Blend(Span<byte> pixels, int i, byte r, byte g, byte b, byte a, int levels)
    {
        bool moved = Channel(ref pixels[i], r, levels);
        moved |= Channel(ref pixels[i + 1], g, levels);
        moved |= Channel(ref pixels[i + 2], b, levels);
        moved |= Channel(ref pixels[i + 3], a, levels);
        return moved;
    }

    private static bool Channel(ref byte value, byte target, int levels)
    {
        int d = target - value;
        if (d == 0) return false;
        value = (byte)(value + Math.Clamp(d, -levels, levels));
        return true;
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
        if (textures.Count == 0 && renderer.IsAlive() && renderer!.SharedMaterial?.MainTexture is { } main) textures.Add(main);
        if (textures.Count == 0) return;
        var materials = renderer.IsAlive() ? renderer!.Materials : Array.Empty<Material>();
        foreach (var source in textures)
        {
            var texture = new PaintableTexture(source);
            painted.Add(texture);
            stepStamps.Add(new int[source.Width * source.Height]);
            layoutMasks.Add(null);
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
        var mesh = meshRenderer.IsAlive() ? meshRenderer!.GetDrawnMesh() : null;
        if (mesh is null) return false;
        // A collider's triangles are replaced as a whole (new arrays), so their identity tells a new pose; the
        // drawn mesh then only lends its texture coordinates.
        object source = meshCollider.IsAlive() ? meshCollider!.Vertices : mesh;
        int version = meshCollider.IsAlive() ? 0 : mesh.Version;
        if (ReferenceEquals(source, geometrySource) && ReferenceEquals(mesh.Uv, geometryUvs) && version == geometryVersion) return geometryValid;
        geometrySource = source;
        geometryUvs = mesh.Uv;
        geometryVersion = version;
        geometryValid = Rebuild(meshCollider, mesh);
        for (int i = 0; i < layoutMasks.Count; i++) layoutMasks[i] = null;
        return geometryValid;
    }

    private bool Rebuild(MeshCollider? collider, Mesh mesh)
    {
        int vertexCount;
        if (collider.IsAlive())
        {
            var v = collider!.Vertices;
            var tris = collider.Triangles;
            vertexCount = v.Count;
            if (positions.Length != vertexCount) positions = new Vector3[vertexCount];
            for (int i = 0; i < vertexCount; i++) positions[i] = v[i];
            if (triangles.Length != tris.Count) triangles = new int[tris.Count];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = tris[i];
        }
        else
        {
            vertexCount = mesh.VertexCount;
            positions = mesh.Vertices;
            triangles = mesh.Triangles;
        }
        uvs = mesh.Uv;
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
        FindSeamEdges();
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
