/*
 * Checks that engines nest: building one makes its main-thread context current on this thread, and
 * disposing inner then outer puts back first the outer's context, then the original.
 */
namespace Engine.Tests.Runtime;

public sealed class GameLoopTests
{
    [Fact]
    public void EndingARun_GivesTheThreadBackItsFormerContext_SoLaterAwaitsDoNotWaitForDeadFrames()
    {
        var before = SynchronizationContext.Current;
        var outer = new TestEngine();
        var inner = new TestEngine();
        Assert.Same(inner.Loop.MainThread, SynchronizationContext.Current);

        inner.Dispose();
        Assert.Same(outer.Loop.MainThread, SynchronizationContext.Current);

        outer.Dispose();
        Assert.Same(before, SynchronizationContext.Current);
    }
}
