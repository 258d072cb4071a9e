using Engine.Core;

namespace Bench;

/// <summary>
/// Managers reached through their static accessor: 20 behaviours each reading a persistent singleton 50 times a
/// frame (1,000 reads), as the game's behaviours read theirs in Update.
/// </summary>
public class SingletonBenchmark : FrameBenchmark
{
    private sealed class Manager : Singleton<Manager>;

    private sealed class Reader : Behaviour
    {
        protected override void Update()
        {
            for (int i = 0; i < 50; i++) _ = Singleton<Manager>.Instance;
        }
    }

    protected override void Populate()
    {
        _ = Singleton<Manager>.Instance;
        for (int i = 0; i < 20; i++) new GameObject("reader" + i).AddComponent<Reader>();
    }
}
