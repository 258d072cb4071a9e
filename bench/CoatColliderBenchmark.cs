using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Prefabs;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// The groomed pup's coat collider: rebuilt from the bones' pose as at each station (the skinned vertices worked out
/// again and handed to the mesh collider, then the sync that takes them in), and the grooming tools' sphere cast
/// toward the coat from round the pup, as each tool does every step.
/// </summary>
[MemoryDiagnoser]
public class CoatColliderBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;
    private SkinnedCollisionHelper helper = null!;
    private Vector3 centre;
    private int cast;

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });
        var pup = PetBuilder.Build(new GameObject("stage").Transform);
        loop.AdvanceFrames(2);
        helper = pup.collisionHelperList[0];
        centre = pup.Transform.Position + new Vector3(0f, 1.2f, 0f);
        for (int i = 0; i < 20; i++) Rebuild();
        for (int i = 0; i < 200; i++) SphereCast();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Rebuild()
    {
        helper.UpdateCollisionMesh();
        Physics.SyncTransforms();
    }

    /// <summary>A 0.15 m sphere cast from 2.5 m out toward the pup's middle, from a point walking round it.</summary>
    [Benchmark]
    public bool SphereCast()
    {
        float a = ++cast * 0.37f;
        var offset = new Vector3(MathF.Cos(a) * 2.5f, MathF.Sin(a * 0.3f) * 0.6f, MathF.Sin(a) * 2.5f);
        return Physics.SphereCast(centre + offset, 0.15f, -offset, out _, 4f, 1 << PetBuilder.Layer, QueryTriggerInteraction.Ignore);
    }
}
