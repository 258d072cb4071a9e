/*
 * Runs `SaveManager` through whole load and save cycles and compares the stored text. `SaveScene`
 * supplies the engine, manager, entities and counting listeners. A typical test stores text and
 * adds listeners, advances one frame for the load, marks a change with `Set`, then uses
 * `AdvanceAndSettle` to pass the two-second interval and finish the write. Assigning `count`
 * directly changes a value without marking its entity, which several tests rely on.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using EntitySaveSystem;

namespace Game.Tests.Save;

public sealed class SaveManagerTests
{
    [Fact]
    public void NoStoredText_GivesEveryEntityAnEmptyRecord_AndTheFirstSaveWritesOnePerEntity()
    {
        using var scene = new SaveScene();
        var a = scene.AddListener(scene.AddEntity("a"));
        var b = scene.AddListener(scene.AddEntity("b"));
        scene.Engine.AdvanceFrames(1);
        // Each listener is loaded once even though its record is empty, so its count stays 0.
        Assert.Equal((1, 0, 1, 0), (a.loads, a.count, b.loads, b.count));

        a.Set(4);
        scene.AdvanceAndSettle(2.5f);

        // Only a was marked, but b has its empty record in the text as well.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":4}},\"b\":{\"data\":{}}}}", scene.StoredText);
    }

    [Fact]
    public void StoredState_IsLoadedBeforeTheStartOfComponentsCreatedEarlier()
    {
        StartReader? starter = null;
        // The reader is created before the manager, so a load that waited for its turn among the
        // `Start` calls would come too late for it.
        using var scene = new SaveScene(beforeManager: () => starter = new GameObject("created first").AddComponent<StartReader>());
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":7}}}}");
        // Must be set before the first frame, because `Start` reads through it.
        starter!.listener = scene.AddListener(scene.AddEntity("a"));

        scene.Engine.AdvanceFrames(1);

        Assert.Equal(7, starter.seenAtStart);
    }

    [Fact]
    public void SeveralMarksWithinTwoSeconds_AreWrittenOnce()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        listener.Set(1);
        scene.Engine.AdvanceSeconds(0.5f);
        listener.Set(2);
        scene.Engine.AdvanceSeconds(0.5f);
        listener.Set(3);
        // The marks fall at 0, 0.5 and 1 s, and this step reaches 2.2 s, past the first timed
        // save. The next 4 s hold two further intervals without a mark, in which nothing may be
        // written.
        scene.AdvanceAndSettle(1.2f);
        scene.AdvanceAndSettle(4f);

        Assert.Equal(1, log.Count(SaveScene.WriteLine));
        Assert.Contains("\"n_count\":3", scene.StoredText);
    }

    [Fact]
    public void MarkDuringASave_LeadsToASecondSaveAfterIt()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        listener.Set(1);
        // Steps frame by frame to catch the manager while a save is running. The limit of 200
        // frames is over three seconds, beyond the interval, and ends the loop if no save starts.
        for (int i = 0; i < 200 && !scene.Manager.IsSaving; i++) scene.Engine.AdvanceFrames(1);
        Assert.True(scene.Manager.IsSaving);

        listener.Set(2);
        scene.Settle();
        Assert.Equal(1, log.Count(SaveScene.WriteLine));
        // The running save keeps the state captured before the second mark, so it stores 1. That
        // mark must survive the end of this save, or 2 would never be written.
        Assert.Contains("\"n_count\":1", scene.StoredText);

        scene.AdvanceAndSettle(2.1f);
        Assert.Equal(2, log.Count(SaveScene.WriteLine));
        Assert.Contains("\"n_count\":2", scene.StoredText);
    }

    [Fact]
    public void WhileTimeScaleIsZero_NothingIsWritten_UntilTimeRunsAgain()
    {
        using var scene = new SaveScene();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        listener.Set(5);
        Time.TimeScale = 0f;

        // Six seconds would be three save intervals at normal speed. The mark is kept meanwhile,
        // so no new `Set` is needed once time runs again.
        scene.AdvanceAndSettle(6f);
        Assert.Null(scene.StoredText);

        Time.TimeScale = 1f;
        scene.AdvanceAndSettle(2.1f);
        Assert.Contains("\"n_count\":5", scene.StoredText);
    }

    [Fact]
    public void EntityThatIsNotDirty_IsNotCaptured()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":4}},\"b\":{\"data\":{}}}}");
        var a = scene.AddListener(scene.AddEntity("a"));
        var b = scene.AddListener(scene.AddEntity("b"));
        scene.Engine.AdvanceFrames(1);

        a.count = 99; // changed without a mark
        b.Set(1);
        scene.AdvanceAndSettle(2.5f);

        // The mark on b rewrites the whole document, and the record of a goes back in as it was
        // loaded, with 4 and not 99.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":4}},\"b\":{\"data\":{\"n_count\":1}}}}", scene.StoredText);
        Assert.Equal(0, a.saves);
    }

    [Fact]
    public void IgnoredEntity_GetsNoRecord_IsNeverLoaded_AndNeverCaptured()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"kept\":{\"data\":{\"n_count\":7}}}}");
        var ignoredWithRecord = scene.AddListener(scene.AddEntity("kept", ignore: true));
        var ignoredNew = scene.AddListener(scene.AddEntity("new", ignore: true));
        var normal = scene.AddListener(scene.AddEntity("normal"));
        scene.Engine.AdvanceFrames(1);

        // Marks on ignored entities have no effect. The one on `normal` causes the write that
        // shows what happens to the others.
        ignoredWithRecord.Set(1);
        ignoredNew.Set(2);
        normal.Set(3);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal((0, 0), (ignoredWithRecord.loads + ignoredNew.loads, ignoredWithRecord.saves + ignoredNew.saves));
        // The stored record of the ignored "kept" is carried over unchanged at 7, while "new" does
        // not appear.
        Assert.Equal("{\"entities\":{\"kept\":{\"data\":{\"n_count\":7}},\"normal\":{\"data\":{\"n_count\":3}}}}", scene.StoredText);
    }

    [Fact]
    public void ListenerActivatedAfterTheLoad_LoadsAtOnce_AndEarlierListenersLoadAgain()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":3,\"late_count\":8}}}}");
        var entity = scene.AddEntity("a");
        var early = scene.AddListener(entity);
        var child = new GameObject("late child");
        child.Transform.SetParent(entity.Transform, false);
        // Deactivated before the listener is added, so the listener does not register until the
        // child is activated.
        child.SetActive(false);
        var late = scene.AddListener(child, "late");
        scene.Engine.AdvanceFrames(1);
        Assert.Equal((1, 0), (early.loads, late.loads));

        child.SetActive(true);

        // No frame passes after the activation. A newcomer makes its entity load its listeners
        // again, so a listener must cope with being loaded more than once.
        Assert.Equal((2, 3), (early.loads, early.count));
        Assert.Equal((1, 8), (late.loads, late.count));
    }

    [Fact]
    public void EntityInactiveAtTheLoad_IsStillGivenItsRecord_AndItsListenerLoadsWhenActivated()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":6}}}}");
        var entity = scene.AddEntity("a");
        // Switched off before the listener is added and before the load, so the record has to
        // reach the entity without a listener to receive it.
        entity.GameObject.SetActive(false);
        var listener = scene.AddListener(entity);
        scene.Engine.AdvanceFrames(1);
        Assert.Equal(0, listener.loads);

        entity.GameObject.SetActive(true);
        Assert.Equal((1, 6), (listener.loads, listener.count));

        listener.Set(7);
        scene.AdvanceAndSettle(2.5f);
        // The later save goes into the record given at the load; no second entry for the entity
        // appears.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":7}}}}", scene.StoredText);
    }

    [Fact]
    public void TwoListenersWithPrefixes_ShareOneRecord_AndBothAreCaptured()
    {
        using var scene = new SaveScene();
        var entity = scene.AddEntity("shared");
        var first = scene.AddListener(entity, "coins");
        var second = scene.AddListener(entity, "gems");
        scene.Engine.AdvanceFrames(1);

        // Set without a mark, yet it is saved: marking and capture work per entity, so the mark by
        // `second` captures both listeners. The prefixes keep their keys apart in the shared
        // record.
        first.count = 10;
        second.Set(20);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal("{\"entities\":{\"shared\":{\"data\":{\"coins_count\":10,\"gems_count\":20}}}}", scene.StoredText);
    }

    [Fact]
    public void SavedObjectController_SavesItsValue_AndLoadsItNextRun()
    {
        string text;
        // Two scenes one after the other play the part of two runs. The first is disposed before
        // the second begins, and only the text passes between them.
        using (var scene = new SaveScene())
        {
            var controller = scene.AddEntity("obj").GameObject.AddComponent<SavedObjectController>();
            scene.Engine.AdvanceFrames(1);
            controller.SetValue(42);
            scene.AdvanceAndSettle(2.5f);
            text = scene.StoredText!;
        }
        Assert.Equal("{\"entities\":{\"obj\":{\"data\":{\"value\":42}}}}", text);

        using (var scene = new SaveScene())
        {
            scene.Store(text);
            var controller = scene.AddEntity("obj").GameObject.AddComponent<SavedObjectController>();
            scene.Engine.AdvanceFrames(1);
            Assert.Equal(42, controller.value);
        }
    }

    [Fact]
    public void PreferencesLocation_StoresTheTextUnderTheSaveKey()
    {
        using var scene = new SaveScene(SaveManager.SaveLocation.Preferences);
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        listener.Set(6);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":6}}}}", Preferences.GetString("save_data"));
        // Nothing may go to the file when preferences are chosen.
        Assert.Null(scene.StoredText);
    }

    /// <summary>
    /// With loading off, saving is held back too, although it is enabled in that row. Otherwise
    /// records that were never read would be replaced by empty ones.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DisabledLoadingOrSaving_LeavesTheStoreAlone(bool loadingEnabled, bool savingEnabled)
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}");
        scene.Manager.loadingEnabled = loadingEnabled;
        scene.Manager.savingEnabled = savingEnabled;
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        listener.Set(9);
        // Four seconds cover two save intervals, so a write that was merely late would show.
        scene.AdvanceAndSettle(4f);

        Assert.Equal(loadingEnabled ? 1 : 0, listener.loads);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2}}}}", scene.StoredText);
    }

    [Fact]
    public void ListenerWithoutSavedEntity_RegistersNothing_AndItsMarksDoNothing()
    {
        using var scene = new SaveScene();
        // No entity is found for this listener, so there is nothing to load from or to mark dirty.
        var orphan = scene.AddListener(new GameObject("orphan"));
        scene.Engine.AdvanceFrames(1);
        orphan.Set(3);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal(0, orphan.loads);
        Assert.False(scene.Manager.IsDirty);
        Assert.Null(scene.StoredText);
    }

    [Fact]
    public void FailedSerialization_IsLogged_AndTheNextTimedSaveTriesAgain()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        // Capture succeeds with this value, and the failure comes when the serializer reads it.
        listener.extra = new Unserializable();
        listener.Set(1);
        scene.AdvanceAndSettle(2.5f);

        // Only the start of the line is compared, so the text after it may vary.
        Assert.Contains(log.Errors, line => line.StartsWith("[SaveManager::SaveData] Serializing the save failed; the next timed save tries again.", StringComparison.Ordinal));
        // The flag must be cleared after the failure, and nothing half-written may reach the
        // store.
        Assert.False(scene.Manager.IsSaving);
        Assert.Null(scene.StoredText);

        listener.extra = "fine";
        listener.Set(2);
        scene.AdvanceAndSettle(2.1f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":2,\"n_extra\":\"fine\"}}}}", scene.StoredText);
    }

    [Fact]
    public void FailedCapture_IsLogged_AndDoesNotStopLaterSaves()
    {
        using var scene = new SaveScene();
        using var log = Log.Capture();
        var entity = scene.AddEntity("a");
        // Sits on the same entity as the normal listener, so its exception interrupts the capture
        // that both take part in.
        var thrower = entity.GameObject.AddComponent<ThrowingListener>();
        var listener = scene.AddListener(entity);
        scene.Engine.AdvanceFrames(1);
        listener.Set(1);
        scene.AdvanceAndSettle(2.5f);

        Assert.Contains(log.Errors, line => line.StartsWith("[SaveManager::SaveData] Capturing the save state failed; the next timed save tries again.", StringComparison.Ordinal));
        Assert.False(scene.Manager.IsSaving);

        // The entity is captured again as a whole, and this time the thrower lets it through.
        thrower.fail = false;
        listener.Set(2);
        scene.AdvanceAndSettle(2.1f);
        Assert.Contains("\"n_count\":2", scene.StoredText);
    }

    /// <summary>
    /// Json.NET reads public properties when it writes an object, so this getter makes
    /// serialization fail after a capture that went well.
    /// </summary>
    private sealed class Unserializable
    {
        public int Boom => throw new InvalidOperationException("cannot read");
    }

    /// <summary>
    /// Registers itself in `Awake` as a listener and fails in `SaveState` until `fail` is cleared.
    /// It adds no keys to the record, so the stored text holds only the other listener's values.
    /// </summary>
    private sealed class ThrowingListener : Behaviour, ISavedEntityListener
    {
        public bool fail = true;

        protected override void Awake() => EntitySaveSystem.Base.BaseSaveManager.AddListener(this);

        public void SaveState(ref SavedEntityData saveData)
        {
            if (fail) throw new InvalidOperationException("listener bug");
        }

        public void LoadSavedState(ref SavedEntityData saveData) { }
    }

    private sealed class StartReader : Behaviour
    {
        public CounterListener? listener;
        /// <summary>
        /// -1 means that `Start` has not run; 0 would mean that it ran before the listener was
        /// loaded.
        /// </summary>
        public int seenAtStart = -1;

        protected override void Start() => seenAtStart = listener!.count;
    }
}
