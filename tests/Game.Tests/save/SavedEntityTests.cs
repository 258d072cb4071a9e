/*
 * Checks how entities, listeners and managers find each other and share records as objects come
 * and go. The scene tests store or start a document, add entities and listeners, advance a frame
 * to load, then compare load counts and the written text after a change. Load counts matter
 * because a late listener or a Refresh loads the existing listeners again. The remaining tests
 * cover id generation, which manager an entity uses, and the list helper FixLength.
 */
using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace Game.Tests.Save;

public sealed class SavedEntityTests
{
    [Fact]
    public void RegenerateId_GivesADifferentLowercaseGuidEachTime()
    {
        using var engine = new TestEngine();
        var entity = new GameObject("e").AddComponent<SavedEntity>();
        var ids = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            entity.RegenerateId();
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", entity.Id);
            ids.Add(entity.Id);
        }
        // The set drops duplicates, so a count of 20 proves that no id was repeated.
        Assert.Equal(20, ids.Count);
    }

    [Fact]
    public void DestroyedListener_IsNoLongerCapturedOrLoaded_WhileItsEntityLives()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"kept_count\":2,\"gone_count\":3}}}}");
        var entity = scene.AddEntity("a");
        var kept = scene.AddListener(entity, "kept");
        // The listener sits on a child object, so it can be destroyed while the entity above it
        // lives on.
        var goneHolder = new GameObject("gone");
        goneHolder.Transform.SetParent(entity.Transform, false);
        var gone = scene.AddListener(goneHolder, "gone");
        scene.Engine.AdvanceFrames(1);
        Assert.Equal((1, 1), (kept.loads, gone.loads));

        EngineObject.Destroy(goneHolder);
        scene.Engine.AdvanceFrames(1);
        var lateHolder = new GameObject("late");
        // The holder is inactive while the listener is added and its prefix set, so that Awake,
        // which registers it, runs only on activation with the prefix already in place.
        lateHolder.SetActive(false);
        lateHolder.Transform.SetParent(entity.Transform, false);
        scene.AddListener(lateHolder, "late");
        lateHolder.SetActive(true);
        kept.Set(9);
        scene.AdvanceAndSettle(2.5f);

        // The late listener causes another load, which raises kept to 2. The destroyed one stays
        // at 1 and is never captured.
        Assert.Equal((2, 1), (kept.loads, gone.loads));
        Assert.Equal((1, 0), (kept.saves, gone.saves));
        // The value of the destroyed listener stays at 3, because nothing writes that key any more
        // and a save does not remove it. The new key goes last.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"kept_count\":9,\"gone_count\":3,\"late_count\":0}}}}", scene.StoredText);
    }

    [Fact]
    public void TwoEntitiesWithOneId_ShareOneRecord()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"same\":{\"data\":{\"n_count\":5}}}}");
        var first = scene.AddListener(scene.AddEntity("same"));
        var second = scene.AddListener(scene.AddEntity("same"));
        scene.Engine.AdvanceFrames(1);

        Assert.Equal((5, 5), (first.count, second.count));
        // Equal counts could also come from two copies of the record. Being the same object shows
        // that a change made through one entity is seen by the other.
        Assert.Same(first.GetComponent<SavedEntity>()!.SavedData, second.GetComponent<SavedEntity>()!.SavedData);
    }

    [Fact]
    public void Instance_FindsTheSceneManager_AndForgetsADestroyedOne()
    {
        using var engine = new TestEngine();
        Assert.Null(SaveManager.Instance);
        var first = new GameObject("m1").AddComponent<SaveManager>();
        Assert.Same(first, SaveManager.Instance);

        // Destroyed at once, with no frame in between, so the next lookup must already ignore the
        // old manager.
        EngineObject.DestroyImmediate(first.GameObject);
        var second = new GameObject("m2").AddComponent<SaveManager>();
        Assert.Same(second, SaveManager.Instance);
        var entity = new GameObject("e").AddComponent<SavedEntity>();
        // No manager is set on this entity, so it falls back to the one found in the scene.
        Assert.Same(second, entity.SaveManager);
    }

    [Fact]
    public void ConfiguredManager_IsUsedInsteadOfTheSceneOne()
    {
        using var engine = new TestEngine();
        // Made first, so a lookup in the scene has a manager to find and the entity's own setting
        // must win over it.
        _ = new GameObject("scene manager").AddComponent<SaveManager>();
        var own = new GameObject("own manager").AddComponent<SaveManager>();
        var entity = new GameObject("e").AddComponent<SavedEntity>();
        entity.saveManager = own;
        Assert.Same(own, entity.SaveManager);
    }

    [Fact]
    public void ResetData_EmptiesTheDocument_AndTheNextSaveWritesEmptyRecords()
    {
        using var scene = new SaveScene();
        scene.Store("{\"entities\":{\"a\":{\"data\":{\"n_count\":5}}}}");
        var listener = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);

        BaseSaveManager.ResetData(listener, false);
        listener.Set(6);
        scene.AdvanceAndSettle(2.5f);

        // The record is present but empty: neither the loaded 5 nor the 6 set after the reset
        // appears in this save.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{}}}}", scene.StoredText);
    }

    [Fact]
    public void Refresh_FindsEntitiesMadeAfterTheLoad_AndGivesThemRecords()
    {
        using var scene = new SaveScene();
        var first = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        var added = scene.AddListener(scene.AddEntity("later"));
        added.Set(3);
        Assert.Equal(0, added.loads);

        BaseSaveManager.Refresh(added);
        // Refresh loaded the new listener from an empty record, which put its count back to 0, so
        // the value has to be set again.
        added.Set(3);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal(1, added.loads);
        // A refresh loads every listener here, not just the new one, so the first goes from 1 to
        // 2.
        Assert.Equal(2, first.loads);
        // The first listener was never marked dirty, so its record is written with no key in it.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{}},\"later\":{\"data\":{\"n_count\":3}}}}", scene.StoredText);
    }

    [Fact]
    public void RefreshDuringASave_LeavesTheDocumentBeingWrittenAlone_AndAppliesOnceItIsWritten()
    {
        using var scene = new SaveScene();
        var first = scene.AddListener(scene.AddEntity("a"));
        scene.Engine.AdvanceFrames(1);
        first.Set(1);
        // Steps one frame at a time to stop while the save is still running, which
        // AdvanceAndSettle would run past. The assertion below fails if 200 frames were not
        // enough.
        for (int i = 0; i < 200 && !scene.Manager.IsSaving; i++) scene.Engine.AdvanceFrames(1);
        Assert.True(scene.Manager.IsSaving);
        var added = scene.AddListener(scene.AddEntity("later"));

        BaseSaveManager.Refresh(added);

        // The serializer may be reading the document on its own thread right now: no record may be added to it.
        Assert.False(scene.Manager.SavedData.entities.ContainsKey("later"));
        Assert.Equal(0, added.loads);

        scene.Settle();
        // One more frame gives the postponed refresh time to run after the write has ended.
        scene.Engine.AdvanceFrames(1);
        // The new entity is missing from this text, because its record was added only after the
        // document had been written.
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":1}}}}", scene.StoredText);
        Assert.True(scene.Manager.SavedData.entities.ContainsKey("later"));
        Assert.Equal(1, added.loads);

        added.Set(4);
        scene.AdvanceAndSettle(2.5f);
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":1}},\"later\":{\"data\":{\"n_count\":4}}}}", scene.StoredText);
    }

    [Fact]
    public void RecordsStoredAsNull_AreReplacedByEmptyOnes()
    {
        using var scene = new SaveScene();
        // Two shapes of null: the whole record, and a record whose data is null. Each must end as
        // a usable empty record before the listeners load.
        scene.Store("{\"entities\":{\"a\":null,\"b\":{\"data\":null}}}");
        var a = scene.AddListener(scene.AddEntity("a"));
        var b = scene.AddListener(scene.AddEntity("b"));
        scene.Engine.AdvanceFrames(1);
        a.Set(1);
        b.Set(2);
        scene.AdvanceAndSettle(2.5f);

        Assert.Equal((1, 1), (a.loads, b.loads));
        Assert.Equal("{\"entities\":{\"a\":{\"data\":{\"n_count\":1}},\"b\":{\"data\":{\"n_count\":2}}}}", scene.StoredText);
    }

    /// <summary>
    /// A shorter length cuts from the end, so 5 to 3 keeps 1, 2 and 3. A longer one pads with the
    /// default, so 5 to 7 adds two zeros, and 0 leaves an empty list.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 1, 2, 3 })]
    [InlineData(5, 7, new[] { 1, 2, 3, 4, 5, 0, 0 })]
    [InlineData(5, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(5, 0, new int[0])]
    public void FixLength_CutsOrPadsTheList(int start, int length, int[] expected)
    {
        var list = Enumerable.Range(1, start).ToList();
        BaseSaveManager.FixLength(ref list, length);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void FixLength_PadsWithNewObjects_AndCreatesAMissingList()
    {
        // Starts as null on purpose: the list is passed by ref, so FixLength can create one and
        // hand it back.
        List<SavedEntityData> list = null!;
        BaseSaveManager<SaveData>.FixLength(ref list, 2);
        Assert.Equal(2, list.Count);
        // Each padded place needs its own object. With one shared object, a change to one element
        // would show up in the other.
        Assert.NotSame(list[0], list[1]);
    }
}
