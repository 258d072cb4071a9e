using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Bench;

/// <summary>
/// The shipped stages played headless by the autopilot, 6,000 frames per operation (about one round of the three
/// shipped stages with their screens and loads; the figures are per frame).
/// "whole stages" plays on from stage to stage with everything: shots, wins, screens, stage loads. "running, no shots"
/// keeps the runner on the track of one stage with the fire rate at 0 (so no shot objects are made): what every
/// frame of play costs apart from the shots.
/// </summary>
[MemoryDiagnoser]
public class RunnerStagesBenchmark
{
    public const int FramesPerOperation = 6000;

    private GameLoop loop = null!;
    private string directory = null!;
    private RunnerStageController? stage;

    [Params("whole stages", "running, no shots", "running, with shots")]
    public string Mode { get; set; } = "whole stages";

    private bool Steady => Mode != "whole stages";

    private bool Shots => Mode != "running, no shots";

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = Start(directory, Shots);
        if (Steady) stage = GameManager.Instance!.currentStage;
    }

    /// <summary>A headless run of the game scene with the autopilot, advanced until the first level runs.</summary>
    public static GameLoop Start(string directory, bool shots)
    {
        var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(directory), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        if (!shots) WeaponsManager.Instance!.baseFireRate = 0f;
        for (int i = 0; i < 600 && GameManager.Instance?.started != true; i++) loop.RunFrame();
        loop.AdvanceFrames(120);
        return loop;
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerOperation; i++)
        {
            loop.RunFrame();
            if (Steady) KeepRunning(stage!);
            else FreshWeaponEachRound();
        }
    }

    private int lastPlayed;

    /// <summary>
    /// Gate bonuses last for the whole run, so round after round the fire rate (and the shots per frame) would keep
    /// growing; each round of the stage list starts from the base weapon, as a new player's would.
    /// </summary>
    private void FreshWeaponEachRound()
    {
        int played = StageManager.Instance!.playedStageIndex;
        if (played == lastPlayed) return;
        if (played == 0)
        {
            var weapons = WeaponsManager.Instance!;
            weapons.WeaponGlobalDamage = weapons.WeaponGlobalRange = weapons.WeaponGlobalFireRate = 0f;
            weapons.WeaponGlobalDamageMultiplier = weapons.WeaponGlobalRangeMultiplier = weapons.WeaponGlobalFireRateMultiplier = 1f;
        }
        lastPlayed = played;
    }

    /// <summary>Sends the runner back to the start well before the finish, so the level never ends.</summary>
    public static void KeepRunning(RunnerStageController stage)
    {
        var follower = stage.follower!;
        var spline = follower.follower!;
        if (spline.Distance > stage.spline!.Length - 60f) follower.SetDistance(stage.startDistance + 10f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
