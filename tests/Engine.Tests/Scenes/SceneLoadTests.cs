/*
 * Tests replacing the active scene, both with a load queued for the end of a frame and with one
 * stepped over several frames. Each test registers scenes whose build action may create objects,
 * starts a load, advances frames by hand and then checks which objects live, run or can be found.
 * LoadSceneNow sets up a starting scene without a frame, while loads asked of SceneManager need
 * frames to advance. The engine must exist before any object is made, so it is a field, and xUnit
 * disposes it after each test.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Counter : Behaviour
    {
        public int updates;
        public bool destroyed;
        protected override void Update() => updates++;
        protected override void OnDestroy() => destroyed = true;
    }

    /// <summary>Leaves something behind when destroyed, as an effect spawned on removal would.</summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        /// <summary>
        /// Static so the test can reach an object whose creator is already destroyed; for the same
        /// reason it outlives a single test.
        /// </summary>
        public static Counter? spawned;
        protected override void OnDestroy() => spawned = new GameObject("left behind").AddComponent<Counter>();
    }

    /// <summary>
    /// Build is an iterator, so the build action runs when the loader first steps it, not when the
    /// scene is registered. The returned number is what the load calls take.
    /// </summary>
    private int Register(string name, Action build)
    {
        IEnumerable<float> Build(Scene scene)
        {
            build();
            // Reported after the objects exist, which gives the asynchronous test a halfway point
            // to observe.
            yield return 0.5f;
        }
        return engine.Loop.Scenes.Register(new SceneDefinition(name, Build));
    }

    [Fact]
    public void LoadScene_ReplacesTheSceneAtTheEndOfTheFrame_KeepingPersistentObjects()
    {
        int first = Register("first", () => new GameObject("in first").AddComponent<Counter>());
        int second = Register("second", () => new GameObject("in second"));
        engine.Loop.Scenes.LoadSceneNow(first);
        var inFirst = EngineObject.FindFirstObjectByType<Counter>()!;
        var kept = new GameObject("kept").AddComponent<Counter>();
        GameObject.DontDestroyOnLoad(kept);

        SceneManager.LoadScene(second);
        Assert.Equal("first", SceneManager.GetActiveScene().Name);
        engine.AdvanceFrames(1);

        Assert.Equal("second", SceneManager.GetActiveScene().Name);
        Assert.False(inFirst.IsAlive());
        Assert.True(inFirst.destroyed);
        Assert.True(kept.IsAlive());
        Assert.NotNull(GameObject.Find("in second"));
        // Read after the load frame, so the check below counts just the two later frames.
        int keptUpdates = kept.updates;
        engine.AdvanceFrames(2);
        Assert.Equal(keptUpdates + 2, kept.updates);
    }

    [Fact]
    public void ObjectMadeWhileTheOldSceneUnloads_GoesWithIt_AndStopsRunning()
    {
        int first = Register("first", () => new GameObject("spawner").AddComponent<SpawnsOnDestroy>());
        int second = Register("second", () => { });
        engine.Loop.Scenes.LoadSceneNow(first);
        engine.AdvanceFrames(1);
        // Cleared so that a non-null value below can only come from OnDestroy running during the
        // unload.
        SpawnsOnDestroy.spawned = null;

        SceneManager.LoadScene(second);
        engine.AdvanceFrames(1);
        var spawned = SpawnsOnDestroy.spawned!;
        int updates = spawned.updates;
        engine.AdvanceFrames(5);

        Assert.False(spawned.IsAlive());
        Assert.True(spawned.destroyed);
        Assert.Equal(updates, spawned.updates);
    }

    [Fact]
    public void AsyncLoad_ReportsProgress_ThenActivatesWhenAllowed()
    {
        int target = Register("target", () => new GameObject("loaded"));
        var operation = SceneManager.LoadSceneAsync(target);
        operation.AllowSceneActivation = false;

        engine.AdvanceFrames(1);
        // The 0.5 yielded by the build is scaled to the share of progress before activation: 0.5 ×
        // 0.9 = 0.45.
        Assert.Equal(0.45f, operation.Progress, 3);
        engine.AdvanceFrames(5);
        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        // The build action has already run, but its object stays out of reach of Find until the
        // scene is activated.
        Assert.Null(GameObject.Find("loaded"));

        operation.AllowSceneActivation = true;
        engine.AdvanceFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.NotNull(GameObject.Find("loaded"));
    }

    [Fact]
    public void ObjectKeptWhileItsSceneIsStillBuilding_WakesAtOnce_AndSurvivesTheLoad()
    {
        Counter? kept = null;
        int target = Register("target", () =>
        {
            kept = new GameObject("services").AddComponent<Counter>();
            GameObject.DontDestroyOnLoad(kept);
        });
        var operation = SceneManager.LoadSceneAsync(target);
        operation.AllowSceneActivation = false;
        // Activation is withheld here, so updates above zero show that the object runs without
        // waiting for the scene that built it.
        engine.AdvanceFrames(3);
        Assert.True(kept!.IsActiveAndEnabled);
        Assert.True(kept.updates > 0);

        operation.AllowSceneActivation = true;
        engine.AdvanceFrames(2);
        Assert.True(kept.IsAlive());
        Assert.Same(engine.Loop.Scenes.PersistentScene, kept.GameObject.Scene);
    }
}
