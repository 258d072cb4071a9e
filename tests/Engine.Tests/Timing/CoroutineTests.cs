using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Host : Behaviour
    {
        public readonly List<string> steps = new();

        public IEnumerator Waits(object wait, string label)
        {
            steps.Add("start");
            yield return wait;
            steps.Add(label);
        }
    }

    [Theory]
    [InlineData(false, 30, 31, true)]  // game-time wait stands still at time scale 0
    [InlineData(true, 30, 31, false)]  // real-time wait does not
    public void Waits_UnderTimeScaleZero(bool realTime, int framesBefore, int framesAfter, bool stillWaiting)
    {
        var host = new GameObject("h").AddComponent<Host>();
        Time.TimeScale = 0f;
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        host.StartCoroutine(host.Waits(wait, "done"));
        engine.AdvanceFrames(framesBefore);
        Assert.DoesNotContain("done", host.steps);
        engine.AdvanceFrames(framesAfter - framesBefore + 1);
        Assert.Equal(stillWaiting, !host.steps.Contains("done"));
    }

    [Fact]
    public void NullYield_ResumesNextFrame_AndNestedRoutinesRunInside()
    {
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator Outer()
        {
            host.steps.Add("outer");
            yield return host.Waits(null!, "inner done");
            host.steps.Add("outer done");
        }
        host.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer", "start" }, host.steps);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "outer", "start", "inner done", "outer done" }, host.steps);
    }

    [Fact]
    public void DisablingTheOwner_StopsItsRoutines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Waits(new WaitForSeconds(0.1f), "done"));
        host.Enabled = false;
        engine.AdvanceFrames(20);
        Assert.Equal(new[] { "start" }, host.steps);
    }
}
