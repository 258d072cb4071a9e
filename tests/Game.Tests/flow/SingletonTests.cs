/*
 * Pins down how the two singleton bases find, create and give up their instance. Singleton
 * searches, creates a persistent object if it finds none, and returns null for good once its
 * cached instance is destroyed; SceneSingleton creates nothing and simply searches again. Reading
 * Instance triggers all of this, so the order of reads, placements and destructions in each test
 * matters. Log wording is compared as well, which is why the capture opens with the engine and
 * closes before it.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.flow;

public sealed class SingletonTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    private sealed class Persistent : Singleton<Persistent>;

    /// <summary>
    /// Used by two tests, one of which ends with the instance gone for good, so the cached state
    /// must not carry over from test to test.
    /// </summary>
    private sealed class PlacedManager : Singleton<PlacedManager>;

    private sealed class PerScene : SceneSingleton<PerScene>;

    [Fact]
    public void FirstRead_WithNoInstance_CreatesOneNamedObject_AndLogsOnce()
    {
        var first = Singleton<Persistent>.Instance;
        var second = Singleton<Persistent>.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        // The name is built from the type's full name, where "+" joins a nested type to its outer
        // class; renaming either class or the namespace changes this text.
        Assert.Equal("(singleton) Game.Tests.flow.SingletonTests+Persistent", first!.GameObject.Name);
        // The whole list is compared, so the second read must not add a line.
        Assert.Equal(new[]
        {
            "[Singleton] An instance of Game.Tests.flow.SingletonTests+Persistent is needed in the scene, so '(singleton) Game.Tests.flow.SingletonTests+Persistent (GameObject)' was created with DontDestroyOnLoad.",
        }, log.Infos);
        Assert.Same(engine.Loop.Scenes.PersistentScene, first.GameObject.Scene);
    }

    [Fact]
    public void PlacedInstances_AreFound_TwoGiveTheErrorOnce_AndDestroyingTheCachedOneIsFinal()
    {
        var placed = new GameObject("placed").AddComponent<PlacedManager>();
        var other = new GameObject("other").AddComponent<PlacedManager>();

        Assert.Same(placed, Singleton<PlacedManager>.Instance);
        Assert.Same(placed, Singleton<PlacedManager>.Instance);
        // Two reads with two candidates present still log a single error, and the one placed first
        // is used.
        Assert.Single(log.Errors);

        // Losing the instance that is not cached changes nothing.
        EngineObject.Destroy(other);
        engine.AdvanceFrames(1);
        Assert.Same(placed, Singleton<PlacedManager>.Instance);

        EngineObject.Destroy(placed.GameObject);
        engine.AdvanceFrames(1);
        // A live candidate exists again, yet the answer stays null: the loss of the cached
        // instance is treated as the application quitting.
        new GameObject("late").AddComponent<PlacedManager>();
        Assert.Null(Singleton<PlacedManager>.Instance);
        Assert.Contains("[Singleton] Instance 'Game.Tests.flow.SingletonTests+PlacedManager' already destroyed on application quit. Won't create again - returning null.", log.Warnings);
    }

    [Fact]
    public void OnePlacedInstance_IsUsed_WithTheUsingLine()
    {
        var placed = new GameObject("Manager").AddComponent<PlacedManager>();
        Assert.Same(placed, Singleton<PlacedManager>.Instance);
        Assert.Equal(new[] { "[Singleton] Using instance already created: Manager" }, log.Infos);
    }

    [Fact]
    public void SceneSingleton_FindsLateInstances_AndSearchesAgainAfterDestruction()
    {
        // A null answer is not remembered, so the instance added next is found by the following
        // read.
        Assert.Null(SceneSingleton<PerScene>.Instance);

        var first = new GameObject("a").AddComponent<PerScene>();
        Assert.Same(first, SceneSingleton<PerScene>.Instance);

        EngineObject.Destroy(first.GameObject);
        // Created while "a" is still waiting for its destruction, which the next frame carries
        // out; the read after it must drop "a" and settle on "b".
        var second = new GameObject("b").AddComponent<PerScene>();
        engine.AdvanceFrames(1);
        Assert.Same(second, SceneSingleton<PerScene>.Instance);
        Assert.Empty(log.Entries);
    }
}
