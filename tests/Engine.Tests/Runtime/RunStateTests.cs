/*
 * Checks that the state an engine run fills in belongs to that run, so neither a later run nor one
 * on another thread sees it. The first test fills the static registries and settings with Dirty,
 * lets the run end by disposal alone, then compares Observed with Fresh inside a second run. The
 * second test keeps two runs in step on two threads and checks what each holds at the end. Both
 * take their expected random numbers from SequenceOf before the runs under test start. The last
 * test covers which threads a log capture listens to.
 */
using Engine.CameraRig;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Services.Gaming;
using Engine.Services.Haptics;
using Engine.Services.Publisher;
using Engine.UI;

namespace Engine.Tests.Runtime;

/// <summary>What one run leaves behind never reaches the next run, nor a run on another thread: no reset needed.</summary>
public sealed class RunStateTests
{
    /// <summary>
    /// Observed prints the type name of the current font metrics, so a leaked instance of this type
    /// differs from the name in Fresh.
    /// </summary>
    private sealed class FixedMetrics : IFontMetrics
    {
        public float Advance(char character, float fontSize) => fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>Fills every kind of run state with something a fresh run must not see.</summary>
    private static void Dirty()
    {
        var go = new GameObject("everything") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<Light>();
        go.AddComponent<TextLabel>();
        go.AddComponent<ParticleSystem>();
        go.AddComponent<Canvas>();
        go.AddComponent<EventSystem>();
        go.AddComponent<VirtualCamera>();
        go.AddComponent<NavMeshSurface>();
        Button.AnyClicked += _ => { };
        Text.FontMetrics = new FixedMetrics();
        RunStats.Set("stagesWon", 3);
        HapticsPlugin.Active = false;
        PublisherSdk.Setup();
        // Moves the generator on by one draw, so the second run matches the expected sequence only
        // if it starts from its seed again.
        _ = GameRandom.Value;
        Log.Error("a run's own error");
    }

    /// <summary>The state a run starts with, as one line per kind, so a failure names what leaked.</summary>
    private static string[] Observed() =>
    [
        $"cameras {Camera.AllCameras.Count}, main {Camera.Main?.GameObject.Name ?? "none"}",
        $"renderers {Renderer.ActiveRenderers.Count}, lights {Light.ActiveLights.Count}, labels {TextLabel.ActiveLabels.Count}, particles {ParticleSystem.ActiveSystems.Count}",
        $"canvases {RootCanvases()}",
        $"event system {EventSystem.Current?.GameObject.Name ?? "none"}",
        $"virtual camera {VirtualCamera.Best()?.GameObject.Name ?? "none"}, navigation surface {NavMeshSurface.Active?.GameObject.Name ?? "none"}",
        $"font metrics {Text.FontMetrics.GetType().Name}",
        $"stagesWon {RunStats.Get("stagesWon")}, stats {RunStats.Snapshot().Count}",
        $"haptics {(HapticsPlugin.Active ? "on" : "off")}, publisher set up {PublisherSdk.SetupCount}, gaming {GamingServices.State}",
        $"errors {Log.ErrorCount}",
    ];

    /// <summary>
    /// Compared with Observed entry by entry, so order and wording must match; a new kind of state
    /// needs a line in both.
    /// </summary>
    private static readonly string[] Fresh =
    [
        "cameras 0, main none",
        "renderers 0, lights 0, labels 0, particles 0",
        "canvases 0",
        "event system none",
        "virtual camera none, navigation surface none",
        "font metrics ApproximateFontMetrics",
        "stagesWon 0, stats 0",
        "haptics on, publisher set up 0, gaming Uninitialized",
        "errors 0",
    ];

    private static int RootCanvases()
    {
        // The lookup fills the list it is given, so a new list per call keeps earlier results out
        // of the count.
        var list = new List<Canvas>();
        Canvas.GetRootCanvases(list);
        return list.Count;
    }

    /// <summary>
    /// Draws from the run that is current on the calling thread and moves its generator on; a
    /// caller that compares sequences must draw nothing beforehand.
    /// </summary>
    private static float[] Draws(int count)
    {
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = GameRandom.Range(0f, 1000f);
        return values;
    }

    /// <summary>The first draws of a run seeded with <paramref name="seed"/>, taken in a run of their own.</summary>
    private static float[] SequenceOf(int seed, int count)
    {
        // The run ends on return, so these draws do not move the generator of a run opened later.
        using var engine = new TestEngine(seed);
        return Draws(count);
    }

    [Fact]
    public void NewRun_AfterARunThatLeftEverythingBehind_StartsClean_WithTheSameRandomSequence()
    {
        var expected = SequenceOf(seed: 77, count: 20);
        using (var log = Log.Capture())
        using (var first = new TestEngine(77))
        {
            Dirty();
            first.AdvanceFrames(2);
            // Guards the test itself: had Dirty left nothing to see, the comparison with the
            // second run would pass without proving anything.
            Assert.NotEqual(Fresh, Observed());
            // Nothing is destroyed or reset: the run just ends.
        }

        using var second = new TestEngine(77);
        Assert.Equal(Fresh, Observed());
        Assert.Equal(expected, Draws(20));
    }

    [Fact]
    public void TwoRunsOnTwoThreads_AtOnce_KeepTheirOwnRegistriesStatsAndRandom()
    {
        const int Steps = 40;
        var expected = new[] { SequenceOf(seed: 5, count: Steps), SequenceOf(seed: 6, count: Steps) };
        // Both threads must signal equally often, 40 times in the loop and once after it, or one
        // of them waits for the other for good.
        using var lockstep = new Barrier(2);
        var results = new (float[] Draws, string[] Seen, int Cameras, double Stat, int Errors, bool OwnRun)[2];

        void Run(int index)
        {
            using var engine = new TestEngine(seed: 5 + index);
            var draws = new float[Steps];
            for (int step = 0; step < Steps; step++)
            {
                lockstep.SignalAndWait();
                // Each step both runs add to the same kinds of state; neither may see the other's.
                new GameObject($"camera {index}.{step}").AddComponent<Camera>();
                // The runs add 1 and 2 a step and so end at 40 and 80; a shared counter would
                // reach 120.
                RunStats.Increment("steps", index + 1);
                if (index == 1) Log.Error("only the second run logs errors");
                draws[step] = GameRandom.Range(0f, 1000f);
                engine.AdvanceFrames(1);
            }
            // Neither run may end before the other has done its last step, so both stay open for
            // as long as state is being added.
            lockstep.SignalAndWait();
            results[index] = (draws, [Camera.Main?.GameObject.Name ?? "none"], Camera.AllCameras.Count, RunStats.Get("steps"), Log.ErrorCount,
                ReferenceEquals(GameLoop.Current, engine.Loop));
        }

        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var thread in threads) thread.Start();
        // The time limit turns a stuck barrier into a failed test, and the results are read only
        // after both threads have ended.
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a run did not finish");

        for (int i = 0; i < 2; i++)
        {
            Assert.True(results[i].OwnRun, $"thread {i} sees its own run as current");
            Assert.Equal(expected[i], results[i].Draws);
            Assert.Equal(Steps, results[i].Cameras);
            Assert.StartsWith($"camera {i}.", results[i].Seen[0]);
            Assert.Equal(Steps * (i + 1), results[i].Stat);
            Assert.Equal(i == 1 ? Steps : 0, results[i].Errors);
        }
    }

    [Fact]
    public void LogCapture_HearsItsOwnThreadAndTheThreadsItStarts_NotAnotherTestsRun()
    {
        using var log = Log.Capture();
        var other = new Thread(() =>
        {
            using var engine = new TestEngine();
            Log.Info("from the other run");
        });
        other.UnsafeStart(); // as a test running beside this one: its thread does not come from this one
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));
        Log.Info("from this thread");
        // Started with Start, which passes on this thread's execution context, unlike UnsafeStart
        // above; the capture is expected to follow it.
        var background = new Thread(() => Log.Info("from a thread this one started"));
        background.Start();
        // Waiting here fixes the order of the two messages, which the comparison below depends on.
        background.Join();

        Assert.Equal(new[] { "from this thread", "from a thread this one started" }, log.Infos);
    }
}
