using Content.Feedback;
using Content.Runner;
using Content.Scenes;
using Content.Screens;
using Engine.Core;
using Engine.Raylib;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Xunit.Abstractions;

namespace Game.Tests.window;

/// <summary>
/// Plays the first shipped stage in a real window and saves a screenshot at each moment of feedback: the runner hit
/// (flash and hearts), a gate taken (its label and the gate's animation), the progress bar under way, and the win
/// (the runner's celebration). The screenshots go to $FLUFFRUN_SCREENSHOTS (or a temporary folder named in the output).
/// </summary>
[Trait("Category", "Window")]
[Collection(SerialCollection.Name)]
public sealed class RunnerFeedbackWindowTests
{
    private readonly ITestOutputHelper output;

    public RunnerFeedbackWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void FirstStage_ShowsEveryFeedback_InTheWindow()
    {
        string folder = Environment.GetEnvironmentVariable("FLUFFRUN_SCREENSHOTS") is { Length: > 0 } set
            ? set
            : Directory.CreateTempSubdirectory("fluffrun-feedback-").FullName;
        Directory.CreateDirectory(folder);
        output.WriteLine("screenshots: " + folder);
        string data = Directory.CreateTempSubdirectory("fluffrun-window-").FullName;
        try
        {
            using var log = Engine.Diagnostics.Log.Capture();
            using var loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(data), RandomSeed = 3 });
            using var host = new RaylibHost(loop, new WindowSettings { Title = "Fluff Run feedback", Width = 1280, Height = 720 });
            // With a sound device the game plays; without one (these machines) one line says so and the game runs silent.
            Assert.IsType<RaylibAudio>(Engine.Audio.Audio.Output);
            int silentLines = log.Infos.Count(line => line.StartsWith(RaylibAudio.LogTag + "No sound", StringComparison.Ordinal));
            Assert.Equal(Engine.Audio.Audio.IsAvailable ? 0 : 1, silentLines);
            SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true });
            loop.Scenes.LoadSceneNow(SceneList.Game);
            // Straight down the middle at first: the spike strip ahead hurts, and the gates' seam is no way round.
            var autopilot = EngineObject.FindFirstObjectByType<Autopilot>()!;
            autopilot.steer = false;

            var pending = new List<(int Frame, string Name)>();
            var taken = new HashSet<string>();
            int frame = 0;
            void At(int delay, string name)
            {
                if (taken.Add(name)) pending.Add((frame + delay, name));
            }
            RunnerFeedback.OnFeedback += (kind, _, _) =>
            {
                if (kind == FeedbackKind.PlayerHit) At(4, "1-hit-flash");
                if (kind is FeedbackKind.GateUp or FeedbackKind.GateDown)
                {
                    At(14, "2-gate-label");
                    autopilot.steer = true;
                }
            };
            bool won = false;
            GameManager.Instance!.OnWin += () => won = true;

            for (; frame < 60 * 60 && !(won && taken.Contains("4-win") && pending.Count == 0); frame++)
            {
                if (won) At(25, "4-win");
                if (taken.Contains("2-gate-label") && StageProgress() > 0.6f) At(0, "3-progress");
                string? capture = null;
                for (int i = pending.Count - 1; i >= 0; i--)
                    if (pending[i].Frame <= frame)
                    {
                        capture = pending[i].Name;
                        pending.RemoveAt(i);
                        break;
                    }
                host.Renderer.CaptureFile = capture is null ? null : Path.Combine(folder, capture + ".png");
                loop.RunFrame();
                host.Input.Sample();
                if (capture == "4-win") Assert.True(GameManager.Instance.player!.GetComponent<RunnerPoses>()!.IsCelebrating);
                if (capture == "1-hit-flash")
                {
                    Assert.True(GameManager.Instance.player!.GetComponent<DamageFlash>()!.IsLit);
                    Assert.Equal(Content.Prefabs.PlayerBuilder.Health - 1, EngineObject.FindFirstObjectByType<HealthHearts>()!.Shown);
                }
            }

            Assert.True(won, "the first stage was won");

            // The next stage run straight and hurt: the runner falls over, and the lose card follows the fall.
            autopilot.steer = false;
            bool dead = false;
            int deadAt = 0;
            int runFrames = 0;
            for (int end = frame + 60 * 90; frame < end; frame++)
            {
                string? capture = dead && frame == deadAt + 30 ? "5-fall" : dead && frame == deadAt + 100 ? "6-lose" : null;
                // A hit the first stage's autopilot dodged is caught here instead.
                for (int i = pending.Count - 1; capture is null && i >= 0; i--)
                    if (pending[i].Frame <= frame)
                    {
                        capture = pending[i].Name;
                        pending.RemoveAt(i);
                    }
                host.Renderer.CaptureFile = capture is null ? null : Path.Combine(folder, capture + ".png");
                loop.RunFrame();
                host.Input.Sample();
                // Where the straight run goes depends on the lane the first stage ended in, so the run is hurt on cue:
                // one hit early (its flash and hearts), then a fatal one (the fall and the lose card).
                if (GameManager.Instance!.started && GameManager.Instance.player?.damageable is { } health && !health.IsDead)
                {
                    runFrames++;
                    if (runFrames == 60)
                    {
                        health.Damage(1);
                        At(4, "1-hit-flash");
                    }
                    if (runFrames == 200) health.Kill();
                }
                // Polled rather than subscribed: the player a stage starts with is the one that falls.
                if (!dead && GameManager.Instance.player?.damageable?.IsDead == true)
                {
                    dead = true;
                    deadAt = frame;
                }
                if (capture == "1-hit-flash")
                {
                    Assert.True(GameManager.Instance.player!.GetComponent<DamageFlash>()!.IsLit);
                    Assert.True(EngineObject.FindFirstObjectByType<HealthHearts>()!.Shown < Content.Prefabs.PlayerBuilder.Health);
                }
                if (capture == "5-fall")
                {
                    Assert.True(GameManager.Instance.player!.GetComponent<RunnerPoses>()!.HasFallen);
                    Assert.IsNotType<LoseScreen>(Quillmoor.UI.ScreenController.Instance!.CurrentScreen);
                }
                if (capture == "6-lose")
                {
                    Assert.IsType<LoseScreen>(Quillmoor.UI.ScreenController.Instance!.CurrentScreen);
                    break;
                }
            }
            Assert.True(dead, "the straight run on the second stage ends in a fall");
            Assert.True(Engine.Audio.Audio.PlayCount > 0, "the run asked for sounds");
            Assert.NotNull(Engine.Audio.Audio.Music);
            foreach (var name in new[] { "1-hit-flash", "2-gate-label", "3-progress", "4-win", "5-fall", "6-lose" })
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), "screenshot " + name);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static float StageProgress() => EngineObject.FindFirstObjectByType<TrackProgressBar>()?.Progress ?? 0f;
}
