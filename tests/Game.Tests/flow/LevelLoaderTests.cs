/*
 * Checks that LevelLoader loads the scene at its listIndex, shows the loading screen and bar
 * meanwhile, and gives way to the new scene. CreateLoader wires a loader by hand for the scripted
 * scene of the first test, while the second runs the registered scenes. Both step the engine by
 * frames, and xUnit builds a new instance per test, so each has its own engine.
 */
using Content.Scenes;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.flow;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static Slider CreateLoader(int sceneIndex)
    {
        var screen = new GameObject("loading screen");
        screen.SetActive(false);
        var bar = new GameObject("bar").AddComponent<Slider>();
        var loader = new GameObject("loader").AddComponent<LevelLoader>();
        loader.listIndex = sceneIndex;
        loader.loadingScreen = screen;
        loader.slider = bar;
        return bar;
    }

    [Fact]
    public void Bar_ShowsProgressOverNinetyPercent_AndTheNewSceneReplacesTheLoader()
    {
        // Three scripted build steps. Reported progress is the step's value times 0.9 and the bar
        // divides that out again: 0.5 gives 0.45 and a half bar, 1 gives 0.9 and a full bar.
        var progress = new Queue<float>(new[] { 0.5f, 0.5f, 1f });
        bool built = false;
        IEnumerable<float> Build(Scene scene)
        {
            while (progress.Count > 0) yield return progress.Dequeue();
            // Reached only once the queue is drained, so the object and the flag prove that the
            // build ran to its end.
            _ = new GameObject("level");
            built = true;
        }
        int index = engine.Loop.Scenes.Register(new SceneDefinition("Level", Build));
        var bar = CreateLoader(index);

        engine.AdvanceFrames(2); // start, then the first build step reports 0.45
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.True(EngineObject.FindFirstObjectByType<LevelLoader>()!.loadingScreen!.ActiveSelf);

        engine.AdvanceFrames(2); // the last step reports 0.9: already a full bar
        Assert.Equal(1f, bar.Value, 3);

        engine.AdvanceFrames(3);
        Assert.True(built);
        Assert.False(bar.IsAlive(), "the loader's scene is replaced by the loaded one");
        Assert.NotNull(GameObject.Find("level"));
    }

    [Fact]
    public void ShippedLoaderScene_BringsInTheGameScene()
    {
        SceneList.RegisterAll(engine.Loop.Scenes);
        engine.Loop.Scenes.LoadSceneNow(SceneList.Loader);
        engine.AdvanceFrames(10);
        Assert.Equal(SceneList.Game, engine.Loop.Scenes.ActiveScene.BuildIndex);
        Assert.Null(EngineObject.FindFirstObjectByType<LevelLoader>());
    }
}
