/*
 * Tests a behaviour's life state on two levels: scenarios run against a live engine, and the table
 * of legal moves queried directly. The scenarios sit in dictionaries keyed by a readable name; a
 * theory receives only the name and looks up the delegates and expected values. Probe appends each
 * hook it runs to the shared list of calls, which the tests compare as one space-separated string,
 * so order and repeats both count. The constructor empties that list for each case, and the engine
 * has to exist before a scenario creates objects.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using S = Engine.Core.BehaviourLifeState;

namespace Engine.Tests.Core;

/// <summary>
/// The life state table, driven through the public API: every legal move ends in the expected state with no error;
/// every illegal one is refused, logged as an engine error naming the behaviour, object and both states, and leaves
/// the state and the hooks as they were.
/// </summary>
public sealed class LifeStateTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static because Probe holds no reference to the test. Cases of one class run one after
    /// another, so their entries do not mix.
    /// </summary>
    private static readonly List<string> calls = new();

    /// <summary>
    /// A new instance is built for each case, but the static list outlives it; without the clear,
    /// hooks of the previous case would lead the next one's string.
    /// </summary>
    public LifeStateTests() => calls.Clear();

    public void Dispose() => engine.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// The callbacks run after their hook's name is recorded, so hooks they trigger are listed
        /// behind it: destroying from onEnable gives "OnEnable OnDisable OnDestroy".
        /// </summary>
        public Action<Probe>? onEnable;
        public Action<Probe>? onDisable;
        public Action<Probe>? onDestroy;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable()
        {
            calls.Add("OnEnable");
            onEnable?.Invoke(this);
        }
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void OnDisable()
        {
            calls.Add("OnDisable");
            onDisable?.Invoke(this);
        }
        protected override void OnDestroy()
        {
            calls.Add("OnDestroy");
            onDestroy?.Invoke(this);
        }
    }

    /// <summary>
    /// The single frame runs Start and Update, so the list already holds "Awake OnEnable Start
    /// Update" on return.
    /// </summary>
    private Probe Started()
    {
        var probe = new GameObject("host").AddComponent<Probe>();
        engine.AdvanceFrames(1);
        return probe;
    }

    private Probe Asleep()
    {
        var go = new GameObject("host");
        // Deactivated before the component is added; on an active object AddComponent would run
        // Awake and OnEnable at once.
        go.SetActive(false);
        return go.AddComponent<Probe>();
    }

    /// <summary>Each legal path: what the test does, the state it ends in, and the hooks it ran (after setup).</summary>
    private static readonly Dictionary<string, (Func<LifeStateTests, Probe> Run, S State, string Hooks)> legal = new()
    {
        ["added to an inactive object"] = (t => t.Asleep(), S.Created, ""),
        ["added to an active object"] = (_ => new GameObject("host").AddComponent<Probe>(), S.Enabled, "Awake OnEnable"),
        ["activated"] = (t =>
        {
            var p = t.Asleep();
            // Activation wakes and enables within the call; Start would need a frame, so the state
            // ends at Enabled.
            p.GameObject.SetActive(true);
            return p;
        }, S.Enabled, "Awake OnEnable"),
        ["one frame after added"] = (t => t.Started(), S.Started, "Awake OnEnable Start Update"),
        ["disabled before its first frame"] = (t =>
        {
            var p = new GameObject("host").AddComponent<Probe>();
            // Start has not run yet, so disabling leads back to Awake rather than to Disabled, and
            // the frame that follows runs neither Start nor Update.
            p.Enabled = false;
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Awake, "Awake OnEnable OnDisable"),
        ["disabled before its first frame, enabled again"] = (t =>
        {
            var p = new GameObject("host").AddComponent<Probe>();
            p.Enabled = false;
            t.engine.AdvanceFrames(1);
            // Enabling again repeats OnEnable but not Awake, and the Start that was held back runs
            // in the next frame.
            p.Enabled = true;
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Started, "Awake OnEnable OnDisable OnEnable Start Update"),
        ["disabled after a frame"] = (t =>
        {
            var p = t.Started();
            p.Enabled = false;
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Disabled, "Awake OnEnable Start Update OnDisable"),
        ["deactivated and activated again after a frame"] = (t =>
        {
            var p = t.Started();
            // Off and on between two frames: the state passes through Disabled straight back to
            // Started, so Start is not run a second time.
            p.GameObject.SetActive(false);
            p.GameObject.SetActive(true);
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Started, "Awake OnEnable Start Update OnDisable OnEnable Update"),
        ["destroyed, before the frame ends"] = (t =>
        {
            var p = t.Started();
            // Destroy only schedules the removal; until a frame has run, the state and the hooks
            // stay as they were.
            EngineObject.Destroy(p);
            return p;
        }, S.Started, "Awake OnEnable Start Update"),
        ["destroyed, after the frame"] = (t =>
        {
            var p = t.Started();
            EngineObject.Destroy(p);
            // The doomed behaviour still gets this frame's Update, hence two in the expected
            // hooks, before OnDisable and OnDestroy.
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Destroyed, "Awake OnEnable Start Update Update OnDisable OnDestroy"),
        ["destroyed at once while disabled"] = (t =>
        {
            var p = t.Started();
            p.Enabled = false;
            // OnDisable already ran when it was disabled, so destruction adds OnDestroy alone.
            EngineObject.DestroyImmediate(p.GameObject);
            return p;
        }, S.Destroyed, "Awake OnEnable Start Update OnDisable OnDestroy"),
        ["destroyed at once before it ever woke"] = (t =>
        {
            var p = t.Asleep();
            // A behaviour that never ran Awake gets no OnDestroy either; it moves from Created
            // directly to Destroyed.
            EngineObject.DestroyImmediate(p);
            return p;
        }, S.Destroyed, ""),
        ["destroyed from its own OnEnable"] = (t =>
        {
            var go = new GameObject("host");
            go.SetActive(false);
            var p = go.AddComponent<Probe>();
            // Set while the object is inactive, since on an active one OnEnable would have run
            // inside AddComponent, before the callback existed. The later frame shows that neither
            // Start nor Update follows.
            p.onEnable = self => EngineObject.DestroyImmediate(self);
            go.SetActive(true);
            t.engine.AdvanceFrames(1);
            return p;
        }, S.Destroyed, "Awake OnEnable OnDisable OnDestroy"),
        ["its scene unloaded"] = (t =>
        {
            Probe? p = null;
            int index = t.engine.Loop.Scenes.Register(new SceneDefinition("level", Build));
            t.engine.Loop.Scenes.LoadSceneNow(index);
            t.engine.AdvanceFrames(1);
            // The switch takes effect during the next frame, after the old scene's Update, which
            // accounts for the second Update.
            SceneManager.LoadScene(t.engine.Loop.Scenes.Register(new SceneDefinition("empty", _ => Array.Empty<float>())));
            t.engine.AdvanceFrames(1);
            return p!;

            IEnumerable<float> Build(Scene scene)
            {
                // Build is an iterator, so this runs only once the scene load enumerates it; p is
                // null until then.
                p = new GameObject("host").AddComponent<Probe>();
                yield break;
            }
        }, S.Destroyed, "Awake OnEnable Start Update Update OnDisable OnDestroy"),
        ["a copy of a started one, before its first frame"] = (t =>
        {
            var original = t.Started();
            // Drops the original's four hooks so that only the copy's remain. The copy does not
            // inherit Started: it wakes and enables afresh and waits for its own Start.
            calls.Clear();
            var copy = EngineObject.Instantiate(original);
            Assert.Equal(S.Started, original.LifeState);
            return copy;
        }, S.Enabled, "Awake OnEnable"),
        ["a copy of an inactive one"] = (t => EngineObject.Instantiate(t.Asleep().GameObject).GetComponent<Probe>()!, S.Created, ""),
    };

    public static TheoryData<string> LegalPaths => new(legal.Keys);

    [Theory]
    [MemberData(nameof(LegalPaths))]
    public void LegalPath_EndsInItsState_RunsItsHooks_AndLogsNothing(string path)
    {
        // Capture starts before the scenario, so an error or warning during its setup fails the
        // case too.
        using var log = Log.Capture();
        var (run, state, hooks) = legal[path];

        var probe = run(this);

        Assert.Equal(state, probe.LifeState);
        Assert.Equal(hooks, string.Join(' ', calls));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        // Ties the public flag to the state: true in Enabled and Started, false in the others.
        Assert.Equal(state is S.Enabled or S.Started, probe.IsActiveAndEnabled);
    }

    /// <summary>
    /// Each illegal attempt: how a started behaviour is set up, then destroyed at once (after a "destroy" mark), and
    /// the refused move it must report.
    /// </summary>
    private static readonly Dictionary<string, (Action<Probe> Arrange, Action<Probe> Act, string Move)> illegal = new()
    {
        ["enabled after DestroyImmediate removed it"] = (_ => { }, p =>
        {
            EngineObject.DestroyImmediate(p);
            // Turned off first so that turning it on is a change of value. Exactly one error is
            // expected, so the first assignment must log none.
            p.Enabled = false;
            p.Enabled = true;
        }, "Destroyed to Enabled"),
        ["enabled again from its own OnDestroy"] = (p => p.onDestroy = self =>
        {
            // The expected message names Destroyed as the state being left, so the state has
            // already changed when OnDestroy runs.
            self.Enabled = false;
            self.Enabled = true;
        }, p => EngineObject.DestroyImmediate(p.GameObject), "Destroyed to Enabled"),
        ["its object reactivated from its OnDisable while it is destroyed"] = (p => p.onDisable = self =>
        {
            // Destroyed is already the state here, although OnDestroy is still to come.
            // Deactivating inside OnDisable must not run OnDisable again, as the expected hooks
            // list it once.
            self.GameObject.SetActive(false);
            self.GameObject.SetActive(true);
        }, p => EngineObject.DestroyImmediate(p.GameObject), "Destroyed to Enabled"),
    };

    public static TheoryData<string> IllegalAttempts => new(illegal.Keys);

    [Theory]
    [MemberData(nameof(IllegalAttempts))]
    public void IllegalAttempt_IsRefused_Logged_AndLeavesTheBehaviourDestroyed(string attempt)
    {
        var (arrange, act, move) = illegal[attempt];
        var probe = Started();
        arrange(probe);
        using var log = Log.Capture();

        // Separates setup from attempt: the assertion skips everything before this mark, including
        // the four hooks from Started.
        calls.Add("destroy");
        act(probe);
        // Gives a wrongly revived behaviour two frames in which a stray Start or Update would show
        // up in the hooks.
        engine.AdvanceFrames(2);

        Assert.Equal(S.Destroyed, probe.LifeState);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Equal("destroy OnDisable OnDestroy", string.Join(' ', calls.SkipWhile(c => c != "destroy")));
        var error = Assert.Single(log.Errors);
        Assert.Equal($"Engine error: Probe on 'host' cannot go from {move}; the move was refused and it stays Destroyed.", error);
    }

    public static TheoryData<string, string> AllMoves()
    {
        // Pairs every state name with every other and with itself, so a state added to the enum is
        // covered at once and counts as refused until its moves are listed in the test.
        var data = new TheoryData<string, string>();
        foreach (var from in Enum.GetNames<S>())
            foreach (var to in Enum.GetNames<S>())
                data.Add(from, to);
        return data;
    }

    /// <summary>The whole table; among the refused moves: Awake twice, Start after destruction, leaving Destroyed.</summary>
    [Theory]
    [MemberData(nameof(AllMoves))]
    public void Table_AllowsExactlyTheLifecycleMoves(string fromName, string toName)
    {
        var (from, to) = (Enum.Parse<S>(fromName), Enum.Parse<S>(toName));
        var allowed = new HashSet<(S, S)>
        {
            (S.Created, S.Awake), (S.Awake, S.Enabled), (S.Enabled, S.Started), (S.Enabled, S.Awake),
            (S.Started, S.Disabled), (S.Disabled, S.Started),
            (S.Created, S.Destroyed), (S.Awake, S.Destroyed), (S.Enabled, S.Destroyed), (S.Started, S.Destroyed),
            (S.Disabled, S.Destroyed),
        };
        // Checks both directions: a listed pair must be legal and an unlisted one refused. Started
        // to Started is not in the set, so IsLegal must return false for it.
        Assert.Equal(allowed.Contains((from, to)), Lifecycle.IsLegal(from, to));
    }
}
