/*
 * Plays the idle demo twice on one data directory to check that purchases survive a restart. The
 * first run lets the autopilot buy until everything is unlocked or a frame limit is reached, then
 * stops play and waits for the save. Start then disposes that loop and builds another, which has
 * no autopilot and should find its state in the saved files. Both runs use a fixed-step clock and
 * the same random seed.
 */
using Content.Idle;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Xunit.Abstractions;

namespace Game.Tests.e2e;

/// <summary>The idle demo's island played by its autopilot, headless, as <c>--scene idle --autoplay</c> runs it.</summary>
public sealed class IslandAutoplayTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-island-").FullName;
    private readonly ITestOutputHelper output;
    private GameLoop? loop;

    public IslandAutoplayTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        loop?.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Replaces any running loop, so an island from an earlier call is stale afterwards. The data
    /// directory is kept, which is how a second call meets the first one's save. One frame runs
    /// before IslandBuilder.Current is read.
    /// </summary>
    private IslandBuilder.Island Start(bool autoplay)
    {
        loop?.Dispose();
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 5,
        });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { Autoplay = autoplay });
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(1);
        return IslandBuilder.Current!;
    }

    /// <summary>Lets the timed save write everything and waits for the background write.</summary>
    private void SaveAndSettle()
    {
        loop!.AdvanceFrames(180);
        var tasks = EngineObject.FindFirstObjectByType<EntitySaveSystem.TaskController>()!;
        Assert.True(tasks.WaitForBackgroundTasks(TimeSpan.FromSeconds(10)), "background save did not end");
        loop.AdvanceFrames(1);
    }

    private static HashSet<string> UnlockedNames(IslandBuilder.Island island)
        => island.Unlockables.Where(u => u.Unlocked).Select(u => u.Name).ToHashSet();

    [Fact]
    public void TheAutopilot_GrowsTheIsland_AndASecondRunStartsWithWhatItBought()
    {
        using var log = Log.Capture();
        var island = Start(autoplay: true);
        Assert.Empty(UnlockedNames(island));
        int frames = 0;
        // Checks every 100 frames and gives up at 20000, so a slow run still reaches the
        // assertions below, which ask for at least four tiles and not for the full list.
        while (frames < 20000 && UnlockedNames(island).Count < island.Unlockables.Count)
        {
            loop!.AdvanceFrames(100);
            frames += 100;
        }
        var bought = UnlockedNames(island);
        output.WriteLine($"{bought.Count} of {island.Unlockables.Count} bought in {frames} frames: {string.Join(", ", bought)}");
        Assert.True(island.Unlockables.OfType<TileController>().Count(t => t.Unlocked) >= 4, "several tiles: " + string.Join(", ", bought));
        Assert.Contains(bought, name => name.Contains("Point", StringComparison.Ordinal)); // a room behind its unlock point
        Assert.Contains("Tile bridge", bought);
        Assert.Empty(log.Errors);
        Assert.Equal(bought.Count, RunStats.Get(IslandStats.Unlocked));

        // Stop playing, let the save catch up, and note what a second run must find.
        EngineObject.FindFirstObjectByType<IslandAutopilot>()!.Enabled = false;
        // The last steering input and the coin pickup are shut off too, since a coin collected
        // after the save would make the exact comparison of the two runs' amounts fail.
        island.Motor!.driveInput = System.Numerics.Vector2.Zero;
        island.Groomer.Root.GetComponent<CollectibleCollectController>()!.Enabled = false;
        SaveAndSettle();
        double coins = island.Coins.Amount;
        // The statistic holds whole coins: an amount of 12.7 is reported as 12.
        Assert.Equal(Math.Floor(coins), RunStats.Get(IslandStats.Coins));

        var second = Start(autoplay: false);
        Assert.NotSame(island, second);
        Assert.Equal(bought, UnlockedNames(second));
        Assert.Equal(coins, second.Coins.Amount);
        // A bought tile shows its ground and lets the walker through; its unlock point is gone.
        var garden = second.TilePoints.Single(p => p.Tile!.Name == "Tile garden");
        Assert.True(garden.Tile!.unlockedState!.GameObject.ActiveSelf);
        Assert.False(garden.Transform.Find("Cost")!.GameObject.ActiveSelf);
        Assert.Empty(log.Errors);
    }
}
