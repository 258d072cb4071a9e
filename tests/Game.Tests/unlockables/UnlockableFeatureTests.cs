/*
 * Checks how a feature object swaps a content object and a hint object according to a set of
 * unlockables, in And and Or mode. Each test gets the feature, both objects and a change counter
 * from one helper, then unlocks, deactivates or destroys entries. The result is refreshed by
 * advancing frames or by calling UpdateState, and the assertions depend on which of the two has
 * happened.
 */
using Engine.Core;
using Game.Tests.Idle;

namespace Game.Tests.Unlockables;

public sealed class UnlockableFeatureTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static UnlockableController Unlockable(string name) => IdleScene.Add<UnlockableController>(null, name);

    /// <summary>
    /// The counter comes back as a function because a plain int in the tuple would be frozen at
    /// zero. The listener is added after the feature is built, so changes raised during building
    /// are not counted.
    /// </summary>
    private static (UnlockableFeatureController Feature, GameObject Content, GameObject Hint, Func<int> Changes) Feature(
        UnlockableFeatureController.SelectionMode mode, params UnlockableController[] unlockables)
    {
        var content = new GameObject("content");
        var hint = new GameObject("hint");
        var feature = IdleScene.Add<UnlockableFeatureController>(f => f.Configure(mode, content.Transform, hint.Transform, unlockables));
        int changes = 0;
        feature.onChange.AddListener(() => changes++);
        return (feature, content, hint, () => changes);
    }

    [Theory]
    [InlineData(UnlockableFeatureController.SelectionMode.And, 2, false)]
    [InlineData(UnlockableFeatureController.SelectionMode.And, 3, true)]
    [InlineData(UnlockableFeatureController.SelectionMode.Or, 0, false)]
    [InlineData(UnlockableFeatureController.SelectionMode.Or, 1, true)]
    public void AFeature_ShowsItsContentOneFrameAfterTheDecidingUnlock(UnlockableFeatureController.SelectionMode mode, int unlockedCount, bool shown)
    {
        var parts = new[] { Unlockable("a"), Unlockable("b"), Unlockable("c") };
        var (feature, content, hint, changes) = Feature(mode, parts);
        engine.AdvanceFrames(1);
        Assert.Equal((false, true), (content.ActiveSelf, hint.ActiveSelf));

        for (int i = 0; i < unlockedCount; i++) parts[i].Unlock();
        // Unlocking alone does not refresh the feature: even with all three parts unlocked the
        // content waits for the next frame.
        Assert.False(content.ActiveSelf);
        engine.AdvanceFrames(1);

        Assert.Equal((shown, !shown), (content.ActiveSelf, hint.ActiveSelf));
        Assert.Equal(shown, feature.Unlocked);
        // Three unlocks before one frame in And mode still give a single change, because only the
        // combined result counts.
        Assert.Equal(shown ? 1 : 0, changes());
    }

    [Fact]
    public void AnUnlockedObjectThatIsInactiveInTheHierarchy_DoesNotCount()
    {
        var parent = new GameObject("parent");
        var part = Unlockable("a");
        part.Transform.SetParent(parent.Transform, false);
        part.Unlock();
        parent.SetActive(false);
        var (feature, content, _, _) = Feature(UnlockableFeatureController.SelectionMode.Or, part);
        engine.AdvanceFrames(2);

        Assert.False(content.ActiveSelf);
        // Unlocked in itself, the part counts again once its parent is active; UpdateState shows
        // this without running a frame.
        parent.SetActive(true);
        feature.UpdateState();
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void ADestroyedEntry_CountsAsLocked()
    {
        var a = Unlockable("a");
        var b = Unlockable("b");
        a.Unlock();
        b.Unlock();
        var (feature, content, _, _) = Feature(UnlockableFeatureController.SelectionMode.And, a, b);
        // No frame has run yet, so the feature must already have evaluated its entries while it
        // was being added.
        Assert.True(content.ActiveSelf);

        // Immediate destruction is needed here, as no frame end comes before UpdateState looks at
        // the entry.
        EngineObject.DestroyImmediate(b.GameObject);
        feature.UpdateState();

        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void AFeatureWithNoUnlockables_KeepsItsContentHidden_AndNeverAnnouncesAChange()
    {
        var (_, content, hint, changes) = Feature(UnlockableFeatureController.SelectionMode.Or);
        engine.AdvanceFrames(3);

        Assert.False(content.ActiveSelf);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(0, changes());
    }
}
