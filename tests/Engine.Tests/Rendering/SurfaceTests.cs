/*
 * Covers what a surface is drawn with: materials, textures, the list of active renderers, renderer
 * bounds, gathered lights and hex colours. Two themes recur: version counters and dirty areas must
 * change only on real changes, and a material or array must be copied before a caller's edit can
 * reach another user. ActiveRenderers and Light.Gather are static and draw on live components, so
 * each test gets a new engine through the class field.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SurfaceTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Material_CountsRealChangesOnly()
    {
        var material = new Material(Color.Red);
        int v0 = material.Version;

        material.Color = Color.Red;
        // A new material is lit already, so this assignment, like the one above, changes nothing
        // and must not count.
        material.Lit = true;
        Assert.Equal(v0, material.Version);

        material.Color = Color.Blue;
        material.RenderMode = RenderMode.Transparent;
        material.MainTexture = new Texture2D(2, 2);
        // Each of the three assignments changes a value and counts once.
        Assert.Equal(v0 + 3, material.Version);
    }

    [Fact]
    public void MaterialWithTranslucentColour_StartsTransparent()
    {
        // The constructor picks the render mode from the colour's alpha; here 0.5 makes it
        // transparent.
        Assert.True(new Material(Color.White.WithAlpha(0.5f)).IsTransparent);
        Assert.False(new Material(Color.White).IsTransparent);
    }

    [Fact]
    public void RendererMaterial_CopiesTheSharedOneOnFirstRead_AndObjectCopiesShareUntilTheyDo()
    {
        var shared = new Material(Color.Green);
        var go = Primitives.CreateObject(PrimitiveType.Cube, "Box");
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = shared;
        // The copy has to be made before the first read of Material, while the renderer still
        // refers to the shared material. Made later, it would take over the private one.
        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;

        // Reading Material replaces the renderer's reference with a copy of its own, which is why
        // SharedMaterial returns that same copy afterwards.
        renderer.Material.Color = Color.Red;

        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(renderer.Material, renderer.SharedMaterial);
        Assert.Same(shared, copy.SharedMaterial);
        Assert.Same(go.GetComponent<MeshFilter>()!.SharedMesh, copy.Mesh);
    }

    [Fact]
    public void Materials_AreCopiedTogetherOnFirstRead_AndSharedMaterialsHandOutACopyOfTheArray()
    {
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var renderer = Primitives.CreateObject(PrimitiveType.Cube, "Box").GetComponent<MeshRenderer>()!;
        renderer.SharedMaterials = new Material?[] { red, blue };

        var given = renderer.SharedMaterials;
        // Writes only to the array handed out; the renderer's first slot must still hold red.
        given[0] = null;
        Assert.Same(red, renderer.SharedMaterial);

        var own = renderer.Materials;
        // The read above gave every slot its own material, so this edit leaves blue untouched.
        // Later reads return the same copies, as the checks on both slots show.
        own[1].Color = Color.Green;
        Assert.Equal(2, renderer.MaterialCount);
        Assert.NotSame(red, own[0]);
        Assert.Equal(Color.Blue, blue.Color);
        Assert.Same(own[1], renderer.GetSharedMaterial(1));
        Assert.Same(renderer.Material, own[0]);
    }

    [Fact]
    public void Texture_UnionsDirtyAreas_ClipsThemToTheTexture_AndCleansOnUpload()
    {
        var texture = new Texture2D(16, 8);
        Assert.True(texture.IsDirty, "a new texture needs its first upload");
        texture.ClearDirty();
        Assert.False(texture.IsDirty);

        texture.SetPixel(2, 3, Color.Red);
        texture.MarkDirty(10, 6, 20, 20);

        // The pixel marks (2, 3) with size 1×1; the second area is cut to x 10–16 and y 6–8. Their
        // union runs from (2, 3) to (16, 8), which is 14×5.
        Assert.Equal(new Rect(2f, 3f, 14f, 5f), texture.DirtyRect);
        Assert.Equal(Color.Red, texture.GetPixel(2, 3));
        // Pixels are stored row by row with four bytes each, red first: (3 × 16 + 2) × 4 = 200.
        Assert.Equal(255, texture.Pixels[(3 * 16 + 2) * 4]);

        int version = texture.Version;
        texture.ClearDirty();
        // This area ends at −5 + 3 = −2, before the texture begins, so clipping leaves nothing.
        texture.MarkDirty(-5, -5, 3, 3);
        Assert.False(texture.IsDirty, "an area wholly outside the texture changes nothing");
        Assert.Equal(version, texture.Version);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void Texture_WithoutArea_IsRefused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
    }

    [Fact]
    public void ActiveRenderers_HoldOnlyEnabledRenderersOnActiveObjects()
    {
        var a = Primitives.CreateObject(PrimitiveType.Cube, "A").GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateObject(PrimitiveType.Sphere, "B").GetComponent<MeshRenderer>()!;
        var c = Primitives.CreateObject(PrimitiveType.Plane, "C").GetComponent<MeshRenderer>()!;
        Assert.Equal(3, MeshRenderer.ActiveRenderers.Count);

        // Disabling the component and deactivating its object both have to take the renderer off
        // the list.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { c }, MeshRenderer.ActiveRenderers);

        EngineObject.Destroy(c.GameObject);
        // Runs a frame so that the requested destruction is carried out before the list is counted
        // again.
        engine.AdvanceFrames(1);
        b.GameObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal(2, MeshRenderer.ActiveRenderers.Count);
        // b returned to the list before a, so the checks ask for membership and not for an order.
        Assert.Contains(a, MeshRenderer.ActiveRenderers);
        Assert.Contains(b, MeshRenderer.ActiveRenderers);
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, "Box");
        go.Transform.Position = new Vector3(3f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.Transform.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f));

        var bounds = go.GetComponent<MeshRenderer>()!.Bounds;

        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), bounds.Center) < 1e-4f);
        // The cube is stretched to 2 along its own X, and the quarter turn about Y lays that side
        // along world Z: (2, 1, 1) becomes (1, 1, 2).
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 2f), bounds.Size) < 1e-4f, $"{bounds.Size}");
    }

    [Fact]
    public void Lights_SumAmbient_PickTheBrightestSun_AndFallBackToDefaultAmbient()
    {
        Assert.Equal((Light.DefaultAmbient, (Light?)null), Light.Gather());

        var sky = new GameObject("Sky").AddComponent<Light>();
        sky.type = LightType.Ambient;
        sky.color = new Color(0.2f, 0.2f, 0.2f);
        var fill = new GameObject("Fill").AddComponent<Light>();
        fill.type = LightType.Ambient;
        fill.color = new Color(0.1f, 0f, 0f);
        var dim = new GameObject("Dim").AddComponent<Light>();
        // Dim and Sun keep the default light type, so Gather ranks them by intensity and leaves
        // them out of the ambient sum.
        dim.intensity = 0.3f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 1.2f;

        var (ambient, brightest) = Light.Gather();

        Assert.Same(sun, brightest);
        // Red adds up to 0.2 + 0.1 and green to 0.2 + 0, while alpha stays at 1.
        Assert.Equal(0.3f, ambient.R, 4);
        Assert.Equal(0.2f, ambient.G, 4);
        Assert.Equal(1f, ambient.A);
    }

    /// <summary>
    /// The leading # is optional. Six digits give an opaque colour; with eight the last pair is
    /// alpha, so 80 becomes 128.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("20406080", 32, 64, 96, 128)]
    public void ColorHex_Parses(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal((r, g, b, a), color.ToBytes());
    }

    /// <summary>
    /// No text, the three-digit short form, letters outside A–F and null all return false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData(null)]
    public void ColorHex_RefusesMalformedText(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
    }
}
