/*
 * Runs the game scene on a short straight stage to check death, restart, level start, shooting
 * segments, the finish and reloading from file. The constructor writes the stage file, registers
 * the scenes with its folder, loads the game scene and runs two frames, so each test begins with a
 * stage present and the level not started. Tests then call StartLevel and step the loop with
 * AdvanceFrames or RunUntil. A restart or successful reload replaces the current stage, so it must
 * be read from the GameManager again afterwards.
 */
using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.runner;

/// <summary>The runner stage in the game scene, on a short stage written for the test.</summary>
public sealed class RunnerStageTests : IDisposable
{
    /// <summary>
    /// Control points 1, 2 and 3 lie at distances 10, 30 and 50, which the distance checks below
    /// rely on. The reload tests edit this text with Replace, which changes nothing when the search
    /// text is missing, so "Test Strip" and "point": 3 must stay written exactly so.
    /// </summary>
    private const string Stage = """
        {
          "name": "Test Strip",
          "track": { "points": [[0, 0, 0], [0, 0, 10], [0, 0, 30], [0, 0, 50], [0, 0, 70]], "halfWidth": 4 },
          "startDistance": 2,
          "nodes": [
            { "point": 1, "segment": "shooting", "mode": "disable" },
            { "point": 2, "segment": "shooting", "mode": "enable" },
            { "point": 3, "segment": "win" }
          ]
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-stage-").FullName;
    private readonly GameLoop loop;

    public RunnerStageTests()
    {
        // The file has to exist before the scene loads, since the stage is built from this folder.
        File.WriteAllText(Path.Combine(folder, "stage-01-test.json"), Stage);
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(folder), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { StagesDirectory = folder });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        loop.AdvanceFrames(2);
    }

    public void Dispose()
    {
        // The loop goes first, so that it no longer uses the folder when it is deleted.
        loop.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static GameManager Game => GameManager.Instance!;

    /// <summary>Frames of the fall shown between the player's death and the lose screen, and one more.</summary>
    private static readonly int FallFrames = (int)MathF.Ceiling(Content.Stages.StageBuilder.LoseDelay * 60f) + 1;

    private void StartLevel()
    {
        Game.StartLevel();
        loop.AdvanceFrames(1);
    }

    private void RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        // The condition is tested once more after the loop, so one met by the very last frame
        // still passes. It must therefore stay true when asked twice in a row.
        for (int i = 0; i < maxFrames && !done(); i++) loop.RunFrame();
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void OneDeath_EndsTheLevelOnce_AfterLossesAndRestarts()
    {
        // Both handlers are attached once and outlive the three rounds, so a listener left behind
        // by a replaced stage would show up as an extra count.
        int losses = 0, ends = 0;
        Game.OnLose += () => losses++;
        Game.OnEnd += () => ends++;

        for (int round = 1; round <= 3; round++)
        {
            // In round 2 the counts go from (1, 1) to (1, 2) at the kill, then to (2, 2) once the
            // fall has been shown.
            StartLevel();
            Game.player!.damageable!.Kill();
            // The level ends at once; the lose screen waits for the runner's fall.
            Assert.Equal((round - 1, round), (losses, ends));
            loop.AdvanceFrames(FallFrames);
            Assert.Equal((round, round), (losses, ends));
            Assert.False(Game.started);
            var old = Game.currentStage;
            Game.RestartLevel();
            // The restart takes frames to finish: wait for a different stage object and for
            // loading to end, or the next round would start on the old stage.
            RunUntil(() => Game.currentStage is { } stage && !ReferenceEquals(stage, old) && !StageManager.Instance!.loading);
        }
    }

    [Fact]
    public void RestartFromPause_MidLevel_LeavesNoListenerOnTheOldStage()
    {
        int losses = 0;
        Game.OnLose += () => losses++;
        StartLevel();
        var old = Game.currentStage;
        Game.RestartLevel(); // the running stage is replaced without ending its level
        RunUntil(() => Game.currentStage is { } stage && !ReferenceEquals(stage, old) && !StageManager.Instance!.loading);
        StartLevel();

        Game.player!.damageable!.Kill();
        loop.AdvanceFrames(FallFrames);

        // A listener surviving from the replaced stage would make this 2.
        Assert.Equal(1, losses);
    }

    [Fact]
    public void StartLevel_ResetsHealth_SelectsTheRunnerMotor_AndLetsTheRunnerGo()
    {
        var player = Game.player!;
        // Without damage first, the health check below would hold even if starting the level reset
        // nothing.
        player.damageable!.Damage(2);
        var follower = Game.currentStage!.follower!;
        Assert.False(follower.follow);

        StartLevel();

        Assert.Equal(player.damageable.Health, player.damageable.CurrentHealth);
        Assert.True(player.GetComponent<RunnerCharacterMotor>()!.Enabled);
        Assert.True(follower.follow && follower.allowInput);
    }

    [Fact]
    public void ShootingSegments_StopAndRestartTheShots_AndTheFinishWinsInTheSameFrame()
    {
        // Starts as true, so the later check passes only if the win handler ran and found the
        // level already stopped. Reading the flag after the frame would not show that order.
        int wins = 0;
        bool startedAtWin = true;
        Game.OnWin += () => { wins++; startedAtWin = Game.started; };
        var weapons = WeaponsManager.Instance!;
        StartLevel();
        var spline = Game.currentStage!.follower!.follower!;

        // Just past the disabling node at 10.
        RunUntil(() => spline.Distance > 11f);
        Assert.False(weapons.shoot);
        loop.AdvanceFrames(60); // longer than a shot's flight: the ones fired before have landed
        Assert.Empty(EngineObject.FindObjectsByType<RunnerProjectileController>());

        // Just past the enabling node at 30.
        RunUntil(() => spline.Distance > 30.5f);
        Assert.True(weapons.shoot);
        // The wait goes on where it stopped: the next shot leaves once the interval (0.5 s) is reached.
        RunUntil(() => EngineObject.FindObjectsByType<RunnerProjectileController>().Length > 0, maxFrames: 31);

        RunUntil(() => wins > 0);
        Assert.False(startedAtWin);
        Assert.False(Game.currentStage!.follower!.follow);
        // The win node is at 50, so the runner may overshoot it by less than half a unit.
        Assert.True(spline.Distance >= 50f && spline.Distance < 50.5f, $"stopped at {spline.Distance}");
    }

    [Fact]
    public void ReloadKey_RebuildsTheStageFromItsFile_AndRestartsIt()
    {
        // Capture starts before the reload so that its log line is caught.
        using var log = Log.Capture();
        var reloader = EngineObject.FindFirstObjectByType<StageReloader>()!;
        // Only the file changes here; the stage in the scene keeps its old name until the reload.
        File.WriteAllText(Path.Combine(folder, "stage-01-test.json"), Stage.Replace("\"Test Strip\"", "\"Edited Strip\""));

        Assert.True(reloader.ReloadCurrent());
        RunUntil(() => Game.currentStage is { } stage && stage.GameObject.Name.Contains("Edited"));

        Assert.StartsWith("Stage 1: Edited Strip", Game.currentStage!.GameObject.Name);
        Assert.Contains("[Stages] Reloaded stage-01-test.json.", log.Infos);
    }

    /// <summary>
    /// The track has points 0 to 4. The first case is a readable number outside that range; the
    /// second is too large even for a 64-bit integer, so it needs a message of its own.
    /// </summary>
    [Theory]
    [InlineData("\"point\": 3", "\"point\": 9", "field \"point\": the track has control points 0 to 4, found 9")]
    [InlineData("\"point\": 3", "\"point\": 12345678901234567890123", "field \"point\": is far too large, found 12345678901234567890123")]
    public void ReloadOfABrokenFile_KeepsTheStage_AndShowsTheError(string find, string replace, string shown)
    {
        var reloader = EngineObject.FindFirstObjectByType<StageReloader>()!;
        var before = Game.currentStage;
        File.WriteAllText(Path.Combine(folder, "stage-01-test.json"), Stage.Replace(find, replace));

        Assert.False(reloader.ReloadCurrent());
        // Gives the message two frames to appear before it is read.
        loop.AdvanceFrames(2);

        Assert.Same(before, Game.currentStage);
        var messages = EngineObject.FindFirstObjectByType<StageMessages>()!;
        Assert.True(messages.IsShown);
        Assert.Contains(shown, messages.text!.Value);
    }
}
