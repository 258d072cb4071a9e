using Content.Idle;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using EntitySaveSystem;

namespace Game.Tests.e2e;

/// <summary>
/// Frames of the shipped scenes in which nothing is created must allocate nothing on the main thread: a regression
/// fails here instead of hiding in a benchmark figure. A frame counts when it makes nothing: no track node crossed
/// (segments switch then), no collider switched on or off (track items wake near the runner, a coin's collider waits
/// for its landing), no payment (its label text is formatted and its coin is made), no save captured or written, and
/// no engine object created in it or in the frame before (a customer walks in, a gate hands out its reward; the new
/// objects run their Start and first Update in the next frame). A steady frame that created objects would leave too
/// few quiet frames to measure.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SteadyAllocationTests : IDisposable
{
    private const int QuietFramesWanted = 120;
    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-alloc-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private GameLoop NewRun() => new(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(folder), Headless = true, RandomSeed = 5 });

    /// <summary>
    /// Runs frames until <see cref="QuietFramesWanted"/> quiet ones are found; returns their bytes and frames. Besides
    /// the scene's own test (<paramref name="frameWasBusy"/>), frames that save, switch colliders or create objects
    /// (or follow one that did) are left out.
    /// </summary>
    private static (long Bytes, int Frames, string Worst) MeasureQuietFrames(GameLoop loop, Func<bool> frameWasBusy, Func<bool> keepGoing)
    {
        long bytes = 0;
        int quiet = 0;
        string worst = "";
        long worstBytes = 0;
        int colliders = loop.Physics.ColliderCount;
        bool createdBefore = false;
        for (int frame = 0; frame < 2000 && quiet < QuietFramesWanted && keepGoing(); frame++)
        {
            bool saving = SaveManager.Instance?.IsSaving == true;
            long objects = EngineObject.CreatedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.RunFrame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bool created = EngineObject.CreatedCount != objects;
            bool startedNew = createdBefore;
            createdBefore = created;
            bool switched = loop.Physics.ColliderCount != colliders;
            colliders = loop.Physics.ColliderCount;
            if (frameWasBusy() || saving || SaveManager.Instance?.IsSaving == true || created || startedNew || switched) continue;
            quiet++;
            bytes += spent;
            if (spent > worstBytes)
            {
                worstBytes = spent;
                worst = $"frame {loop.TimeState.FrameCount}: {spent} bytes";
            }
        }
        return (bytes, quiet, worst);
    }

    [Fact]
    public void RunnerWithShootingOff_AllocatesNothingInAFrameThatMakesNothing()
    {
        using var loop = NewRun();
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = true });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        WeaponsManager.Instance!.baseFireRate = 0f;
        for (int i = 0; i < 600 && GameManager.Instance?.started != true; i++) loop.RunFrame();
        Assert.True(GameManager.Instance!.started, "the autopilot starts the level");
        loop.AdvanceFrames(60); // the first frames of the level warm up caches and pools

        var follower = GameManager.Instance.currentStage!.follower!.follower!;
        bool crossed = false;
        follower.OnNode += _ => crossed = true;
        float from = follower.Distance;
        var (bytes, frames, worst) = MeasureQuietFrames(loop, () =>
        {
            bool busy = crossed;
            crossed = false;
            return busy;
        }, () => GameManager.Instance.started);

        Assert.True(frames >= QuietFramesWanted, $"only {frames} quiet frames before the level ended");
        Assert.True(follower.Distance > from + 10f, $"the runner moved on ({from} → {follower.Distance} m)");
        Assert.True(bytes == 0, $"{frames} quiet frames of running allocated {bytes} bytes; the worst was {worst}");
    }

    [Fact]
    public void IdleDemoBetweenPayments_AllocatesNothingPerFrame()
    {
        using var loop = NewRun();
        loop.Input.Source = new ScriptedInput();
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(300);
        var stations = EngineObject.FindObjectsByType<ProductStation>();
        Assert.NotEmpty(stations);

        int payments = Payments(stations);
        var (bytes, frames, worst) = MeasureQuietFrames(loop, () =>
        {
            bool busy = Payments(stations) != payments;
            payments = Payments(stations);
            return busy;
        }, () => true);

        Assert.True(Payments(stations) > 0, "the stations pay while measured");
        Assert.True(frames >= QuietFramesWanted, $"only {frames} frames between payments were found");
        Assert.True(bytes == 0, $"{frames} frames between payments allocated {bytes} bytes; the worst was {worst}");
    }

    private static int Payments(ProductStation[] stations)
    {
        int payments = 0;
        foreach (var station in stations) payments += station.Payments;
        return payments;
    }
}
