/*
 * Checks the order and number of lifecycle hooks when whole object trees are activated, copied,
 * paused or destroyed. Recorder components append "object.Hook" strings to one static list, and
 * the tests compare that list with the expected sequence. Tree supplies a sleeping hierarchy, so
 * nothing is recorded until a test activates its root. Tests that care only about a later step
 * clear the list just before it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>Hooks across nested objects: activation, deactivation and destruction of whole hierarchies.</summary>
public sealed class HierarchyLifecycleTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static so that the nested Recorder can reach it without a reference to the test. It
    /// therefore outlives one test, and the constructor has to empty it.
    /// </summary>
    private static readonly List<string> calls = new();

    public HierarchyLifecycleTests() => calls.Clear();

    public void Dispose() => engine.Dispose();

    private sealed class Recorder : Behaviour
    {
        public Action<Recorder>? onAwake;
        public Action<Recorder>? onPause;
        protected override void Awake()
        {
            // Recorded before the callback runs, so hooks that the callback sets off appear after
            // this entry.
            calls.Add(Name + ".Awake");
            onAwake?.Invoke(this);
        }
        protected override void OnEnable() => calls.Add(Name + ".OnEnable");
        protected override void OnDisable() => calls.Add(Name + ".OnDisable");
        protected override void OnDestroy() => calls.Add(Name + ".OnDestroy");
        protected override void OnApplicationPause(bool paused)
        {
            calls.Add(Name + ".Pause");
            onPause?.Invoke(this);
        }
    }

    /// <summary>root → a, b (b holds b1), all with a recorder; root inactive until the test activates it.</summary>
    private static (GameObject Root, GameObject A, GameObject B, GameObject B1) Tree()
    {
        var root = new GameObject("root");
        // Must come before the parenting and the recorders: the children are active themselves,
        // but under an inactive root their recorders do not wake when added.
        root.SetActive(false);
        var a = new GameObject("a");
        var b = new GameObject("b");
        var b1 = new GameObject("b1");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        b1.Transform.SetParent(b.Transform);
        foreach (var go in new[] { root, a, b, b1 }) go.AddComponent<Recorder>();
        return (root, a, b, b1);
    }

    [Fact]
    public void Activation_RunsEachObjectsHooks_ParentFirst_DepthFirst()
    {
        var (root, _, _, _) = Tree();
        root.SetActive(true);
        // Each object finishes both Awake and OnEnable before the next one starts, and b1 follows
        // its parent b.
        Assert.Equal(new[]
        {
            "root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "b1.Awake", "b1.OnEnable",
        }, calls);

        calls.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "a.OnDisable", "b.OnDisable", "b1.OnDisable" }, calls);
    }

    [Fact]
    public void HookThatDeactivatesTheParent_StopsTheActivationOfLaterSiblings()
    {
        var (root, a, b, b1) = Tree();
        a.GetComponent<Recorder>()!.onAwake = r => r.Transform.Parent!.GameObject.SetActive(false);

        root.SetActive(true);

        // a has run Awake but was never enabled, so it gets neither OnEnable nor OnDisable. Root
        // was already enabled and gets its OnDisable; b and b1 are not reached.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "a.Awake", "root.OnDisable" }, calls);
        Assert.False(b.ActiveInHierarchy);
        Assert.False(b1.ActiveInHierarchy);
    }

    [Fact]
    public void HookThatDestroysALaterSibling_SkipsIt_AndTheRestStillWake()
    {
        var (root, a, b, b1) = Tree();
        // Placed after b, so its hooks show that activation goes on past the destroyed sibling.
        var extra = new GameObject("c");
        extra.Transform.SetParent(root.Transform);
        extra.AddComponent<Recorder>();
        a.GetComponent<Recorder>()!.onAwake = _ => EngineObject.DestroyImmediate(b);

        root.SetActive(true);

        // b and b1 leave no entry, not even OnDestroy, because they were destroyed before they
        // ever woke.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "c.Awake", "c.OnEnable" }, calls);
        Assert.False(b1.IsAlive());
    }

    [Fact]
    public void CopyOfANestedTemplate_WakesItsActiveObjectsInOrder_AndLeavesInactiveOnesAsleep()
    {
        var (template, _, b, _) = Tree();
        // Turns off b's own flag, which the copy takes over: waking the copied root then skips b
        // and b1.
        b.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.Empty(calls);

        copy.SetActive(true);

        // Only the copied root's name gets the "(Clone)" suffix; children keep theirs, which is
        // why Find("b") works below.
        Assert.Equal(new[] { "root(Clone).Awake", "root(Clone).OnEnable", "a.Awake", "a.OnEnable" }, calls);
        calls.Clear();
        copy.Transform.Find("b")!.GameObject.SetActive(true);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b1.Awake", "b1.OnEnable" }, calls);
        Assert.False(b.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyingParentAndChild_InOneFrame_RunsEveryHookOnce_AtTheEndOfTheFrame()
    {
        var (root, a, b, b1) = Tree();
        root.SetActive(true);
        engine.AdvanceFrames(1);
        calls.Clear();

        // b1 is due twice, by itself and as part of root, and root is requested twice. Each must
        // still be torn down once, and not before the frame ends.
        EngineObject.Destroy(b1);
        EngineObject.Destroy(root);
        EngineObject.Destroy(root);
        Assert.Empty(calls);
        Assert.True(b1.IsAlive());

        engine.AdvanceFrames(1);

        Assert.Equal(1, calls.Count(c => c == "b1.OnDestroy"));
        Assert.Equal(1, calls.Count(c => c == "root.OnDestroy"));
        Assert.Equal(4, calls.Count(c => c.EndsWith(".OnDestroy")));
        Assert.Equal(4, calls.Count(c => c.EndsWith(".OnDisable")));
        Assert.All(new[] { root, a, b, b1 }, go => Assert.False(go.IsAlive()));
        engine.AdvanceFrames(1);
        // 4 OnDisable and 4 OnDestroy make 8; a further frame must add nothing.
        Assert.Equal(8, calls.Count);
    }

    /// <summary>
    /// The frame counts 59 and 61 lie on either side of a 1 second delay, leaving out frame 60
    /// itself, where rounding of the summed time could decide. A delay of 0 is over after one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 59, true)]
    [InlineData(1f, 1f, 61, false)]
    [InlineData(1f, 0f, 600, true)] // a stopped clock holds a timed destruction
    [InlineData(0f, 1f, 1, false)]
    public void DestroyWithDelay_WaitsThatMuchGameTime(float delay, float timeScale, int frames, bool aliveAfter)
    {
        var go = new GameObject("timed");
        go.AddComponent<Recorder>();
        Time.TimeScale = timeScale;
        EngineObject.Destroy(go, delay);
        engine.AdvanceFrames(frames);
        Assert.Equal(aliveAfter, go.IsAlive());
        Assert.Equal(aliveAfter ? 0 : 1, calls.Count(c => c == "timed.OnDestroy"));
    }

    [Fact]
    public void ThrowingPauseHook_IsLogged_AndTheOthersStillHearIt()
    {
        using var log = Log.Capture();
        var first = new GameObject("first").AddComponent<Recorder>();
        new GameObject("second").AddComponent<Recorder>();
        first.onPause = _ => throw new InvalidOperationException("no pause");
        engine.AdvanceFrames(1);
        calls.Clear();

        engine.Loop.NotifyPause(true);

        // The first entry is present although that hook throws, because Recorder notes the call
        // before invoking the callback.
        Assert.Equal(new[] { "first.Pause", "second.Pause" }, calls);
        Assert.StartsWith("InvalidOperationException in Recorder.OnApplicationPause on 'first': no pause", Assert.Single(log.Errors));
    }
}
