/*
 * Checks that singleton lookup is bound to the engine run that asks, first with two runs one after
 * the other on one thread, then with two at once on separate threads. Asking for a Singleton
 * creates it in the run's persistent scene and logs one line, which the tests count to show that
 * it was made once. A SceneSingleton is added by hand here, and a later run gets null for it.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.flow;

/// <summary>Each engine run has its own singletons: a new run, or a run on another thread, never sees another run's.</summary>
public sealed class SingletonRunTests
{
    private sealed class Manager : Singleton<Manager>;

    private sealed class PerScene : SceneSingleton<PerScene>;

    [Fact]
    public void NewRun_AfterTheSingletonWasDestroyed_CreatesOneAgain_WithoutAnyReset()
    {
        using (var first = new TestEngine())
        {
            var manager = Singleton<Manager>.Instance!;
            _ = new GameObject("scene one").AddComponent<PerScene>();
            Assert.NotNull(SceneSingleton<PerScene>.Instance);
            EngineObject.Destroy(manager.GameObject);
            // Destroy alone is not relied on; the frame lets the destruction finish before the
            // lookup is repeated.
            first.AdvanceFrames(1);
            Assert.Null(Singleton<Manager>.Instance); // destroyed: ended for that run
        }

        using var second = new TestEngine();
        using var log = Log.Capture();
        var again = Singleton<Manager>.Instance;
        Assert.True(again.IsAlive(), "a new run creates the singleton again");
        Assert.Same(second.Loop.Scenes.PersistentScene, again!.GameObject.Scene);
        Assert.Empty(log.Warnings);
        Assert.Single(log.Infos, line => line.StartsWith("[Singleton] An instance of ", StringComparison.Ordinal));
        Assert.Null(SceneSingleton<PerScene>.Instance); // the earlier run's object is not found in this one
    }

    [Fact]
    public void TwoRunsOnTwoThreads_AtOnce_EachCreateAndKeepTheirOwnSingleton()
    {
        using var lockstep = new Barrier(2);
        var managers = new Manager?[2];
        var scenes = new bool[2];
        var lines = new IReadOnlyList<string>[2];

        void Run(int index)
        {
            using var engine = new TestEngine();
            using var log = Log.Capture();
            // The first meeting makes both threads ask for their singleton at about the same
            // moment, with both engines up; the second holds the checks back until both singletons
            // exist.
            lockstep.SignalAndWait();
            var first = Singleton<Manager>.Instance;
            lockstep.SignalAndWait();
            for (int i = 0; i < 50; i++)
            {
                Assert.Same(first, Singleton<Manager>.Instance);
                engine.AdvanceFrames(1);
            }
            // Each thread writes only its own slot, and the slots are read after both joins.
            managers[index] = first;
            scenes[index] = ReferenceEquals(first?.GameObject.Scene, engine.Loop.Scenes.PersistentScene);
            lines[index] = log.Infos;
        }

        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a run did not finish");

        Assert.NotNull(managers[0]);
        Assert.NotNull(managers[1]);
        Assert.NotSame(managers[0], managers[1]);
        Assert.True(scenes[0] && scenes[1], "each singleton lives in its own run's persistent scene");
        for (int i = 0; i < 2; i++) Assert.Single(lines[i], line => line.StartsWith("[Singleton] An instance of ", StringComparison.Ordinal));
    }
}
