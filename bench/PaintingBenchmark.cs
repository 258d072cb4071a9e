using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// One painting step on a pet-sized body (1.2 m tall, 512 × 512 coat) with a brush of a sixth of its height,
/// the stroke moving on from the last step's contact as a tool sliding along the coat does. Also reports the
/// share of the texture that one step leaves to upload.
/// </summary>
[MemoryDiagnoser]
public class PaintingBenchmark
{
    private GameLoop loop = null!;
    private string dataDirectory = "";
    private PaintableSurface surface = null!;
    private PaintBrush brush;
    private Vector3 last;
    private int stepIndex;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(dataDirectory), Headless = true });
        var mesh = Primitives.Sphere(0.6f, 32, 20);
        var body = new GameObject("pet body");
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        var coat = new Texture2D(512, 512, "coat");
        coat.Fill(Color.FromBytes(120, 90, 60));
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { MainTexture = coat };
        body.AddComponent<MeshCollider>().SharedMesh = mesh;
        surface = body.AddComponent<PaintableSurface>();
        brush = new PaintBrush(PaintMode.Color, Color.FromBytes(250, 245, 235), null, radius: 1.2f / 6f, hardness: 0.5f, strength: 3f);
        last = Contact(0);
        for (int i = 0; i < 200; i++) Step(); // warm up every buffer

        var texture = surface.GetTexture().Texture;
        texture.ClearDirty();
        Step();
        var dirty = texture.DirtyRect;
        Console.WriteLine($"// One step leaves {dirty.Width} × {dirty.Height} texels to upload of 512 × 512 ({100f * dirty.Width * dirty.Height / (512f * 512f):0.0}%).");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    /// <summary>A point on the body's surface that walks round it, about 5 cm per step (a tool at 3 m/s).</summary>
    private static Vector3 Contact(int i)
    {
        float a = i * 0.08f;
        float b = 0.6f * MathF.Sin(i * 0.013f);
        return 0.6f * Vector3.Normalize(new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(b), MathF.Sin(a) * MathF.Cos(b)));
    }

    [Benchmark]
    public bool Step()
    {
        var next = Contact(++stepIndex);
        bool painted = surface.PaintStroke(last, next, brush, 1f / 60f);
        last = next;
        if ((stepIndex & 1023) == 0) surface.Clear();
        return painted;
    }
}
