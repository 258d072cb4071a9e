/*
 * Checks which items of a 1000-unit stage are active as the runner is placed along it. The
 * constructor writes the stage file, loads the game scene from it and runs two frames, leaving the
 * runner at distance 2. MoveRunnerTo then places the runner and runs a frame, and ActiveItems
 * reads back the distances of the items that are on.
 */
using Content.Scenes;
using Content.Stages;
using Engine.Physics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.runner;

/// <summary>A long stage keeps only the items near the runner active, following the runner both ways.</summary>
public sealed class TrackItemWindowTests : IDisposable
{
    /// <summary>
    /// The items are not listed in order of distance, so a window that relied on file order would
    /// fail here.
    /// </summary>
    private const string Stage = """
        {
          "name": "Long Strip",
          "track": { "points": [[0, 0, 0], [0, 0, 250], [0, 0, 500], [0, 0, 750], [0, 0, 1000]], "halfWidth": 4 },
          "startDistance": 2,
          "nodes": [ { "point": 4, "segment": "win" } ],
          "items": [
            { "kind": "target", "distance": 900, "offset": 2 },
            { "kind": "target", "distance": 10, "offset": 2 },
            { "kind": "blocker", "distance": 300, "offset": -2, "width": 1.5 },
            { "kind": "target", "distance": 600, "offset": 2 }
          ]
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-stage-").FullName;
    private readonly GameLoop loop;

    public TrackItemWindowTests()
    {
        File.WriteAllText(Path.Combine(folder, "stage-01-long.json"), Stage);
        loop = new GameLoop(new GameLoopOptions { Clock = new FixedStepClock(), Paths = AppPaths.UnderDirectory(folder), Headless = true });
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { StagesDirectory = folder });
        loop.Scenes.LoadSceneNow(SceneList.Game);
        loop.AdvanceFrames(2);
    }

    public void Dispose()
    {
        loop.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The distances of the active items, nearest the start first.</summary>
    private static float[] ActiveItems()
    {
        // Inactive items are searched too and filtered afterwards; sorting makes the result
        // independent of their order in the hierarchy.
        var stage = GameManager.Instance!.currentStage!;
        return stage.GameObject.GetComponentsInChildren<TrackPlacement>(includeInactive: true)
            .Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.distance).Order().ToArray();
    }

    private void MoveRunnerTo(float distance)
    {
        // This is a jump, not a run; the frame after it lets the active items catch up.
        GameManager.Instance!.currentStage!.follower!.SetDistance(distance);
        loop.AdvanceFrames(1);
    }

    [Fact]
    public void ItemsAreActive_FromBehindTheCamera_ToTheFarPlane_AndComeBackWhenTheRunnerDoes()
    {
        // Together the four positions bracket the window: an item 400 ahead is on (900 from 500)
        // but one 590 ahead is off (900 from 310); one 10 behind is on (300 from 310) but one 200
        // behind is off (300 from 500).
        Assert.Equal(new[] { 10f, 300f }, ActiveItems());

        MoveRunnerTo(500f);
        Assert.Equal(new[] { 600f, 900f }, ActiveItems());

        MoveRunnerTo(310f);
        Assert.Equal(new[] { 300f, 600f }, ActiveItems());

        MoveRunnerTo(2f);
        Assert.Equal(new[] { 10f, 300f }, ActiveItems());
    }

    [Fact]
    public void ItemOutsideTheWindow_KeepsItsColliderOutOfTheWorld_UntilReached()
    {
        // The count includes the rest of the scene's colliders, so only its change matters. It
        // comes out equal because the items leaving hold as many colliders as those arriving.
        int start = loop.Physics.ColliderCount;
        var far = GameManager.Instance!.currentStage!.GameObject.GetComponentsInChildren<TrackPlacement>(includeInactive: true)
            .Single(p => p.distance == 900f);
        var trigger = far.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        Assert.False(trigger.IsActiveAndEnabled);

        MoveRunnerTo(600f);

        Assert.True(trigger.IsActiveAndEnabled);
        Assert.Equal(start, loop.Physics.ColliderCount); // 10 and 300 left as 600 and 900 came in
    }
}
