using Engine.Core;

namespace Bench;

/// <summary>
/// A scene manager that is missing searches the scene on every read: 20 behaviours each asking every frame
/// for a scene singleton that is not there, in a scene of 200 objects three levels deep.
/// </summary>
public class SceneSearchBenchmark : FrameBenchmark
{
    private sealed class Missing : SceneSingleton<Missing>;

    private sealed class Asker : Behaviour
    {
        protected override void Update() => _ = SceneSingleton<Missing>.Instance;
    }

    protected override void Populate()
    {
        for (int i = 0; i < 50; i++)
        {
            var root = new GameObject("root" + i);
            for (int j = 0; j < 3; j++)
            {
                var child = new GameObject("child" + j);
                child.Transform.SetParent(root.Transform);
            }
        }
        for (int i = 0; i < 20; i++) new GameObject("asker" + i).AddComponent<Asker>();
    }
}
