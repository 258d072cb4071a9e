using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Content.Stages;
using Engine.Runtime;

namespace Bench;

/// <summary>
/// How many items a stage can hold and still play at full speed: the autopilot runs a 1,500 m stage holding
/// <see cref="Items"/> items (targets, blockers, rollers sweeping, spikes, in turn), with the weapon firing,
/// 600 frames per operation (the figures are per frame). The stage is built straight from code, so counts beyond
/// what the stage files allow can be measured.
/// </summary>
[MemoryDiagnoser]
public class StageItemsBenchmark
{
    public const int FramesPerOperation = 600;
    private const float TrackLength = 1500f;

    private GameLoop loop = null!;
    private string directory = null!;

    [Params(0, 100, 400, 1000, 2000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = RunnerStagesBenchmark.Start(directory, shots: true);
        var stages = StageManager.Instance!;
        int index = stages.playedStageIndex;
        stages.stages[index].stageTemplate = StageBuilder.Build(Stage(Items), index);
        GameManager.Instance!.RestartLevel();
        for (int i = 0; i < 600 && GameManager.Instance?.started != true; i++) loop.RunFrame();
        loop.AdvanceFrames(60);
    }

    /// <summary>A straight track with the items spread evenly along it, offsets across its width.</summary>
    public static StageFile Stage(int items)
    {
        var stage = new StageFile { FileName = "bench.json", Name = "Bench", HalfWidth = 4f, StartDistance = 2f };
        stage.Points.AddRange([Vector3.Zero, new Vector3(0, 0, TrackLength / 2), new Vector3(0, 0, TrackLength)]);
        stage.Nodes.Add(new StageNode { Point = 1, Segment = StageSegmentKind.Shooting, ShootingOn = true });
        stage.Nodes.Add(new StageNode { Point = 2, Segment = StageSegmentKind.Win });
        var kinds = new[] { StageItemKind.Target, StageItemKind.Blocker, StageItemKind.Roller, StageItemKind.Spikes };
        for (int i = 0; i < items; i++)
        {
            var kind = kinds[i % kinds.Length];
            stage.Items.Add(new StageItem
            {
                Kind = kind,
                Distance = 20f + (TrackLength - 40f) * i / Math.Max(1, items),
                Offset = (i % 5 - 2) * 1.5f,
                Width = 1f,
                Damage = 0,
                HitInterval = 0.1f,
                Sweep = kind == StageItemKind.Roller ? 0.5f : 0f,
                Period = 3f,
            });
        }
        return stage;
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerOperation; i++)
        {
            loop.RunFrame();
            KeepRunning();
        }
    }

    /// <summary>Sends the runner back towards the start before the finish, and restarts a level that ended.</summary>
    private static void KeepRunning()
    {
        var game = GameManager.Instance!;
        var stage = game.currentStage;
        if (stage is null || !game.started) return;
        var spline = stage.follower!.follower!;
        if (spline.Distance > TrackLength - 60f) stage.follower.SetDistance(stage.startDistance + 10f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
