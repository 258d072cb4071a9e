/*
 * Setup builds the scene once for each Casts value and runs it for 120 frames, and each Step call
 * then runs one more frame of that same loop. Nothing is reset between calls, so body positions,
 * phases and the kick index carry on from one measured frame to the next. The load comes from the
 * behaviours: Mover and Caster act in FixedUpdate, while TriggerCounter answers the trigger
 * callbacks that the movers cause.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// One fixed step (one frame on a 1/60 s clock) of a busy world: 100 kinematic bodies moved by code through
/// 150 static triggers, 50 dynamic bodies on a ground box kept awake by kicks, and 100 sphere casts per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private GameLoop loop = null!;
    private string directory = null!;

    private sealed class Mover : Behaviour
    {
        public Vector3 origin;
        public float phase;

        protected override void FixedUpdate()
        {
            // Phase is in radians and grows by the fixed step, so a full sweep of 6 units either
            // side takes about 6.28 s, or 377 steps at 1/60 s.
            phase += Time.FixedDeltaTime;
            Transform.Position = origin + new Vector3(MathF.Sin(phase) * 6f, 0f, 0f);
        }
    }

    private sealed class TriggerCounter : Behaviour
    {
        public int enters, stays, exits;
        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerStay(Collider other) => stays++;
        protected override void OnTriggerExit(Collider other) => exits++;
    }

    private sealed class Caster : Behaviour
    {
        /// <summary>
        /// Must be filled before the first fixed step, because kicked[next] throws on the empty
        /// default.
        /// </summary>
        public Rigidbody[] kicked = Array.Empty<Rigidbody>();
        public int casts;
        public int hits;
        private int next;

        protected override void FixedUpdate()
        {
            for (int i = 0; i < casts; i++)
            {
                // Start points run from x = -20 to 19.6 over ten z rows. For example, i = 37 gives
                // x = -5.2 and z = 14.
                var origin = new Vector3(-20f + i * 0.4f, 8f, (i % 10) * 2f);
                if (Physics.SphereCast(origin, 0.3f, -Vector3.UnitY, out var hit, 20f)) hits += hit.TriangleIndex + 2;
            }
            // One ball is kicked per step in turn, so with 50 balls each gets its upward push
            // every 50 steps, even when Casts is 0.
            kicked[next].AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
            next = (next + 1) % kicked.Length;
        }
    }

    /// <summary>Sphere casts per step: 0 measures the step alone.</summary>
    [Params(0, 100)]
    public int Casts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 40f);

        for (int i = 0; i < 150; i++)
        {
            var zone = new GameObject("zone" + i);
            // Fifteen columns by ten rows: i = 149 lands at x = 20, z = 18. The movers use the
            // same height and z rows, so their sweeps cross these boxes.
            zone.Transform.Position = new Vector3(-22f + (i % 15) * 3f, 1f, (i / 15) * 2f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 2f, 1.5f);
            box.isTrigger = true;
            zone.AddComponent<TriggerCounter>();
        }
        for (int i = 0; i < 100; i++)
        {
            var mover = new GameObject("mover" + i);
            var m = mover.AddComponent<Mover>();
            m.origin = new Vector3(-20f + (i % 10) * 4f, 1f, (i / 10) * 2f);
            m.phase = i * 0.37f;
            mover.Transform.Position = m.origin;
            mover.AddComponent<SphereCollider>().Radius = 0.4f;
            mover.AddComponent<Rigidbody>().isKinematic = true;
        }
        var kicked = new Rigidbody[50];
        for (int i = 0; i < 50; i++)
        {
            var ball = new GameObject("ball" + i);
            ball.Transform.Position = new Vector3(-20f + (i % 10) * 4f, 3f + i * 0.1f, 25f + (i / 10) * 2f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            kicked[i] = ball.AddComponent<Rigidbody>();
        }
        var caster = new GameObject("caster").AddComponent<Caster>();
        caster.kicked = kicked;
        caster.casts = Casts;
        // Two seconds of simulated time at 1/60 s pass before anything is measured.
        loop.AdvanceFrames(120);
    }

    [Benchmark]
    public void Step() => loop.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
