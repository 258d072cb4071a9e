using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The physics of the game's own world against bare Jitter2 doing the same work, in one run (the bare loop is the
/// baseline, so the ratio column is the pair's ratio). The world is taken from the game while the autopilot runs a
/// stage: its colliders (the stage's trigger boxes near the runner and the runner's kinematic sphere) are copied
/// into an engine run of their own and into a bare Jitter2 world. Each frame the runner moves 1/6 m along the track
/// and sways sideways; the engine does its fixed step (sync, step, trigger pass, reports), the bare loop moves its
/// body by velocity, steps the world, and finds each trigger's overlaps with the tree and the exact overlap test,
/// tracking enter, stay and exit per trigger as a plain Jitter2 program would.
/// </summary>
[MemoryDiagnoser]
public class PhysicsPairBenchmark
{
    public const int StepsPerOperation = 600;
    private const float Dt = 1f / 60f;

    [Params("shipped stage 1", "generated 5,000 items")]
    public string World { get; set; } = "shipped stage 1";

    private readonly record struct BoxSpec(Vector3 Position, Quaternion Rotation, Vector3 Size, Vector3 Center);

    private readonly List<BoxSpec> boxes = new();
    private Vector3 runnerStart;
    private float runnerRadius;
    private float trackLength;
    private string directory = null!;

    private GameLoop engine = null!;
    private Mover mover = null!;

    private World bare = null!;
    private RigidBody bareRunner = null!;
    private readonly List<RigidBodyShape> bareTriggers = new();
    private readonly List<List<IDynamicTreeProxy>> bareTouching = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<IDynamicTreeProxy> overlapping = new();
    private int bareFrame;
    public int bareEvents;

    private sealed class Mover : Behaviour
    {
        public Vector3 start;
        public float length;
        public int frame;

        protected override void FixedUpdate() => Transform.Position = RunnerAt(start, length, frame++);
    }

    private sealed class Counter : Behaviour
    {
        public int events;
        protected override void OnTriggerEnter(Collider other) => events++;
        protected override void OnTriggerStay(Collider other) => events++;
        protected override void OnTriggerExit(Collider other) => events++;
    }

    /// <summary>Where the runner is at <paramref name="frame"/>: along the track at 10 m/s, swaying, back to the start at the end.</summary>
    private static Vector3 RunnerAt(Vector3 start, float length, int frame)
    {
        float along = (frame * Dt * 10f) % MathF.Max(length, 1f);
        return start + new Vector3(MathF.Sin(frame * 0.05f) * 2.5f, 0f, along);
    }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        TakeGameWorld();
        BuildEngineWorld();
        BuildBareWorld();
    }

    /// <summary>Plays the chosen stage a little and writes down the colliders of its physics world.</summary>
    private void TakeGameWorld()
    {
        GameLoop game;
        if (World.StartsWith("generated", StringComparison.Ordinal))
        {
            var stages = Directory.CreateDirectory(Path.Combine(directory, "stages")).FullName;
            trackLength = GeneratedStage.Write(stages, 5000);
            game = StageScalingBenchmark.Start(directory, stages);
        }
        else
        {
            game = RunnerStagesBenchmark.Start(directory, shots: false);
            trackLength = 200f;
        }
        foreach (var box in EngineObject.FindObjectsByType<BoxCollider>())
        {
            var t = box.Transform;
            boxes.Add(new BoxSpec(t.Position, t.Rotation, Vector3.Abs(box.Size * t.LossyScale), box.Center * t.LossyScale));
        }
        var runner = EngineObject.FindObjectsByType<SphereCollider>().Single(s => s.AttachedRigidbody is not null);
        runnerStart = runner.Transform.Position;
        runnerRadius = runner.Radius * runner.Transform.LossyScale.X;
        game.Dispose();
    }

    private void BuildEngineWorld()
    {
        engine = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(Path.Combine(directory, "engine")), Headless = true });
        foreach (var spec in boxes)
        {
            var go = new GameObject("Trigger");
            go.Transform.SetPositionAndRotation(spec.Position, spec.Rotation);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.Center = spec.Center;
            box.Size = spec.Size;
            go.AddComponent<Counter>();
        }
        var runner = new GameObject("Runner");
        runner.Transform.Position = runnerStart;
        runner.AddComponent<Rigidbody>().isKinematic = true;
        runner.AddComponent<SphereCollider>().Radius = runnerRadius;
        runner.AddComponent<Counter>();
        mover = runner.AddComponent<Mover>();
        mover.start = runnerStart;
        mover.length = trackLength;
        engine.AdvanceFrames(2);
    }

    private void BuildBareWorld()
    {
        bare = new World();
        foreach (var spec in boxes)
        {
            var body = bare.CreateRigidBody();
            body.MotionType = MotionType.Static;
            var shape = new TransformedShape(new BoxShape(new JVector(spec.Size.X, spec.Size.Y, spec.Size.Z)), new JVector(spec.Center.X, spec.Center.Y, spec.Center.Z));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = new JVector(spec.Position.X, spec.Position.Y, spec.Position.Z);
            body.Orientation = new JQuaternion(spec.Rotation.X, spec.Rotation.Y, spec.Rotation.Z, spec.Rotation.W);
            bareTriggers.Add(shape);
            bareTouching.Add(new List<IDynamicTreeProxy>());
        }
        bareRunner = bare.CreateRigidBody();
        bareRunner.MotionType = MotionType.Kinematic;
        bareRunner.AddShape(new SphereShape(runnerRadius), MassInertiaUpdateMode.Preserve);
        bareRunner.Position = new JVector(runnerStart.X, runnerStart.Y, runnerStart.Z);
        // Triggers do not collide: keep them out of the contact solver, as the engine does.
        bare.BroadPhaseFilter = new NoTriggerContacts();
        for (int i = 0; i < 2; i++) BareStep();
    }

    private sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => false;
    }

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    private void BareStep()
    {
        var target = RunnerAt(runnerStart, trackLength, bareFrame++);
        var position = new JVector(target.X, target.Y, target.Z);
        bareRunner.Velocity = (position - bareRunner.Position) * (1f / Dt);
        bare.Step(Dt, false);
        bareRunner.Velocity = JVector.Zero;
        var tree = bare.DynamicTree;
        var sink = new Sink { List = candidates };
        for (int i = 0; i < bareTriggers.Count; i++)
        {
            var trigger = bareTriggers[i];
            candidates.Clear();
            overlapping.Clear();
            var box = trigger.WorldBoundingBox;
            tree.Query(ref sink, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape other || other == trigger || other.RigidBody.MotionType == MotionType.Static) continue;
                var a = trigger.RigidBody;
                var b = other.RigidBody;
                if (NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position)) overlapping.Add(other);
            }
            var touching = bareTouching[i];
            for (int j = touching.Count - 1; j >= 0; j--)
            {
                if (overlapping.Contains(touching[j])) continue;
                touching.RemoveAt(j);
                bareEvents++; // exit
            }
            for (int j = 0; j < overlapping.Count; j++)
            {
                if (!touching.Contains(overlapping[j])) touching.Add(overlapping[j]);
                bareEvents++; // enter or stay
            }
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerOperation)]
    public void BareJitter2()
    {
        for (int i = 0; i < StepsPerOperation; i++) BareStep();
    }

    [Benchmark(OperationsPerInvoke = StepsPerOperation)]
    public void EngineWorld()
    {
        for (int i = 0; i < StepsPerOperation; i++) engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        bare.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
