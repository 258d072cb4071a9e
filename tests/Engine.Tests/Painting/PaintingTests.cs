using System.Numerics;
using Engine.Core;
using Engine.Painting;
using Engine.Physics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Painting;

public sealed class PaintingTests : IDisposable
{
    private const int Size = 64;
    private static readonly Color Mud = Color.FromBytes(110, 80, 50);
    private static readonly Color Soap = Color.FromBytes(240, 250, 255);

    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A flat floor at y = 0 made of 2 × 2 m quads side by side along +X, facing up. Quad i shows the texture
    /// rectangle <paramref name="uvRects"/>[i] (x, y, width, height in texture coordinates).
    /// </summary>
    private static PaintableSurface Floor(params Vector4[] uvRects)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int q = 0; q < uvRects.Length; q++)
        {
            float x = 2f * q;
            var r = uvRects[q];
            int first = vertices.Count;
            // Each quad gets its own four vertices, even along a shared edge, because the two
            // sides of that edge may need different texture coordinates.
            vertices.AddRange(new[] { new Vector3(x, 0, 0), new Vector3(x + 2, 0, 0), new Vector3(x + 2, 0, 2), new Vector3(x, 0, 2) });
            uvs.AddRange(new[] { new Vector2(r.X, r.Y), new Vector2(r.X + r.Z, r.Y), new Vector2(r.X + r.Z, r.Y + r.W), new Vector2(r.X, r.Y + r.W) });
            // The winding makes both triangles face up: for the first, the edges (0, 0, 2) and (2,
            // 0, 0) have the cross product (0, 4, 0).
            triangles.AddRange(new[] { first, first + 3, first + 1, first + 1, first + 3, first + 2 });
        }
        var mesh = new Mesh("floor") { Vertices = vertices.ToArray(), Uv = uvs.ToArray(), Triangles = triangles.ToArray() };
        var go = new GameObject("floor");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var texture = new Texture2D(Size, Size, "mud");
        texture.Fill(Mud);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { MainTexture = texture };
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        // Added last, when the mesh, the material with its texture and the collider are already in
        // place.
        var surface = go.AddComponent<PaintableSurface>();
        // Most tests paint without running a frame first, so the physics state is brought up to
        // date here. The full name is needed because within the Engine namespaces a bare "Physics"
        // means the namespace and not the class.
        Engine.Physics.Physics.SyncTransforms();
        return surface;
    }

    private static PaintableSurface SingleQuad() => Floor(new Vector4(0, 0, 1, 1));

    /// <summary>The world point on a single 2 × 2 quad that a texel shows.</summary>
    private static Vector3 TexelPoint(int x, int y) => new(2f * (x + 0.5f) / Size, 0f, 2f * (y + 0.5f) / Size);

    private static bool Changed(PaintableTexture texture, int x, int y)
    {
        // Four bytes per texel, row after row: texel (5, 5) of a 64-wide texture starts at byte (5
        // · 64 + 5) · 4 = 1300. All four channels count, so a change of alpha alone is a change
        // too.
        int i = (y * texture.Width + x) * 4;
        return !texture.Texture.PixelData.Slice(i, 4).SequenceEqual(texture.InitialPixels.Slice(i, 4));
    }

    private static Painter PainterAbove(Vector3 contact, float radius)
    {
        var go = new GameObject("brush");
        // The tool hovers 0.1 m above the contact and looks down, so the contact is found by the
        // painter along its forward direction and is not handed to it.
        go.Transform.Position = contact + Vector3.UnitY * 0.1f;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // forward (+Z) turned to −Y
        var painter = go.AddComponent<Painter>();
        painter.radius = radius;
        painter.hardness = 0.5f;
        painter.strength = 4f;
        painter.color = Soap;
        return painter;
    }

    [Fact]
    public void ToolHeldOnTheSurface_PaintsNearTheContact_AndNothingBeyondTheRadius()
    {
        var surface = SingleQuad();
        var contact = new Vector3(1.1f, 0f, 0.8f);
        const float radius = 0.4f;
        var painter = PainterAbove(contact, radius);
        Assert.True(Vector3.Distance(-Vector3.UnitY, painter.Transform.Forward) < 1e-4f);
        painter.Painting = true;
        engine.AdvanceFrames(1);
        engine.AdvanceSeconds(0.5f);
        Assert.True(Vector3.Distance(contact, painter.Contact) < 1e-3f, $"contact at {painter.Contact}");

        var texture = surface.GetTexture();
        int near = 0, changedInside = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector3.Distance(TexelPoint(x, y), contact);
                bool changed = Changed(texture, x, y);
                // Only the two clear zones are judged: nothing may change at the radius or beyond,
                // and inside 80 % of it (0.32 m) all texels must change. The falloff between them
                // is left open.
                Assert.False(changed && d >= radius, $"texel ({x}, {y}) at {d:0.000} m from the contact changed");
                if (d < radius * 0.8f)
                {
                    near++;
                    if (changed) changedInside++;
                }
            }
        }
        // Guards the comparison below, which would also hold with no texel counted at all. Roughly
        // 330 texels lie within 0.32 m.
        Assert.True(near > 20);
        Assert.Equal(near, changedInside);
        // The core of the brush has reached the colour after half a second at strength 4.
        var centre = texture.Texture.GetPixel(35, 25);
        Assert.Equal(Soap.ToBytes(), centre.ToBytes());
        Assert.True(surface.GetCoverage() > 0f);

        // Lifting the tool stops the painting.
        painter.Painting = false;
        // A copy is needed, since the pixel data is the live buffer and would change along with
        // any later painting.
        var before = texture.Texture.PixelData.ToArray();
        // Moved over mud about 1 m from the first contact, where even a short stroke would show.
        painter.Transform.Position = new Vector3(0.4f, 0.1f, 1.6f);
        engine.AdvanceFrames(10);
        Assert.True(before.AsSpan().SequenceEqual(texture.Texture.PixelData));
    }

    [Fact]
    public void BlendTowardASecondTexture_ArrivesAtItsTexelsExactly()
    {
        var surface = SingleQuad();
        var clean = new Texture2D(Size, Size, "clean");
        // The colour encodes the position, so a blend that read the wrong texel would be noticed.
        // The largest value is 63 · 4 = 252, which still fits a byte.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                clean.SetPixel(x, y, Color.FromBytes((byte)(x * 4), (byte)(y * 4), 200));
        var brush = new PaintBrush(PaintMode.Texture, default, clean, radius: 0.5f, hardness: 0.2f, strength: 3f);
        // Two seconds in steps of a sixtieth, each moving a texel by at most 3/60 = 0.05 of the
        // range. Many small steps would show a blend that stalls just short of its target through
        // rounding.
        for (int i = 0; i < 120; i++) surface.Paint(new Vector3(1f, 0f, 1f), brush, 1f / 60f);
        var texture = surface.GetTexture().Texture;
        // Even the soft rim arrives: every step moves a texel at least one level per channel.
        Assert.Equal(clean.GetPixel(32, 32).ToBytes(), texture.GetPixel(32, 32).ToBytes());
        // This texel is about 0.27 m from the contact, more than halfway out on the 0.5 m radius
        // and past the hard core.
        Assert.Equal(clean.GetPixel(40, 32).ToBytes(), texture.GetPixel(40, 32).ToBytes());
        Assert.Equal(Mud.ToBytes(), texture.GetPixel(5, 5).ToBytes());
    }

    [Fact]
    public void StrokeAcrossATextureSeam_PaintsBothSides()
    {
        // The left quad shows the right half of the texture and the right quad the left half: their shared edge
        // at x = 2 m sits at u = 1 on one side and u = 0 on the other.
        var surface = Floor(new Vector4(0.5f, 0f, 0.5f, 1f), new Vector4(0f, 0f, 0.5f, 1f));
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.3f, hardness: 0.8f, strength: 60f);
        // One step has to do the whole job: strength 60 for a sixtieth of a second gives a full 1.
        Assert.True(surface.PaintStroke(new Vector3(1.2f, 0f, 1f), new Vector3(2.8f, 0f, 1f), brush, 1f / 60f));
        var texture = surface.GetTexture();
        // Along the stroke's line (v = 0.5): left quad x 1.2 … 2 m is u 0.8 … 1, right quad x 2 … 2.8 m is u 0 … 0.2.
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size;
            bool onStroke = u is > 0.81f or < 0.19f;
            // With its 0.3 m radius the stroke reaches x = 0.9 m and 3.1 m, which is u = 0.725 on
            // the left quad and 0.275 on the right. Texels between 0.3 and 0.7 are therefore out
            // of reach.
            bool farFromIt = u is > 0.3f and < 0.7f;
            if (onStroke) Assert.True(Changed(texture, x, Size / 2), $"texel {x} on the stroke was not painted");
            if (farFromIt) Assert.False(Changed(texture, x, Size / 2), $"texel {x} away from the stroke was painted");
        }
        // The texels right at the seam on both sides are painted: no hairline of mud along it.
        Assert.True(Changed(texture, Size - 1, Size / 2));
        Assert.True(Changed(texture, 0, Size / 2));
    }

    [Fact]
    public void FastPass_LeavesALine_UnlessTheJumpIsTooLong()
    {
        var surface = SingleQuad();
        var painter = PainterAbove(new Vector3(0.2f, 0f, 1f), 0.1f);
        painter.strength = 30f;
        // The two contacts are 1.6 m apart. A limit of 2 m joins them with a line, while the limit
        // of 1 m set further down leaves two separate dabs.
        painter.maxStrokeGap = 2f;
        painter.PaintAt(surface, new Vector3(0.2f, 0f, 1f), 1f / 60f);
        painter.PaintAt(surface, new Vector3(1.8f, 0f, 1f), 1f / 60f);
        var texture = surface.GetTexture();
        for (int x = 8; x < 56; x++) Assert.True(Changed(texture, x, 32), $"texel {x} on the line was not painted");

        surface.Clear();
        painter.maxStrokeGap = 1f;
        // Ends the first stroke, so its last contact is not carried over into the second half of
        // the test.
        painter.EndStroke();
        painter.PaintAt(surface, new Vector3(0.2f, 0f, 1f), 1f / 60f);
        painter.PaintAt(surface, new Vector3(1.8f, 0f, 1f), 1f / 60f);
        Assert.False(Changed(texture, 32, 32));
        // The contacts fall on texels 6 and 57: 0.2 / 2 · 64 = 6.4 and 1.8 / 2 · 64 = 57.6. Both
        // dabs must be there, otherwise the bare middle would prove nothing.
        Assert.True(Changed(texture, 6, 32));
        Assert.True(Changed(texture, 57, 32));
    }

    [Fact]
    public void Clear_RestoresEveryByte_AndUploadsOnlyWhatAStepChanged()
    {
        var surface = SingleQuad();
        var texture = surface.GetTexture();
        // Forgets the changes made while the texture was set up, so the rectangle read below comes
        // from a single step.
        texture.Texture.ClearDirty();
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.25f, hardness: 0.5f, strength: 5f);
        Assert.True(surface.Paint(new Vector3(1f, 0f, 1f), brush, 1f / 60f));
        var dirty = texture.Texture.DirtyRect;
        // 0.25 m on a 2 m quad of 64 texels is 8 texels each way.
        Assert.InRange(dirty.Width, 10, 17);
        Assert.InRange(dirty.Height, 10, 17);
        // The contact is at texel 32 and the brush reaches 8 to the left, so the rectangle starts
        // near 24.
        Assert.InRange(dirty.X, 23, 25);

        // Thirty strokes fan out across the middle of the quad from both sides, to cover a large
        // area before the clear.
        for (int i = 0; i < 30; i++) surface.PaintStroke(new Vector3(0.3f, 0f, 0.2f + i * 0.05f), new Vector3(1.7f, 0f, 1.8f - i * 0.05f), brush, 0.1f);
        Assert.True(surface.Painted);
        Assert.InRange(surface.GetCoverage(), 0.2f, 1f);
        surface.Clear();
        Assert.True(texture.Texture.PixelData.SequenceEqual(texture.InitialPixels));
        // The initial pixels are checked against the source texture as well, so a clear cannot
        // pass by restoring to a snapshot that was itself painted on.
        Assert.True(texture.Texture.PixelData.SequenceEqual(texture.Source.PixelData));
        Assert.False(surface.Painted);
        Assert.Equal(0f, surface.GetCoverage());
        // A clear may change any texel, so the whole texture is marked for upload.
        Assert.Equal(new Rect(0, 0, Size, Size), texture.Texture.DirtyRect);
    }

    /// <summary>
    /// The contacts are three corners of the quad and the middle of one side, so the brush hangs
    /// over the edge in one or both directions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 0f)]
    public void BrushReachingPastTheTexturesEdge_PaintsUpToIt_AndNothingBeyondTheRadius(float x, float z)
    {
        var surface = SingleQuad();
        var texture = surface.GetTexture();
        texture.Texture.ClearDirty();
        var contact = new Vector3(x, 0f, z);
        const float radius = 0.3f;
        Assert.True(surface.Paint(contact, new PaintBrush(PaintMode.Color, Soap, null, radius, hardness: 0.5f, strength: 10f), 0.1f));
        for (int ty = 0; ty < Size; ty++)
        {
            for (int tx = 0; tx < Size; tx++)
            {
                float d = Vector3.Distance(TexelPoint(tx, ty), contact);
                bool changed = Changed(texture, tx, ty);
                Assert.False(changed && d >= radius, $"texel ({tx}, {ty}) at {d:0.000} m from the contact changed");
                // The counterpart of the check above: cutting the brush at the edge must not lose
                // texels that are inside 80 % of the radius.
                Assert.False(!changed && d < 0.8f * radius, $"texel ({tx}, {ty}) at {d:0.000} m from the contact was not painted");
            }
        }
        // The texel nearest the contact is painted, and the upload stays inside the texture.
        int cx = Math.Clamp((int)(x / 2f * Size), 0, Size - 1), cy = Math.Clamp((int)(z / 2f * Size), 0, Size - 1);
        // The clamp above matters for a contact at 2 m, where 2 / 2 · 64 = 64 would be one past
        // the last texel.
        Assert.True(Changed(texture, cx, cy));
        var dirty = texture.Texture.DirtyRect;
        Assert.True(dirty.X >= 0 && dirty.Y >= 0 && dirty.X + dirty.Width <= Size && dirty.Y + dirty.Height <= Size, $"dirty {dirty}");
        // The painted texel must lie inside the dirty rectangle, or its change would not be
        // uploaded.
        Assert.True(dirty.X <= cx && cx < dirty.X + dirty.Width && dirty.Y <= cy && cy < dirty.Y + dirty.Height, $"dirty {dirty}");
    }

    [Fact]
    public void OneStep_MovesEachChannelByTheLevel_UpDownOrNotAtAll()
    {
        var surface = SingleQuad();
        // From mud (110, 80, 50, 255): red up, green down, blue stays, alpha down; 10 levels in one step.
        var target = Color.FromBytes(200, 20, 50, 100);
        // Strength 10/255 for one second moves a channel by 10 levels, and hardness 1 gives the
        // same step to texels away from the centre.
        var brush = new PaintBrush(PaintMode.Color, target, null, radius: 0.4f, hardness: 1f, strength: 10f / 255f);
        Assert.True(surface.Paint(new Vector3(1f, 0f, 1f), brush, 1f));
        var texture = surface.GetTexture().Texture;
        Assert.Equal((120, 70, 50, 245), ToTuple(texture.GetPixel(32, 32)));
        Assert.Equal((120, 70, 50, 245), ToTuple(texture.GetPixel(36, 30)));
        Assert.Equal(Mud.ToBytes(), texture.GetPixel(5, 5).ToBytes());
        // A channel a few levels away arrives without passing its target.
        for (int i = 0; i < 30; i++) surface.Paint(new Vector3(1f, 0f, 1f), brush, 1f);
        Assert.Equal(target.ToBytes(), texture.GetPixel(32, 32).ToBytes());
    }

    private static (byte, byte, byte, byte) ToTuple(Color c)
    {
        // Repacks the four channels as a plain tuple, which compares by value with the expected
        // numbers.
        var (r, g, b, a) = c.ToBytes();
        return (r, g, b, a);
    }

    [Fact]
    public void BlendTowardATextureOfAnotherSize_TakesItsNearestTexel()
    {
        var surface = SingleQuad();
        // Neither side divides 64, and the two differ from each other, so swapped or wrongly
        // scaled axes would show.
        const int w = 24, h = 40;
        var clean = new Texture2D(w, h, "clean");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                clean.SetPixel(x, y, Color.FromBytes((byte)(x * 10), (byte)(y * 6), (byte)(x + y)));
        // The 3 m radius covers the whole quad, whose corners are 1.41 m from the contact, and
        // strength 1 for one second arrives in a single step.
        var brush = new PaintBrush(PaintMode.Texture, default, clean, radius: 3f, hardness: 1f, strength: 1f);
        Assert.True(surface.Paint(new Vector3(1f, 0f, 1f), brush, 1f));
        var texture = surface.GetTexture().Texture;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Assert.Equal(clean.GetPixel(x * w / Size, y * h / Size).ToBytes(), texture.GetPixel(x, y).ToBytes());
    }

    [Fact]
    public void Surface_PaintsItsOwnCopy_InPlaceOfTheSharedTexture()
    {
        var surface = SingleQuad();
        var texture = surface.GetTexture();
        var renderer = surface.GetComponent<MeshRenderer>()!;
        // Asking for the paintable texture puts the copy into the renderer's material, so that
        // what is painted is also what is drawn.
        Assert.Same(texture.Texture, renderer.GetSharedMaterial(0)!.MainTexture);
        Assert.NotSame(texture.Source, texture.Texture);
        surface.Paint(new Vector3(1f, 0f, 1f), new PaintBrush(PaintMode.Color, Soap, null, 0.5f, 0.5f, 10f), 0.1f);
        // The source must stay muddy, since other objects may show the same texture.
        Assert.Equal(Mud.ToBytes(), texture.Source.GetPixel(32, 32).ToBytes());
        Assert.NotEqual(Mud.ToBytes(), texture.Texture.GetPixel(32, 32).ToBytes());
    }

    [Fact]
    public void Coverage_CountsOnlyTheTexelsTheLayoutUses()
    {
        // The quad shows only the left half of the texture: painting all of it is full coverage.
        var surface = Floor(new Vector4(0f, 0f, 0.5f, 1f));
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 3f, hardness: 1f, strength: 100f);
        surface.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f);
        Assert.Equal(1f, surface.GetCoverage(), 3);
    }

    [Fact]
    public void Surface_FollowsAMovedObject_AndNewColliderTriangles()
    {
        var surface = SingleQuad();
        surface.Transform.Position = new Vector3(10f, 0f, 0f);
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.2f, hardness: 1f, strength: 100f);
        Assert.False(surface.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f));
        Assert.True(surface.Paint(new Vector3(11f, 0f, 1f), brush, 0.1f));

        // Moved after it was painted: what the strokes keep of its triangles moves with it.
        surface.Transform.Position = new Vector3(20f, 0f, 0f);
        surface.Clear();
        Assert.False(surface.Paint(new Vector3(11f, 0f, 1f), brush, 0.1f));
        Assert.True(surface.Paint(new Vector3(21f, 0f, 1f), brush, 0.1f));

        // The collider takes a raised copy of the quad: the brush must meet the surface where it now is.
        var collider = surface.GetComponent<MeshCollider>()!;
        var raised = collider.Vertices.Select(v => v + Vector3.UnitY).ToArray();
        collider.SetTriangles(raised, collider.Triangles.ToArray());
        surface.Clear();
        Assert.False(surface.Paint(new Vector3(21f, 0f, 1f), brush, 0.1f));
        Assert.True(surface.Paint(new Vector3(21f, 1f, 1f), brush, 0.1f));
    }

    [Fact]
    public void TwoSurfacesInOnePlace_EachMeetsTheBrushOnItsOwnTriangles()
    {
        // Placed alike, with as many triangles: only their own triangles tell them apart (the second is raised).
        var low = SingleQuad();
        var high = SingleQuad();
        var collider = high.GetComponent<MeshCollider>()!;
        collider.SetTriangles(collider.Vertices.Select(v => v + Vector3.UnitY).ToArray(), collider.Triangles.ToArray());
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.2f, hardness: 1f, strength: 100f);
        for (int round = 0; round < 2; round++)
        {
            Assert.True(low.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f));
            Assert.False(high.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f));
            Assert.True(high.Paint(new Vector3(1f, 1f, 1f), brush, 0.1f));
            Assert.False(low.Paint(new Vector3(1f, 1f, 1f), brush, 0.1f));
            low.Clear();
            high.Clear();
        }
    }

    [Fact]
    public void TriangleTheBrushOnlyEverReachesInPart_IsPassedOverOnceAllItsTexelsAreAtTheTarget()
    {
        var surface = SingleQuad();
        var brush = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.3f, hardness: 1f, strength: 100f);
        // One spot on the diagonal again and again: nothing is left to do there, but both triangles are mud elsewhere.
        for (int i = 0; i < 3; i++) surface.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f);
        Assert.Equal(0, surface.FinishedTriangleCount());
        Assert.True(surface.Paint(new Vector3(0.3f, 0f, 1.7f), brush, 0.1f));
        Assert.True(surface.Paint(new Vector3(1.7f, 0f, 0.3f), brush, 0.1f));
        // Bands across the quad, none holding a whole triangle, until the last sweep finds nothing to do.
        for (int pass = 0; pass < 2; pass++)
            for (int band = 0; band <= 10; band++)
                surface.PaintStroke(new Vector3(-0.2f, 0f, 0.2f * band), new Vector3(2.2f, 0f, 0.2f * band), brush, 0.1f);
        Assert.Equal(2, surface.FinishedTriangleCount());
        Assert.False(surface.Paint(new Vector3(1f, 0f, 1f), brush, 0.1f));
        Assert.Equal(1f, surface.GetCoverage());
    }

    /// <summary>A ball of radius 1 at <paramref name="at"/> (strokes meet a surface through its own triangles only, so two may overlap) with a muddy 64 × 64 coat and its texture seam down one side.</summary>
    private static PaintableSurface Ball(Vector3 at)
    {
        var mesh = Primitives.Sphere(1f, 24, 14);
        var go = new GameObject("ball");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var texture = new Texture2D(Size, Size, "mud");
        texture.Fill(Mud);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { MainTexture = texture };
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        var surface = go.AddComponent<PaintableSurface>();
        Engine.Physics.Physics.SyncTransforms();
        return surface;
    }

    [Fact]
    public void StrokesPassingOverFinishedTriangles_PaintTheSameBytesAsStrokesThatWalkThemAll()
    {
        var cached = Ball(Vector3.Zero);
        var walked = Ball(Vector3.Zero);
        var clean = new Texture2D(Size, Size, "clean");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) clean.SetPixel(x, y, Color.FromBytes((byte)(4 * x), (byte)(4 * y), 200));
        var soap = new PaintBrush(PaintMode.Color, Soap, null, radius: 0.7f, hardness: 0.5f, strength: 6f);
        var blend = new PaintBrush(PaintMode.Texture, Color.White, clean, radius: 0.9f, hardness: 0.3f, strength: 8f);
        int passedOver = 0;
        void Stroke(in PaintBrush brush, Vector3 from, Vector3 to)
        {
            walked.ForgetFinishedTriangles();
            passedOver = Math.Max(passedOver, cached.FinishedTriangleCount());
            bool a = cached.PaintStroke(from, to, brush, 0.1f);
            bool b = walked.PaintStroke(from, to, brush, 0.1f);
            Assert.Equal(b, a);
            Assert.Equal(walked.LastStrokeTexels, cached.LastStrokeTexels);
            Assert.True(walked.GetTexture().Texture.PixelData.SequenceEqual(cached.GetTexture().Texture.PixelData));
        }
        // A new pose of the same triangles: the finished triangles outlive it, and must still paint the same bytes.
        void Repose(PaintableSurface surface, float scale)
        {
            var collider = surface.GetComponent<MeshCollider>()!;
            collider.SetTriangles(collider.Vertices.Select(v => new Vector3(v.X * scale, v.Y, v.Z)).ToArray(), collider.Triangles.ToArray());
        }
        // Circles round the ball, the brush's reach cutting triangles at different places each time, the ball
        // stretched halfway round; then another target, a direct write and a clear, each of which the finished
        // triangles must not outlive.
        for (int pass = 0; pass < 3; pass++)
        {
            var brush = pass == 1 ? blend : soap;
            for (int i = 0; i < 40; i++)
            {
                if (i == 20)
                {
                    int before = cached.FinishedTriangleCount();
                    Repose(cached, 1.1f);
                    Repose(walked, 1.1f);
                    Stroke(brush, new Vector3(1.1f, 0f, 0f), new Vector3(1.1f, 0.05f, 0f));
                    Assert.True(cached.FinishedTriangleCount() >= before, "a new pose of the same triangles forgot the finished ones");
                }
                float a0 = 0.3f * i, a1 = 0.3f * (i + 1);
                var from = new Vector3(MathF.Cos(a0), 0.4f * MathF.Sin(0.7f * a0), MathF.Sin(a0));
                var to = new Vector3(MathF.Cos(a1), 0.4f * MathF.Sin(0.7f * a1), MathF.Sin(a1));
                Stroke(brush, from, to);
            }
            cached.GetTexture().Texture.SetPixel(10, 30, Mud);
            walked.GetTexture().Texture.SetPixel(10, 30, Mud);
            Stroke(brush, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f));
        }
        cached.Clear();
        walked.Clear();
        for (int i = 0; i < 10; i++) Stroke(soap, new Vector3(0f, 1f, 0f), new Vector3(0.1f * i, 0.9f, 0f));
        Assert.True(passedOver > 0, "no stroke passed over a finished triangle; the check compares nothing");
    }
}
