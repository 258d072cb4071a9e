/*
 * Tests the painting tools: choosing one by index or level, and laying the current one on a nearby
 * surface during a run. Manager builds four tools under a holder, Wall supplies something to hit,
 * and Running starts the level and hands the manager a follower. The surface tests call Manager
 * before Running, so the search begins only once a follower is set and the next frame is advanced.
 * A search result shows in the manager's painting flag and target position, and the tool then
 * glides there over later frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Game.Tests.runner;
using IdleFramework;
using static UpgradeWeaponGateController;

namespace Game.Tests.painting;

public sealed class PaintToolTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A tool manager with four tools under one holder and a tool level, after its first frame.</summary>
    private (PaintToolManager Manager, Transform Holder) Manager(params Vector3[] offsets)
    {
        var go = new GameObject("Tools");
        go.SetActive(false);
        var manager = go.AddComponent<PaintToolManager>();
        var holder = new GameObject("Holder").Transform;
        holder.SetParent(go.Transform, false);
        holder.LocalPosition = new Vector3(0f, 1f, 0.5f);
        // The order must match ToolType, because the tests cast its values to indices into this
        // list.
        foreach (var name in new[] { "Bone", "Brush", "Shower", "Dryer" })
        {
            var tool = new GameObject(name);
            tool.Transform.SetParent(holder, false);
            manager.tools.Add(tool.AddComponent<PaintToolController>());
        }
        manager.toolLevel = new GameObject("Level").AddComponent<LevelController>();
        manager.raycastOffsets.AddRange(offsets);
        go.SetActive(true);
        // The first frame leaves Bone, index 0, as the shown tool, which the tests take as their
        // starting point.
        engine.AdvanceFrames(1);
        return (manager, holder);
    }

    /// <summary>
    /// Returns the index of the one active tool, or -1 when none is active; a second active tool
    /// fails the assertion inside the loop.
    /// </summary>
    private static int Shown(PaintToolManager manager)
    {
        int shown = -1;
        for (int i = 0; i < manager.tools.Count; i++)
        {
            if (!manager.tools[i].GameObject.ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// With four tools the valid indices are 0 to 3, so 7 becomes 3 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, ToolType.Dryer)]
    [InlineData(-1, ToolType.Bone)]
    [InlineData(2, ToolType.Shower)]
    [InlineData(3, ToolType.Dryer)]
    public void SetCurrentTool_ClampsIntoTheList_AndShowsOnlyThatTool(int index, ToolType expected)
    {
        var (manager, _) = Manager();
        Assert.Equal((int)ToolType.Bone, Shown(manager));
        manager.SetCurrentTool(index);
        Assert.Equal((int)expected, Shown(manager));
        Assert.Same(manager.tools[(int)expected], manager.currentTool);
    }

    [Fact]
    public void LevelUpAndDown_StayWithinTheRangeOfTools()
    {
        var (manager, _) = Manager();
        var level = manager.toolLevel!;
        manager.LevelDown();
        Assert.Equal(0, level.CurrentLevel);
        // Six steps up from 0 are more than the list has room for, so the level stops at 3, the
        // last index.
        for (int i = 0; i < 6; i++) manager.LevelUp();
        Assert.Equal(3, level.CurrentLevel);
        manager.LevelDown();
        Assert.Equal(2, level.CurrentLevel);
    }

    /// <summary>
    /// The level starts at 1, leaving room to move both ways: Add gives 2, Subtract gives 0, and
    /// Multiply and Divide leave it alone.
    /// </summary>
    [Theory]
    [InlineData(Operation.Add, 2)]
    [InlineData(Operation.Subtract, 0)]
    [InlineData(Operation.Multiply, 1)]
    [InlineData(Operation.Divide, 1)]
    public void LevelGate_RaisesOrLowersTheToolLevel_ByOneStep(Operation operation, int expected)
    {
        var (manager, _) = Manager();
        manager.toolLevel!.SetLevel(1);
        new GameObject("Weapons").AddComponent<WeaponsManager>();
        var go = new GameObject("level gate");
        go.SetActive(false);
        var gate = go.AddComponent<UpgradeWeaponGateController>();
        gate.gateType = GateType.Level;
        gate.operation = operation;
        gate.value = 5f; // plays no part: a level gate moves one step
        RunnerScene.Trigger(gate, InteractionActorType.Player, new Vector3(2f, 2f, 0.5f));
        go.SetActive(true);
        var actor = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);
        RunnerScene.PassThrough(engine, actor, Vector3.Zero);
        Assert.Equal(expected, manager.toolLevel.CurrentLevel);
    }

    /// <summary>A started level with a follower whose steering target stands at the origin.</summary>
    private RunnerSplineFollower Running(PaintToolManager manager)
    {
        var (game, _) = RunnerScene.Running();
        var follower = new GameObject("Follower").AddComponent<RunnerSplineFollower>();
        follower.target = new GameObject("Target").Transform;
        manager.follower = follower;
        Assert.True(game.started);
        return follower;
    }

    private static BoxCollider Wall(Vector3 at)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = at;
        var box = wall.AddComponent<BoxCollider>();
        // Half the width of 0.5 lies on each side, so a wall at x = 3 has faces at 2.75 and 3.25.
        box.Size = new Vector3(0.5f, 4f, 4f);
        return box;
    }

    [Fact]
    public void SurfaceSearch_TriesTheOffsetsInOrder_AndLaysTheToolOnTheFirstHit()
    {
        // Nothing lies toward the first offset; a wall stands 3 m to the right, between the runner and the second.
        Wall(new Vector3(3f, 1f, 0f));
        var (manager, _) = Manager(new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f));
        Running(manager);
        engine.AdvanceFrames(1);
        Assert.True(manager.painting);
        // Either face of the wall passes, with 0.01 m to spare.
        Assert.InRange(manager.targetPosition.X, 2.74f, 3.26f);
        // The manager's forward axis is turned onto the reversed hit normal, which lies across the track here.
        var forward = Vector3.Transform(Vector3.UnitZ, manager.targetRotation);
        Assert.True(MathF.Abs(forward.X) > 0.99f, $"forward {forward}");
        engine.AdvanceSeconds(1.5f);
        Assert.True(Vector3.Distance(manager.targetPosition, manager.currentTool!.Transform.Position) < 0.05f);
        Assert.True(manager.currentTool.painting);
    }

    /// <summary>
    /// The cast starts at x = 5 and runs toward the runner at 0. The wall at -3 has its near face
    /// at -2.75, which is 7.75 m away: a distance of 8 reaches it, while 7.5 ends at -2.5 and the
    /// sphere's radius does not close the gap.
    /// </summary>
    [Theory]
    [InlineData(-3f, 10f, true)] // the cast passes the runner and meets the wall beyond it
    [InlineData(-3f, 7.5f, false)] // its sphere stops 5 cm short of the wall
    [InlineData(-3f, 8f, true)]
    [InlineData(12f, 100f, false)] // behind the cast's start
    public void SurfaceSearch_FindsWhatACastReaches_AndOnlyThat(float wallX, float distance, bool expected)
    {
        Wall(new Vector3(wallX, 1f, 0f));
        var (manager, _) = Manager(new Vector3(5f, 1f, 0f));
        manager.raycastDistance = distance;
        Running(manager);
        engine.AdvanceFrames(1);
        Assert.Equal(expected, manager.painting);
    }

    [Fact]
    public void WithoutOffsets_TheToolNeverPaints_AndGlidesBackToItsHolder()
    {
        Wall(new Vector3(3f, 1f, 0f));
        var (manager, holder) = Manager();
        Running(manager);
        // Moved away from the holder so that the way back can be seen.
        manager.currentTool!.Transform.Position = new Vector3(2f, 3f, 4f);
        engine.AdvanceSeconds(1.5f);
        Assert.False(manager.painting);
        Assert.False(manager.currentTool.painting);
        Assert.True(Vector3.Distance(holder.Position, manager.currentTool.Transform.Position) < 0.05f);
    }

    [Fact]
    public void BeforeTheStart_TheToolRidesOnItsHolder_AndNothingIsSearched()
    {
        Wall(new Vector3(3f, 1f, 0f));
        var (manager, holder) = Manager(new Vector3(5f, 1f, 0f));
        manager.currentTool!.Transform.Position = new Vector3(2f, 3f, 4f);
        engine.AdvanceFrames(2);
        Assert.False(manager.painting);
        // Exact equality, unlike the 0.05 m tolerance during a run: before the start the tool is
        // put on the holder without a glide.
        Assert.Equal(holder.Position, manager.currentTool.Transform.Position);
    }
}
