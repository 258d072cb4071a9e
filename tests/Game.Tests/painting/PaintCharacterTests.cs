/*
 * Assembles a small paint stage in code and follows the pup's position and animator state through
 * it. Build fills in the components while the root is inactive, and Start activates the root and
 * only then reads the station list from the travel controller. Tests call ResetState to put the
 * pup at the first station, leave stations with ExitSegment, and advance the engine while the pup
 * walks. The level-end test also creates a GameManager before the stage is activated, ends the
 * game in mid-walk, and waits for the pup to be presented.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.painting;

/// <summary>The groomed character's way from station to station, its poses, the presentation at the level's end, and foam painting.</summary>
public sealed class PaintCharacterTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Uses each name for a trigger, a clip and a state alike. The transitions start from any
    /// state, so setting a trigger leads to its pose whatever is playing, with a fade of 0.25 s.
    /// </summary>
    private static AnimatorController Poses()
    {
        var controller = new AnimatorController("Poses");
        foreach (var name in new[] { "Stand", "Sit", "Lie", "Run" })
        {
            controller.AddParameter(name, AnimatorParameterType.Trigger);
            var clip = new AnimationClip(name, loop: true);
            // Both keys hold the body at zero, so a pose can be told by its state name while the
            // clip moves nothing.
            clip.Curve("Body", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, Vector3.Zero);
            var state = controller.AddState(name, clip);
            controller.AddAnyStateTransition(state, 0.25f).When(name, AnimatorConditionMode.If);
        }
        return controller;
    }

    /// <summary>
    /// Stations is null in the record that Build returns; only the copy returned by Start may be
    /// used to reach them.
    /// </summary>
    private sealed record Stage(PaintRunnerStageController Controller, PaintCharacterController Travel, LevelCompleteController Complete,
        PaintableCharacterController Character, List<PaintCharacterSegmentController> Stations, Transform Spot, Transform Camera);

    /// <summary>A paint stage with three stations 20 units apart (poses Sit, Lie, Stand) and a non-station node between the first two.</summary>
    private static Stage Build()
    {
        var root = new GameObject("Stage");
        // Stays inactive until Start, so no component becomes active before its fields are set and
        // the segment children exist.
        root.SetActive(false);
        var controller = root.AddComponent<PaintRunnerStageController>();
        var segments = new GameObject("Segments").Transform;
        segments.SetParent(root.Transform, false);
        controller.segmentsTransform = segments;
        string[] poses = { "Sit", "Lie", "Stand" };
        for (int i = 0; i < 3; i++)
        {
            // Sits between the first two stations among the siblings, so collecting every child
            // segment would give four entries instead of three.
            if (i == 1) new GameObject("Gates").AddComponent<SegmentController>().Transform.SetParent(segments, false);
            var node = new GameObject("Station " + i);
            node.Transform.SetParent(segments, false);
            node.Transform.Position = new Vector3(-6f, 0f, 20f * i);
            var station = node.AddComponent<PaintCharacterSegmentController>();
            station.trigger = poses[i];
            station.character = new GameObject("Marker").Transform;
            station.character.SetParent(node.Transform, false);
            station.character.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        }
        var pup = new GameObject("Pup");
        pup.Transform.SetParent(root.Transform, false);
        // The clips animate a child by the name "Body", so the pup needs one.
        new GameObject("Body").Transform.SetParent(pup.Transform, false);
        var animator = pup.AddComponent<Animator>();
        animator.controller = Poses();
        var character = pup.AddComponent<PaintableCharacterController>();
        character.animator = animator;
        controller.character = character;

        var travel = root.AddComponent<PaintCharacterController>();
        travel.speed = 40f;
        // Moves the walking line from x = -6 to x = -10, which adds 4 units on the way out and 4
        // on the way back in.
        travel.runnwayOffset = new Vector3(-4f, 0f, 0f);
        var spot = new GameObject("Spot").Transform;
        spot.SetParent(root.Transform, false);
        // Far beyond the last station at z = 40, so the pup cannot get here by walking.
        spot.Position = new Vector3(0f, 0f, 100f);
        var camera = new GameObject("Completion Camera").Transform;
        camera.SetParent(root.Transform, false);
        var complete = root.AddComponent<LevelCompleteController>();
        complete.camera = camera;
        complete.characterPosition = spot;
        return new Stage(controller, travel, complete, character, null!, spot, camera);
    }

    private static Stage Start(Stage stage)
    {
        stage.Controller.GameObject.SetActive(true);
        // Read after activation, when the travel controller has gathered its stations.
        var stations = stage.Travel.segments;
        return stage with { Stations = stations };
    }

    [Fact]
    public void Stations_AreTheStationChildrenInOrder_AndTheirMarkersAreSwitchedOff()
    {
        var stage = Start(Build());

        Assert.Equal(new[] { "Station 0", "Station 1", "Station 2" }, stage.Stations.Select(s => s.GameObject.Name));
        Assert.All(stage.Stations, s => Assert.False(s.character!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Reset_JumpsIntoTheFirstPose_AndLeavingStationsWalksOn_ButNotPastTheLast()
    {
        var stage = Start(Build());
        var pup = stage.Character.Transform;
        var animator = stage.Character.animator!;
        // Puts the pup away from every station, so that its place after the reset can only come
        // from the reset.
        pup.Position = new Vector3(50f, 0f, 50f);

        stage.Travel.ResetState();

        Assert.Equal(new Vector3(-6f, 0f, 0f), pup.Position);
        Assert.Equal("Sit", animator.CurrentStateName);
        // A reset enters the pose at once, with no fade, unlike an arrival on foot.
        Assert.False(animator.IsInTransition);
        Assert.Same(stage.Stations[0], stage.Travel.currentSegment);

        stage.Stations[0].ExitSegment();
        engine.AdvanceFrames(2);
        Assert.Equal("Run", animator.CurrentStateName);
        // The index already points to the next station while the pup is still on its way there.
        Assert.Equal(1, stage.Travel.segmentIndex);
        // Two frames at 40 units a second cover about 1.3 units, enough to show which way the walk
        // sets out.
        Assert.True(pup.Position.X < -6.01f, $"the way swings out beside the stations first, at {pup.Position}");

        // The way is 4 + 20 + 4 units long at 40 units a second.
        engine.AdvanceSeconds(0.8f);
        // 28 units at 40 a second take 0.7 s, so the pup has arrived with about 0.1 s to spare.
        Assert.Same(stage.Stations[1], stage.Travel.currentSegment);
        Assert.True(Vector3.Distance(new Vector3(-6f, 0f, 20f), pup.Position) < 1e-4f, $"at {pup.Position}");
        // Arrival sets the pose's trigger: the animator fades over into it rather than jumping.
        Assert.Equal("Lie", animator.CurrentStateName);
        // The pose was triggered roughly 0.13 s ago and the fade lasts 0.25 s, so it is still
        // running. A much longer wait above would make this check fail.
        Assert.True(animator.IsInTransition);

        // The first station no longer moves the pup.
        stage.Stations[0].ExitSegment();
        // This station is the current one, so its exit does start the walk; one second covers the
        // 0.7 s to the last station.
        stage.Stations[1].ExitSegment();
        engine.AdvanceSeconds(1f);
        Assert.Same(stage.Stations[2], stage.Travel.currentSegment);
        var atLast = pup.Position;
        // No station follows, so the index, position and pose must all stay as they are.
        stage.Stations[2].ExitSegment();
        engine.AdvanceSeconds(1f);
        Assert.Equal(2, stage.Travel.segmentIndex);
        Assert.Equal(atLast, pup.Position);
        Assert.Equal("Stand", animator.CurrentStateName);
    }

    [Fact]
    public void LevelEnd_WonOrLost_StopsTheWalk_AndPresentsThePupUnderTheCamera()
    {
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var stage = Start(Build());
        var pup = stage.Character.Transform;
        stage.Travel.ResetState();
        stage.Complete.ResetState();
        Assert.False(stage.Camera.GameObject.ActiveSelf);

        stage.Stations[0].ExitSegment();
        // Five frames cover about 3.3 units, so the game ends while the pup is still on the first
        // stretch of its way.
        engine.AdvanceFrames(5);
        game.Lose();
        game.Ended();
        // Longer than the 0.7 s the walk would need. If the walk were still running, the second
        // station would have become the current one by now.
        engine.AdvanceSeconds(1.5f);

        Assert.Equal(stage.Spot.Position, pup.Position);
        Assert.True(stage.Camera.GameObject.ActiveSelf);
        // The pup was moved to the spot without reaching the next station, so the first one
        // remains current.
        Assert.Same(stage.Stations[0], stage.Travel.currentSegment);
    }
}
