/*
 * Measures agents walking on a baked surface, and the bake itself. Setup lays out ground and
 * obstacles, adds the surface, runs one frame, and only then places the agents, each paired with a
 * Wanderer that picks its destinations. A long warm-up follows, and its trip count proves that the
 * agents really move before anything is timed. Frame and Bake then work on that same loop and
 * surface.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// A 40 × 40 m island with 60 obstacles (crates, pillars, turned walls) and 100 agents that each walk to a new
/// random destination whenever they arrive: one frame (1/60 s of walking) with its path searches, avoidance and
/// moves; and a full bake of the island's walkable area, as a tile unlocking would ask for.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;
    private NavMeshSurface surface = null!;
    private readonly List<Wanderer> wanderers = new();

    /// <summary>Sends its agent somewhere new whenever it has arrived; its random numbers allocate nothing.</summary>
    private sealed class Wanderer : Behaviour
    {
        public NavMeshAgent agent = null!;
        /// <summary>
        /// Must not be zero: the shifts and XORs in Next would then return zero for ever.
        /// </summary>
        public uint state = 1;
        public int trips;

        private float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Keeps the low 24 bits, which a float holds exactly, so the result is at least 0 and
            // stays below 1.
            return (state & 0xFFFFFF) / (float)0x1000000;
        }

        protected override void Update()
        {
            // An agent with no path and none pending falls through, which also covers the very
            // first trip.
            if (agent.pathPending || (agent.hasPath && agent.remainingDistance > 0.3f)) return;
            // A refused point is redrawn at most four times in a frame; after that the agent waits
            // for the next Update.
            for (int tries = 0; tries < 4; tries++)
            {
                if (agent.SetDestination(new Vector3(-19f + Next() * 38f, 0f, -19f + Next() * 38f)))
                {
                    // Counts accepted destinations, not arrivals.
                    trips++;
                    return;
                }
            }
        }
    }

    [Params(100)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });

        var island = new GameObject("island") { Layer = LayerMask.NameToLayer("Ground") };
        // The ground box is 1 m thick, so its top lies at y = 0, where agents stand and
        // destinations are drawn.
        island.Transform.Position = new Vector3(0f, -0.5f, 0f);
        island.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // A fixed seed gives the same obstacles on each run; adding or reordering Random calls
        // changes the layout.
        uint seed = 7;
        float Random()
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            return (seed & 0xFFFFFF) / (float)0x1000000;
        }
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("obstacle" + i);
            go.Transform.Position = new Vector3(-17f + Random() * 34f, 0.75f, -17f + Random() * 34f);
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(1f + Random() * 2f, 1.5f, 1f + Random() * 2f);
                    break;
                case 1:
                    go.AddComponent<CapsuleCollider>().Radius = 0.3f + Random() * 0.5f;
                    break;
                default:
                    // Half a turn covers every direction, because the wall looks the same from
                    // both ends.
                    go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random() * MathF.PI);
                    go.AddComponent<BoxCollider>().Size = new Vector3(4f, 1.5f, 0.4f);
                    break;
            }
        }
        surface = new GameObject("surface").AddComponent<NavMeshSurface>();
        // Reaches 1 m past the 40 m ground on each side.
        surface.size = new Vector3(42f, 10f, 42f);
        loop.AdvanceFrames(1);

        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("agent" + i);
            // Rows of ten, 4 m apart: agent 99 stands at (18, 18), while an agent 100 would get z
            // = 22, beyond the ground's edge at 20.
            go.Transform.Position = new Vector3(-18f + (i % 10) * 4f, 0f, -18f + (i / 10) * 4f);
            var agent = go.AddComponent<NavMeshAgent>();
            wanderers.Add(go.AddComponent<Wanderer>());
            // A start point off the walkable area, such as one under an obstacle, is replaced by
            // the centre.
            if (!agent.isOnNavMesh) agent.Warp(Vector3.Zero);
            // Set before the next frame runs, as Update uses agent without a null check.
            wanderers[i].agent = agent;
            wanderers[i].state = (uint)(i * 7919 + 1);
        }
        // Long enough for every buffer to have grown to the longest path it meets.
        loop.AdvanceFrames(3000);
        int trips = 0;
        foreach (var w in wanderers) trips += w.trips;
        // Stops the setup when agents average under three trips, 300 in all for 100 agents, so a
        // stuck crowd is not measured.
        if (trips < Agents * 3) throw new InvalidOperationException($"The agents made only {trips} trips in 50 s: they are stuck.");
        Console.WriteLine($"// {trips} trips in 50 s; last bake {surface.LastBakeMilliseconds:0.00} ms");
    }

    [Benchmark]
    public void Frame() => loop.RunFrame();

    [Benchmark]
    public void Bake() => surface.Bake();

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
