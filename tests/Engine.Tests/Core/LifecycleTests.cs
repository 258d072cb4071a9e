/*
 * Checks when a behaviour's hooks run as its object is activated, disabled or destroyed, how
 * execution order sorts Update and Start, and what a throwing hook does to the frame. The nested
 * behaviours append a word to one static list as their hooks run, and each test compares that list
 * with the expected sequence after advancing the engine. Because the list outlives a test
 * instance, a test must clear it before the frames it measures. The engine itself belongs to the
 * test instance and goes with Dispose.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static because the nested behaviours have no reference to the test instance. xUnit runs the
    /// tests of one class one after another, so they don't write to it at the same time.
    /// </summary>
    private static readonly List<string> calls = new();

    public void Dispose() => engine.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// The expected lists spell out this default, so another label would need other
        /// expectations.
        /// </summary>
        public string label = "r";
        protected override void Awake() => calls.Add(label + ".Awake");
        protected override void OnEnable() => calls.Add(label + ".OnEnable");
        protected override void Start() => calls.Add(label + ".Start");
        protected override void Update() => calls.Add(label + ".Update");
        protected override void LateUpdate() => calls.Add(label + ".LateUpdate");
        protected override void OnDisable() => calls.Add(label + ".OnDisable");
        protected override void OnDestroy() => calls.Add(label + ".OnDestroy");
    }

    /// <summary>
    /// Late carries no order attribute, so a correct sort must put this type first even when its
    /// object was created later.
    /// </summary>
    [ExecutionOrder(-500)]
    private sealed class Early : Behaviour
    {
        protected override void Update() => calls.Add("early");
    }

    private sealed class Late : Behaviour
    {
        protected override void Update() => calls.Add("late");
    }

    [ExecutionOrder(-500)]
    private sealed class EarlyStart : Behaviour
    {
        protected override void Start() => calls.Add("early.Start");
    }

    private sealed class LateStart : Behaviour
    {
        protected override void Start() => calls.Add("late.Start");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The scenario text is also the switch key in the test, and an unmatched text takes the
    /// default branch of one plain frame. Words such as "activate" are written by the test itself,
    /// to show which hooks ran before and after that action.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "add to active object", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" } },
        { "add to inactive object, then activate", new[] { "activate", "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" } },
        { "deactivate after a frame", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "deactivate", "r.OnDisable" } },
        { "destroy after a frame", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "destroy", "r.OnDisable", "r.OnDestroy" } },
        { "disable before first frame", new[] { "r.Awake", "r.OnEnable", "r.OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_RunInTheDocumentedOrder(string scenario, string[] expected)
    {
        calls.Clear();
        var go = new GameObject("host");
        // The object must be inactive before the component is added, otherwise Awake and OnEnable
        // would come ahead of the "activate" marker.
        if (scenario.StartsWith("add to inactive")) go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        switch (scenario)
        {
            case "add to inactive object, then activate":
                calls.Add("activate");
                go.SetActive(true);
                engine.AdvanceFrames(1);
                break;
            case "deactivate after a frame":
                engine.AdvanceFrames(1);
                calls.Add("deactivate");
                go.SetActive(false);
                // This extra frame proves that an inactive object gets no further Update or
                // LateUpdate; the list must still end with OnDisable.
                engine.AdvanceFrames(1);
                break;
            case "destroy after a frame":
                engine.AdvanceFrames(1);
                calls.Add("destroy");
                EngineObject.Destroy(go);
                Assert.True(go.IsAlive(), "Destroy is deferred to the end of the frame");
                engine.AdvanceFrames(1);
                Assert.False(go.IsAlive());
                break;
            case "disable before first frame":
                // Awake and OnEnable have already run inside AddComponent, so disabling adds
                // OnDisable, and the frame that follows must not call Start.
                recorder.Enabled = false;
                engine.AdvanceFrames(1);
                break;
            default:
                engine.AdvanceFrames(1);
                break;
        }
        if (scenario == "destroy after a frame")
        {
            // The frame that destroys still updates the object before the end-of-frame destruction.
            expected = expected[..6].Concat(new[] { "r.Update", "r.LateUpdate" }).Concat(expected[6..]).ToArray();
        }
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void ExecutionOrder_RunsLowerOrderFirst_ThenCreationOrder()
    {
        calls.Clear();
        new GameObject("a").AddComponent<Late>();
        new GameObject("b").AddComponent<Early>();
        new GameObject("c").AddComponent<Late>();
        engine.AdvanceFrames(1);
        // Creation order is late, early, late; the lower order moves the middle one to the front.
        Assert.Equal(new[] { "early", "late", "late" }, calls);
    }

    [Fact]
    public void ThrowingHook_IsLoggedWithObjectName_AndFrameGoesOn()
    {
        calls.Clear();
        using var log = Log.Capture();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Late>();
        engine.AdvanceFrames(2);
        Assert.Equal(new[] { "late", "late" }, calls);
        // One error for each of the two frames: a behaviour that throws is called again in the
        // next frame.
        Assert.Equal(2, log.Errors.Count);
        Assert.StartsWith("InvalidOperationException in Thrower.Update on 'bad': boom", log.Errors[0]);
    }

    [Fact]
    public void Start_FollowsExecutionOrder_ThenCreationOrder()
    {
        new GameObject("a").AddComponent<LateStart>();
        new GameObject("b").AddComponent<EarlyStart>();
        new GameObject("c").AddComponent<LateStart>();
        calls.Clear();
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "early.Start", "late.Start", "late.Start" }, calls);
    }
}
