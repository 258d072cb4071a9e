using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// The texel loop of a stroke. Each gathered triangle is set up once (its texture layout, the world point of each
/// texel, the part of texture space the brush can reach); then the span of texels of each of its rows is worked out
/// (the rows do not depend on one another), and the texels of each span are stepped along in plain floats. The
/// effect (a colour or a second texture) is a struct type argument, so each kind gets its own loop with the blend
/// inlined; a texel's four channels are blended at once.
/// </summary>
public sealed partial class PaintableSurface
{
    /// <summary>The stroke's level per bucket (see <see cref="levelTable"/>), repeated in each byte of a word.</summary>
    private readonly uint[] levelWords = new uint[LevelBuckets];

    /// <summary>How far past an edge, in barycentric weight, a texel still counts as near it (far above the rounding of the stepped weights).</summary>
    private const float EdgeSlack = 1e-3f;

    /// <summary>One triangle's first and last texel per row (first above last: none); as long as two rows of the tallest texture.</summary>
    private int[] rowSpans = Array.Empty<int>();

    /// <summary>
    /// Per triangle and row of texture space, the stretch of texel offsets (from the first corner) whose weights all
    /// stay above their seam margins, as a pair of floats (first above last: none). They hang on the texture layout
    /// alone, so they are worked out the first time a triangle is painted and kept through new poses.
    /// </summary>
    private float[] rowBounds = Array.Empty<float>();

    /// <summary>Per triangle, its first pair in <see cref="rowBounds"/>, its first row, and the build its pairs were worked out for.</summary>
    private int[] rowBoundStart = Array.Empty<int>(), rowBoundY = Array.Empty<int>(), rowBoundBuild = Array.Empty<int>();

    private int rowBoundsLayout = -1, rowBoundsWidth, rowBoundsHeight, rowBoundsBuild;

    /// <summary>What a stroke paints into: the texels (one 32-bit word each), its step stamps, the layout mask.</summary>
    private readonly ref struct Canvas
    {
        public readonly Span<uint> Texels;
        public readonly Span<int> Stamps;
        public readonly ReadOnlySpan<bool> Layout;
        public readonly int Width, Height, Step;

        public Canvas(Span<byte> pixels, int[] stamps, bool[] layout, int width, int height, int step)
        {
            Texels = MemoryMarshal.Cast<byte, uint>(pixels);
            Stamps = stamps;
            Layout = layout;
            Width = width;
            Height = height;
            Step = step;
        }
    }

    /// <summary>The changed texels of a stroke: how many, and the rectangle round them.</summary>
    private struct Changes
    {
        public int Count;
        public int MinX, MinY, MaxX, MaxY;

        public static Changes None => new() { MinX = int.MaxValue, MinY = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue };

        public void AddRow(int y, int first, int last, int count)
        {
            Count += count;
            if (first < MinX) MinX = first;
            if (last > MaxX) MaxX = last;
            if (y < MinY) MinY = y;
            if (y > MaxY) MaxY = y;
        }
    }

    /// <summary>Where a stroke's effect takes a texel.</summary>
    private interface ITexelEffect
    {
        /// <summary>
        /// Moves <paramref name="texel"/> (number <paramref name="index"/>, at <paramref name="x"/>, <paramref name="y"/>)
        /// toward its target by up to <paramref name="levels"/> per channel (the same count in each of its four bytes);
        /// false when it was there already.
        /// </summary>
        bool Apply(ref uint texel, int index, int x, int y, uint levels);

        /// <summary>True when <paramref name="texel"/> (number <paramref name="index"/>, at <paramref name="x"/>, <paramref name="y"/>) is at its target already.</summary>
        bool AtTarget(uint texel, int index, int x, int y);
    }

    /// <summary>Every texel moves toward one colour.</summary>
    private readonly struct ColorEffect : ITexelEffect
    {
        private readonly uint target;

        public ColorEffect(Color color)
        {
            var (r, g, b, a) = color.ToBytes();
            ReadOnlySpan<byte> bytes = [r, g, b, a];
            target = MemoryMarshal.Read<uint>(bytes);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Apply(ref uint texel, int index, int x, int y, uint levels) => MoveToward(ref texel, target, levels);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool AtTarget(uint texel, int index, int x, int y) => texel == target;
    }

    /// <summary>Every texel moves toward the texel of a second texture at the same texture coordinates (the nearest one when its size differs).</summary>
    private readonly ref struct TextureEffect : ITexelEffect
    {
        private readonly ReadOnlySpan<uint> blend;
        private readonly int blendWidth, blendHeight, width, height;
        private readonly bool sameSize;

        public TextureEffect(Texture2D texture, int width, int height)
        {
            blend = MemoryMarshal.Cast<byte, uint>(texture.PixelData);
            blendWidth = texture.Width;
            blendHeight = texture.Height;
            this.width = width;
            this.height = height;
            sameSize = blendWidth == width && blendHeight == height;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Apply(ref uint texel, int index, int x, int y, uint levels)
            => MoveToward(ref texel, Target(index, x, y), levels);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool AtTarget(uint texel, int index, int x, int y) => texel == Target(index, x, y);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private uint Target(int index, int x, int y) => blend[sameSize ? index : y * blendHeight / height * blendWidth + x * blendWidth / width];
    }

    /// <summary>One triangle's part of a stroke, in its texture space: what its rows need, worked out once.</summary>
    private struct TriangleRaster
    {
        /// <summary>The texels that may be painted: the triangle's bounds grown by the seam margin, cut to the brush's reach.</summary>
        public int X0, Y0, X1, Y1;

        /// <summary>The first corner in texels.</summary>
        public Vector2 Corner;

        /// <summary>Texel offset from the first corner → barycentric weight of each corner.</summary>
        public Vector2 RowB0, RowB1, RowB2;

        /// <summary>How far below 0 each weight may go (seam margins; 0 inside a layout island).</summary>
        public float M0, M1, M2;

        /// <summary>The first corner in world space, its two edges, and the world offset of one texel step in x and y.</summary>
        public Vector3 A, Ab, Ac, Jx, Jy;

        /// <summary>The first corner relative to the stroke's start.</summary>
        public Vector3 Start;

        /// <summary>The middle of the stroke and the squared radius of the sphere round it that holds every paintable texel.</summary>
        public Vector3 Middle;
        public float BoundSquared;

        /// <summary>|Jx|².</summary>
        public float Gxx;

        /// <summary>True when every paintable texel of the triangle lies well inside the bound, so no row needs cutting to it.</summary>
        public bool WithinBound;

        /// <summary>The brush's reach did not cut the texel rectangle: it holds every texel the triangle may ever paint.</summary>
        public bool WholeBox;

        /// <summary>The texel rectangle before the brush's reach cut it.</summary>
        public int FullX0, FullY0, FullX1, FullY1;
    }

    /// <summary>
    /// Paints the gathered triangles. They hold none of <paramref name="finished"/>, whose triangles have every texel
    /// they may paint at the stroke's target already: such a triangle could change nothing, and a texel it shares
    /// with another triangle is at the target too, so that one leaves it as it is. A triangle found all at the target
    /// after its texels are painted joins <paramref name="finished"/>.
    /// </summary>
    private void PaintTriangles<TEffect>(ref TEffect effect, in Canvas canvas, in Matrix4x4 toWorld, in Stroke stroke, int count,
        bool[] finished, ref Changes changes)
        where TEffect : ITexelEffect, allows ref struct
    {
        for (int i = 0; i < count; i++)
        {
            int t = found[i];
            if (SetUpTriangle(t, toWorld, stroke, canvas.Width, canvas.Height, out var raster)
                && PaintTriangle(effect, t, raster, stroke, canvas, ref changes))
                finished[t] = true;
        }
    }

    /// <summary>
    /// What a triangle's set-up takes from the surface alone (its corners in the world and in texels, the texel to
    /// weight and texel to world maps, the seam margins), kept from stroke to stroke while the surface's triangles,
    /// its placement and the texture size stay as they are.
    /// </summary>
    private struct TriangleFrame
    {
        /// <summary>The <see cref="FrameCache.Version"/> this was worked out for; 0 never.</summary>
        public int Version;

        /// <summary>False when the triangle has no area in texture space or on the surface: it paints nothing.</summary>
        public bool Paintable;

        public Vector3 A, Ab, Ac, Centre;

        /// <summary>The radius of the triangle's bounding sphere round <see cref="Centre"/>.</summary>
        public float Reach;

        public Vector2 Ua, Uab, Uac, RowB0, RowB1, RowB2;
        public float M0, M1, M2;
        public Vector3 Jx, Jy;
        public float Gxx, Gxy, Gyy, Gdet;

        /// <summary>Texels per world unit of the brush's reach across x and y: √(gyy / det G), √(gxx / det G).</summary>
        public float ReachX, ReachY;

        /// <summary>The seam margin and a texel in world units, as the row cut and the bound test grow by them.</summary>
        public float BoundMargin, WithinMargin;
    }

    /// <summary>
    /// The kept set-ups of the surface painted last on this thread, and what they were worked out for. One set is
    /// shared, not one per surface: a coat has thousands of triangles, and one surface at a time is painted.
    /// </summary>
    private sealed class FrameCache
    {
        public TriangleFrame[] Frames = Array.Empty<TriangleFrame>();
        public int Version;
        public int Surface, Geometry, Width, Height;
        public Matrix4x4 Matrix;
    }

    [ThreadStatic] private static FrameCache? sharedFrames;
    private static int surfaceCount;
    private readonly int surfaceId = Interlocked.Increment(ref surfaceCount);
    private FrameCache frames = null!; // taken by EnsureFrames at each stroke

    /// <summary>Takes the kept set-ups, forgetting them when another surface, new triangles, another placement or another texture size painted last.</summary>
    private void EnsureFrames(in Matrix4x4 toWorld, int width, int height)
    {
        var cache = frames = sharedFrames ??= new FrameCache();
        int count = triangles.Length / 3;
        if (cache.Frames.Length < count)
        {
            cache.Frames = new TriangleFrame[count];
            cache.Version = 0;
        }
        if (cache.Version > 0 && cache.Surface == surfaceId && cache.Geometry == geometryRebuilds && cache.Matrix == toWorld
            && cache.Width == width && cache.Height == height)
            return;
        cache.Surface = surfaceId;
        cache.Geometry = geometryRebuilds;
        cache.Matrix = toWorld;
        cache.Width = width;
        cache.Height = height;
        if (++cache.Version == int.MaxValue)
        {
            Array.Clear(cache.Frames);
            cache.Version = 1;
        }
    }

    /// <summary>Works out triangle <paramref name="t"/>'s frame for the current <see cref="FrameCache.Version"/>.</summary>
    private void SetUpFrame(int t, ref TriangleFrame f, in Matrix4x4 toWorld, int width, int height)
    {
        f.Version = frames.Version;
        f.Paintable = false;
        int ia = triangles[3 * t], ib = triangles[3 * t + 1], ic = triangles[3 * t + 2];
        var a = Vector3.Transform(positions[ia], toWorld);
        var ab = Vector3.Transform(positions[ib], toWorld) - a;
        var ac = Vector3.Transform(positions[ic], toWorld) - a;
        var centre = a + (ab + ac) * (1f / 3f);
        float reachSquared = MathF.Max((a - centre).LengthSquared(), MathF.Max((a + ab - centre).LengthSquared(), (a + ac - centre).LengthSquared()));
        f.A = a;
        f.Ab = ab;
        f.Ac = ac;
        f.Centre = centre;
        f.Reach = MathF.Sqrt(reachSquared);

        var size = new Vector2(width, height);
        var ua = uvs[ia] * size;
        var uab = uvs[ib] * size - ua;
        var uac = uvs[ic] * size - ua;
        float det = uab.X * uac.Y - uab.Y * uac.X;
        if (MathF.Abs(det) < 1e-8f) return;
        // Texel position → barycentric weights (b1 along ab, b2 along ac): the inverse of [uab uac].
        float inv = 1f / det;
        var rowB1 = new Vector2(uac.Y * inv, -uac.X * inv);
        var rowB2 = new Vector2(-uab.Y * inv, uab.X * inv);
        // Each weight may go this far below 0 in the seam pass: the margin, in texels, over the triangle's height.
        float area = MathF.Abs(det);
        // Only edges on a seam of the layout get a margin; inside an island the neighbour paints its own texels.
        int seams = seamEdges[t];
        f.M0 = (seams & 1) != 0 ? -SeamTexels * (uac - uab).Length() / area : 0f;
        f.M1 = (seams & 2) != 0 ? -SeamTexels * uac.Length() / area : 0f;
        f.M2 = (seams & 4) != 0 ? -SeamTexels * uab.Length() / area : 0f;

        // World offset per texel step: J = [ab ac] × inverse([uab uac]); G = JᵀJ bounds how far the brush reaches in texels.
        var jx = ab * rowB1.X + ac * rowB2.X;
        var jy = ab * rowB1.Y + ac * rowB2.Y;
        float gxx = Vector3.Dot(jx, jx), gxy = Vector3.Dot(jx, jy), gyy = Vector3.Dot(jy, jy);
        float gdet = gxx * gyy - gxy * gxy;
        if (!(gdet > 1e-20f)) return;
        f.Ua = ua;
        f.Uab = uab;
        f.Uac = uac;
        f.RowB0 = -rowB1 - rowB2;
        f.RowB1 = rowB1;
        f.RowB2 = rowB2;
        f.Jx = jx;
        f.Jy = jy;
        f.Gxx = gxx;
        f.Gxy = gxy;
        f.Gyy = gyy;
        f.Gdet = gdet;
        f.ReachX = MathF.Sqrt(gyy / gdet);
        f.ReachY = MathF.Sqrt(gxx / gdet);
        f.BoundMargin = (SeamTexels + 1f) * MathF.Sqrt(MathF.Max(gxx, gyy));
        f.WithinMargin = (SeamTexels + 1f) * MathF.Sqrt(gxx + gyy);
        f.Paintable = true;
    }

    /// <summary>Works out triangle <paramref name="t"/>'s part of the stroke; false when the brush cannot reach any of its texels.</summary>
    private bool SetUpTriangle(int t, in Matrix4x4 toWorld, in Stroke stroke, int width, int height, out TriangleRaster raster)
    {
        raster = default;
        ref var f = ref frames.Frames[t];
        if (f.Version != frames.Version) SetUpFrame(t, ref f, toWorld, width, height);
        // A triangle whose bounding sphere stays clear of the swept brush has nothing to paint.
        float clear = stroke.Radius + f.Reach;
        if (stroke.DistanceSquared(f.Centre) >= clear * clear) return false;
        if (!f.Paintable) return false;
        var a = f.A;
        var ab = f.Ab;
        var ac = f.Ac;
        var ua = f.Ua;
        var uab = f.Uab;
        var uac = f.Uac;
        var jx = f.Jx;
        var jy = f.Jy;
        float gxx = f.Gxx, gxy = f.Gxy, gyy = f.Gyy, gdet = f.Gdet;
        float reachX = stroke.Radius * f.ReachX + 1f;
        float reachY = stroke.Radius * f.ReachY + 1f;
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
        if (x1 < x0 || y1 < y0) return false;
        int fullX0 = Math.Max(0, (int)MathF.Floor(triMin.X)), fullY0 = Math.Max(0, (int)MathF.Floor(triMin.Y));
        int fullX1 = Math.Min(width - 1, (int)MathF.Ceiling(triMax.X)), fullY1 = Math.Min(height - 1, (int)MathF.Ceiling(triMax.Y));
        bool wholeBox = x0 == fullX0 && y0 == fullY0 && x1 == fullX1 && y1 == fullY1;

        // Per row, only the texels whose point on the triangle's plane lies within a sphere round the whole stroke
        // (grown by the seam margin) can be painted: a quadratic in the row's texel offset.
        float bound = stroke.Radius + 0.5f * MathF.Sqrt(stroke.LengthSquared) + f.BoundMargin;
        raster = new TriangleRaster
        {
            X0 = x0, Y0 = y0, X1 = x1, Y1 = y1,
            Corner = ua,
            RowB0 = f.RowB0, RowB1 = f.RowB1, RowB2 = f.RowB2,
            M0 = f.M0, M1 = f.M1, M2 = f.M2,
            A = a, Ab = ab, Ac = ac, Jx = jx, Jy = jy,
            Start = a - stroke.From,
            Middle = stroke.From + stroke.Direction * 0.5f,
            BoundSquared = bound * bound,
            Gxx = gxx,
            WithinBound = WithinBound(a, ab, ac, stroke.From + stroke.Direction * 0.5f, f.WithinMargin, bound),
            WholeBox = wholeBox,
            FullX0 = fullX0, FullY0 = fullY0, FullX1 = fullX1, FullY1 = fullY1,
        };
        return true;
    }

    /// <summary>
    /// Paints the texels of one triangle near the stroke: those whose centres lie inside it, and those just outside
    /// it that no triangle of the layout owns (seam margins, painted at the nearest point of the triangle). Each
    /// texel is painted at most once per stroke. A texel at the target already is left alone (and unstamped: no
    /// triangle of this stroke could change it). Returns true when the triangle is finished: the brush's reach cut
    /// none of its texels off and every one of them is at the target now.
    /// </summary>
    private bool PaintTriangle<TEffect>(TEffect effect, int t, in TriangleRaster r, in Stroke stroke, in Canvas canvas, ref Changes changes)
        where TEffect : ITexelEffect, allows ref struct
    {
        var ua = r.Corner;
        var rowB0 = r.RowB0;
        var rowB1 = r.RowB1;
        var rowB2 = r.RowB2;
        var jx = r.Jx;
        var jy = r.Jy;
        var a = r.A;
        var ab = r.Ab;
        var ac = r.Ac;
        var start = r.Start;
        var middle = r.Middle;
        float gxx = r.Gxx, boundSquared = r.BoundSquared;
        float m0 = r.M0, m1 = r.M1, m2 = r.M2;
        float k1 = rowB1.X, k2 = rowB2.X, sx = jx.X, sy = jx.Y, sz = jx.Z;
        var direction = stroke.Direction;
        float ddx = direction.X, ddy = direction.Y, ddz = direction.Z;
        float inverseLength = stroke.LengthSquared > 1e-12f ? 1f / stroke.LengthSquared : 0f;
        float radiusSquared = stroke.RadiusSquared;
        // Texels inside the radius map to buckets 0 … LevelBuckets − 1 by their squared distance.
        float bucketScale = LevelBuckets * 0.9999f / radiusSquared;
        ReadOnlySpan<uint> words = levelWords;
        int x0 = r.X0, x1 = r.X1, width = canvas.Width, step = canvas.Step;
        bool withinBound = r.WithinBound;
        bool finished = r.WholeBox && withinBound;
        // Whether every texel of the stroke's rows is at the target after it; if so the rest of the triangle decides.
        bool settled = true;
        // First every row's texels, then the texels of those rows: the rows do not depend on one another, so their
        // divisions and roots overlap instead of waiting on the texel loop in between.
        var spans = rowSpans.AsSpan(0, 2 * (r.Y1 - r.Y0 + 1));
        ReadOnlySpan<float> bounds = RowBounds(t, r, r.Y0, r.Y1);
        float boxLo = x0 + 0.5f - ua.X, boxHi = x1 + 0.5f - ua.X;
        for (int y = r.Y0; y <= r.Y1; y++)
        {
            int xs = 0, xe = -1;
            float dy = y + 0.5f - ua.Y;
            // The texels of this row whose weights all stay above their margins, cut to the brush's reach.
            int row = 2 * (y - r.Y0);
            float lo = MathF.Max(boxLo, bounds[row]), hi = MathF.Min(boxHi, bounds[row + 1]);
            if (!(lo > hi))
            {
                float disc = 0f, half = 0f;
                if (!withinBound)
                {
                    var o = a + jy * dy - middle;
                    half = Vector3.Dot(o, jx);
                    disc = half * half - gxx * (o.LengthSquared() - boundSquared);
                }
                if (disc >= 0f)
                {
                    if (!withinBound)
                    {
                        float root = MathF.Sqrt(disc);
                        lo = MathF.Max(lo, (-half - root) / gxx);
                        hi = MathF.Min(hi, (-half + root) / gxx);
                    }
                    if (!(lo > hi))
                    {
                        xs = SpanFirst(lo, ua.X, x0);
                        xe = SpanLast(hi, ua.X, x1);
                    }
                }
            }
            int pair = 2 * (y - r.Y0);
            spans[pair] = xs;
            spans[pair + 1] = xe;
        }
        ref int stampBase = ref MemoryMarshal.GetReference(canvas.Stamps);
        ref uint texelBase = ref MemoryMarshal.GetReference(canvas.Texels);
        ref bool layoutBase = ref MemoryMarshal.GetReference(canvas.Layout);
        ref uint wordBase = ref MemoryMarshal.GetReference(words);
        for (int y = r.Y0; y <= r.Y1; y++)
        {
            int pair = 2 * (y - r.Y0);
            int xs = spans[pair], xe = spans[pair + 1];
            if (xe < xs) continue;
            float dy = y + 0.5f - ua.Y;

            float dx0 = xs + 0.5f - ua.X;
            float b1 = rowB1.X * dx0 + rowB1.Y * dy;
            float b2 = rowB2.X * dx0 + rowB2.Y * dy;
            // The texel's point relative to the stroke's start, stepped along the row in plain floats.
            var rowPoint = start + jx * dx0 + jy * dy;
            float px = rowPoint.X, py = rowPoint.Y, pz = rowPoint.Z;
            int first = y * width + xs, length = xe - xs + 1;
            // The spans lie inside the texture (their rows and texels are clamped to it): no texel is checked again.
            ref int stamps = ref Unsafe.Add(ref stampBase, first);
            ref uint texels = ref Unsafe.Add(ref texelBase, first);
            ref bool layout = ref Unsafe.Add(ref layoutBase, first);
            int changed = 0, firstChanged = -1, lastChanged = -1;
            for (int k = 0; k < length; k++, b1 += k1, b2 += k2, px += sx, py += sy, pz += sz)
            {
                ref uint texel = ref Unsafe.Add(ref texels, k);
                ref int stamp = ref Unsafe.Add(ref stamps, k);
                // A texel at the target is left alone, whoever owns it.
                if (effect.AtTarget(texel, first + k, xs + k, y)) continue;
                if (stamp == step)
                {
                    // Painted by another triangle of this stroke: it stays as that one left it.
                    finished = settled = false;
                    continue;
                }
                float b0 = 1f - b1 - b2;
                float ox = px, oy = py, oz = pz;
                bool inside = !(b0 < 0f || b1 < 0f || b2 < 0f);
                if (!inside && (Unsafe.Add(ref layout, k) || b0 < m0 || b1 < m1 || b2 < m2))
                {
                    // The weights are stepped along the row from where the brush's reach starts it, so a texel a
                    // rounding error from the triangle's (or its margin's) edge may fall on the other side in another
                    // stroke: a finished triangle holds such texels at the target too.
                    if (b0 >= m0 - EdgeSlack && b1 >= m1 - EdgeSlack && b2 >= m2 - EdgeSlack) finished = false;
                    settled = false;
                    continue;
                }
                if (!inside)
                {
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
                if (d2 >= radiusSquared)
                {
                    finished = settled = false;
                    continue;
                }
                stamp = step;
                if (!effect.Apply(ref texel, first + k, xs + k, y, Unsafe.Add(ref wordBase, (int)(d2 * bucketScale)))) continue;
                if ((finished || settled) && !effect.AtTarget(texel, first + k, xs + k, y)) finished = settled = false;
                changed++;
                if (firstChanged < 0) firstChanged = k;
                lastChanged = k;
            }
            if (changed > 0) changes.AddRow(y, xs + firstChanged, xs + lastChanged, changed);
        }
        // The brush reached part of the triangle only, but left nothing there to do: it is finished when the rest
        // is at the target too.
        if (settled && !finished && !(r.WholeBox && withinBound)) finished = AllAtTarget(effect, t, r, canvas);
        return finished;
    }

    /// <summary>
    /// True when every texel of the rows of triangle <paramref name="t"/>'s whole texel rectangle (within its seam
    /// margins) is at the target. A stroke's rows are cut from these, by the brush's reach and never wider, so such
    /// a triangle could change nothing in any stroke toward the same target.
    /// </summary>
    private bool AllAtTarget<TEffect>(TEffect effect, int t, in TriangleRaster r, in Canvas canvas)
        where TEffect : ITexelEffect, allows ref struct
    {
        var ua = r.Corner;
        var bounds = RowBounds(t, r, r.FullY0, r.FullY1);
        float boxLo = r.FullX0 + 0.5f - ua.X, boxHi = r.FullX1 + 0.5f - ua.X;
        for (int y = r.FullY0; y <= r.FullY1; y++)
        {
            int row = 2 * (y - r.FullY0);
            float lo = MathF.Max(boxLo, bounds[row]), hi = MathF.Min(boxHi, bounds[row + 1]);
            if (lo > hi) continue;
            int first = y * canvas.Width;
            for (int x = SpanFirst(lo, ua.X, r.FullX0), last = SpanLast(hi, ua.X, r.FullX1); x <= last; x++)
                if (!effect.AtTarget(canvas.Texels[first + x], first + x, x, y)) return false;
        }
        return true;
    }

    /// <summary>The first texel of a row whose stretch of texel offsets starts at <paramref name="lo"/>, not before <paramref name="x0"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SpanFirst(float lo, float cornerX, int x0) => Math.Max(x0, (int)MathF.Ceiling(lo - 0.5f + cornerX - 1e-4f));

    /// <summary>The last texel of a row whose stretch of texel offsets ends at <paramref name="hi"/>, not after <paramref name="x1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SpanLast(float hi, float cornerX, int x1) => Math.Min(x1, (int)MathF.Floor(hi - 0.5f + cornerX + 1e-4f));

    /// <summary>
    /// True when the triangle from <paramref name="a"/>, grown by <paramref name="margin"/> (its seam margin in
    /// world units), lies inside the sphere of <paramref name="bound"/> round <paramref name="middle"/> with room to
    /// spare: the cut of each row to that sphere would then leave the row as it is.
    /// </summary>
    private static bool WithinBound(Vector3 a, Vector3 ab, Vector3 ac, Vector3 middle, float margin, float bound)
    {
        float far = MathF.Max((a - middle).Length(), MathF.Max((a + ab - middle).Length(), (a + ac - middle).Length()));
        return far + margin <= 0.99f * bound;
    }

    /// <summary>
    /// Triangle <paramref name="t"/>'s row bounds of rows <paramref name="y0"/> to <paramref name="y1"/>, worked out for it the first
    /// time since its layout or texture size changed. Narrowing the stretch of each weight in turn from the whole
    /// row gives the same floats as narrowing it from the brush's part of the row: each bound is a maximum (or
    /// minimum) of the same values.
    /// </summary>
    private ReadOnlySpan<float> RowBounds(int t, in TriangleRaster r, int y0, int y1)
    {
        if (rowBoundBuild[t] != rowBoundsBuild)
        {
            rowBoundBuild[t] = rowBoundsBuild;
            var bounds = rowBounds.AsSpan(2 * rowBoundStart[t], 2 * RowBoundRows(t));
            float m0 = r.M0, m1 = r.M1, m2 = r.M2;
            var ua = r.Corner;
            for (int i = 0, y = rowBoundY[t]; i < bounds.Length; i += 2, y++)
            {
                float dy = y + 0.5f - ua.Y;
                float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                if (!(Clip(r.RowB0.X, 1f + r.RowB0.Y * dy, m0, ref lo, ref hi)
                    && Clip(r.RowB1.X, r.RowB1.Y * dy, m1, ref lo, ref hi)
                    && Clip(r.RowB2.X, r.RowB2.Y * dy, m2, ref lo, ref hi)))
                {
                    lo = float.PositiveInfinity;
                    hi = float.NegativeInfinity;
                }
                bounds[i] = lo;
                bounds[i + 1] = hi;
            }
        }
        return rowBounds.AsSpan(2 * (rowBoundStart[t] + y0 - rowBoundY[t]), 2 * (y1 - y0 + 1));
    }

    private int RowBoundRows(int t) => rowBoundStart[t + 1] - rowBoundStart[t];

    /// <summary>
    /// Lays out <see cref="rowBounds"/> for the current layout and texture size: each triangle gets the rows of its
    /// texel rectangle grown by the seam margin, with a row to spare each side, none worked out yet.
    /// </summary>
    private void EnsureRowBounds(int width, int height)
    {
        if (rowBoundsLayout == geometryBuilds && rowBoundsWidth == width && rowBoundsHeight == height) return;
        rowBoundsLayout = geometryBuilds;
        rowBoundsWidth = width;
        rowBoundsHeight = height;
        rowBoundsBuild++;
        int count = triangles.Length / 3;
        if (rowBoundStart.Length != count + 1)
        {
            rowBoundStart = new int[count + 1];
            rowBoundY = new int[count];
            rowBoundBuild = new int[count];
        }
        int total = 0;
        for (int t = 0; t < count; t++)
        {
            float v0 = uvs[triangles[3 * t]].Y * height, v1 = uvs[triangles[3 * t + 1]].Y * height, v2 = uvs[triangles[3 * t + 2]].Y * height;
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(v0, MathF.Min(v1, v2)) - SeamTexels) - 1);
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(v0, MathF.Max(v1, v2)) + SeamTexels) + 1);
            rowBoundStart[t] = total;
            rowBoundY[t] = y0;
            total += Math.Max(0, y1 - y0 + 1);
        }
        rowBoundStart[count] = total;
        if (rowBounds.Length < 2 * total) rowBounds = new float[2 * total];
    }

    /// <summary>Narrows [lo, hi] to where k·x + c ≥ m; false when nothing is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>
    /// Moves a texel (four 8-bit channels in one word) toward <paramref name="target"/> by up to
    /// <paramref name="levels"/> per channel (the count repeated in each byte), never past it; false when it was
    /// there already. Per byte: up = min(max(t, v) − v, n), down = min(max(t, v) − t, n), v + up − down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MoveToward(ref uint texel, uint target, uint levels)
    {
        uint value = texel;
        if (value == target) return false;
        var v = Vector128.CreateScalarUnsafe(value).AsByte();
        var t = Vector128.CreateScalarUnsafe(target).AsByte();
        var n = Vector128.CreateScalarUnsafe(levels).AsByte();
        var high = Vector128.Max(v, t);
        texel = (v + Vector128.Min(high - v, n) - Vector128.Min(high - t, n)).AsUInt32().ToScalar();
        return true;
    }
}
