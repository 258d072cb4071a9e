/*
 * Plays the game scene with the autopilot from level start to win, in a headless loop, and checks
 * the pup's grooming on the way. Run builds the loop over a temporary data directory, and RunUntil
 * steps it a frame at a time until a condition holds. The one test is a chain: each part starts
 * from the state the part before it left, through first station, second station, win and a click
 * on the finished pup.
 */
using System.Numerics;
using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.painting;

/// <summary>The first shipped stage played by the autopilot: the pup's stations, its grooming, gifts and presentation.</summary>
public sealed class ShippedGroomingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run starts from an empty directory and
    /// finds no saved progress.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-grooming-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    private GameLoop Run()
    {
        // Fixed time steps and a fixed seed keep the frame limits below meaningful from run to
        // run.
        var loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 7,
        });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true, StageCounter = 0 });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        return loop;
    }

    private static void RunUntil(GameLoop loop, Func<bool> done, int maxFrames, string what)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. It
        // is not tested after the last: with 600 frames, something first true after the 600th
        // still fails.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            loop.RunFrame();
        }
        Assert.Fail($"{what} did not happen within {maxFrames} frames.");
    }

    [Fact]
    public void FirstStage_GroomsThePupStationByStation_AndPresentsItWearingItsGifts()
    {
        using var loop = Run();
        var autopilot = EngineObject.FindFirstObjectByType<Autopilot>()!;
        RunUntil(loop, () => GameManager.Instance!.started, 600, "the level start");

        var stage = Assert.IsType<PaintRunnerStageController>(GameManager.Instance!.currentStage);
        var travel = stage.paintCharacter!;
        var pup = stage.character!;
        var complete = stage.levelComplete!;
        Assert.InRange(travel.segments.Count, 2, 4);
        // Off now and on after the win: the two checks together show that the win switches the
        // camera.
        Assert.False(complete.camera!.GameObject.ActiveSelf);
        var first = travel.segments[0];
        Assert.True(Vector3.Distance(first.character!.Position, pup.Transform.Position) < 1e-3f);
        Assert.Equal(first.trigger, pup.animator!.CurrentStateName);
        Assert.NotNull(pup.GetComponentInChildren<SkinnedCollisionHelper>());
        var blobs = pup.GetComponentsInChildren<FoamController>(true);
        Assert.NotEmpty(blobs);

        bool foamed = false;
        bool ran = false;
        // The condition also records: foam and the run state come and go, so both are sampled
        // before each frame and kept with |=. The station index alone is not enough, as the
        // animator must also have entered that station's state.
        RunUntil(loop, () =>
        {
            foamed |= blobs.Any(b => b.active);
            ran |= pup.animator.CurrentStateName == "Run";
            return travel.segmentIndex == 1 && pup.animator.CurrentStateName == travel.segments[1].trigger;
        }, 60 * 40, "the pup reaching its second station");
        Assert.True(ran, "the pup runs between stations");
        Assert.True(foamed, "the brush foams the pup");
        Assert.True(Vector3.Distance(travel.segments[1].character!.Position, pup.Transform.Position) < 1e-3f);

        // Set before waiting for the win, because the checks and the click below need the
        // completion view still up 120 frames later.
        autopilot.screenDelay = 1000f;
        RunUntil(loop, () => RunStats.Get("stagesWon") >= 1, 60 * 90, "the win");
        loop.AdvanceFrames(120);

        Assert.True(complete.camera.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(complete.characterPosition!.Position, pup.Transform.Position) < 1e-3f);
        Assert.True(GiftsController.instance!.ShownCount >= 1, "the pup wears a gift from a box it was given");
        var coat = pup.GetComponentInChildren<PaintableSurface>()!;
        Assert.True(coat.GetCoverage() > 0.1f, $"only {coat.GetCoverage():P0} of the coat was groomed");
        var confetti = complete.characterPosition.Parent!.GetComponentsInChildren<Engine.Particles.ParticleSystem>().Single(p => p.GameObject.Name == "Confetti");
        Assert.True(confetti.ParticleCount > 0, "confetti flies on a win");

        // A click on the pup in the completion view pins a bow to it.
        var skin = pup.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The offset is in the pup's own space, so the point follows wherever the pup stands and
        // faces; the camera then turns it into a pointer position.
        var chest = pup.Transform.TransformPoint(new Vector3(0f, 1.1f, 0.6f));
        var screen = Camera.Main!.WorldToScreenPoint(chest);
        // Counted before the click, so attachments already in the scene do not affect the result.
        var before = EngineObject.FindObjectsByType<SkinnedMeshVertexAttachment>().Length;
        autopilot.Input.PointerDown(new Vector2(screen.X, screen.Y));
        // The press needs a frame of its own before the release, or the input would never be seen
        // held down.
        loop.AdvanceFrames(1);
        autopilot.Input.PointerUp();
        loop.AdvanceFrames(2);
        var pins = EngineObject.FindObjectsByType<SkinnedMeshVertexAttachment>();
        Assert.Equal(before + 1, pins.Length);
        var pin = pins.Single(p => p.skinnedMesh == skin);
        Assert.True(Vector3.Distance(pin.Transform.Position, chest) < 0.8f, $"pinned at {pin.Transform.Position}, clicked at {chest}");
        loop.Shutdown();
    }
}
