/*
 * Checks how a feature turns the lock state of several tiles into showing its content or its hint.
 * The theory builds three locked tiles, one passed as the single tile and two as the list, runs a
 * frame, unlocks some of them and looks at the result a frame later. The last test covers a
 * feature with no tiles.
 */
using Engine.Core;
using Game.Tests.Idle;

namespace Game.Tests.Unlockables;

public sealed class TileFeatureTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(TileFeatureController.TileSelectionMode.And, true, true, true, true)]
    [InlineData(TileFeatureController.TileSelectionMode.And, true, true, false, false)]
    [InlineData(TileFeatureController.TileSelectionMode.And, false, true, true, false)]
    [InlineData(TileFeatureController.TileSelectionMode.Or, true, false, false, true)]
    [InlineData(TileFeatureController.TileSelectionMode.Or, false, false, true, true)]
    [InlineData(TileFeatureController.TileSelectionMode.Or, false, false, false, false)]
    public void AFeature_CombinesItsSingleTileAndItsList(TileFeatureController.TileSelectionMode mode, bool single, bool first, bool second, bool shown)
    {
        var tiles = new[] { Tile("single"), Tile("first"), Tile("second") };
        var content = new GameObject("content");
        var hint = new GameObject("hint");
        var feature = IdleScene.Add<TileFeatureController>(f => f.Configure(mode, content.Transform, hint.Transform, tiles[0], tiles[1], tiles[2]));
        int changes = 0;
        // Counts changes from here on, including the first frame with all tiles locked, which must
        // not raise one.
        feature.onChange.AddListener(() => changes++);
        engine.AdvanceFrames(1);

        bool[] unlock = [single, first, second];
        for (int i = 0; i < 3; i++) if (unlock[i]) tiles[i].Unlock();
        engine.AdvanceFrames(1);

        Assert.Equal((shown, !shown), (content.ActiveSelf, hint.ActiveSelf));
        // And is met only by the third unlock, so three unlocks still give one change; with two of
        // three unlocked there is none.
        Assert.Equal(shown ? 1 : 0, changes);
    }

    [Fact]
    public void AFeatureWithNoTiles_DecidesNothing()
    {
        var content = new GameObject("content");
        // The nulls are the hint and the single tile, and the list is empty; even in Or mode the
        // content must end up inactive.
        IdleScene.Add<TileFeatureController>(f => f.Configure(TileFeatureController.TileSelectionMode.Or, content.Transform, null, null));
        engine.AdvanceFrames(2);
        Assert.False(content.ActiveSelf);
    }

    private static TileController Tile(string name) => IdleScene.Add<TileController>(null, name);
}
