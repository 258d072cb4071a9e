using Engine.Core;

namespace Bench;

/// <summary>Cost of the frame loop itself: 1,000 behaviours with an empty Update.</summary>
public class EmptyUpdateBenchmark : FrameBenchmark
{
    private sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    protected override void Populate()
    {
        for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Empty>();
    }
}
