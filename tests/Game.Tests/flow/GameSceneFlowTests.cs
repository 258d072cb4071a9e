/*
 * Plays the stage flow on a headless engine: the boot behind the fade, the stage swap under the
 * follow camera, the end panel and the shipped game scene. Templates builds inactive stage roots,
 * StageFlowBuilder.Add turns them into a running game, and the tests read the outcome from the
 * returned object, Camera.Main and CameraFade.Instance. Each test creates its TestEngine before
 * any game object. Time moves only through the Advance calls, so a check sees the state left by
 * the last one.
 */
using Content.Scenes;
using Engine.CameraRig;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Splines;
using System.Numerics;

namespace Game.Tests.flow;

public sealed class GameSceneFlowTests
{
    /// <summary>Inactive stage templates: a runner stage root with a short straight track and its follower.</summary>
    private static List<StageData> Templates(int count)
    {
        var list = new List<StageData>();
        for (int i = 0; i < count; i++)
        {
            var root = new GameObject("Stage" + i);
            // Switched off before any component is added, and the children get their components
            // only once they hang under this root, so nothing is attached to an active object. The
            // flow shows clones of these roots, hence names like "Stage0(Clone)".
            root.SetActive(false);
            var stage = root.AddComponent<RunnerStageController>();
            var track = new GameObject("Track");
            track.Transform.SetParent(root.Transform);
            var spline = track.AddComponent<Spline>();
            // Tracks lie 10 units apart on X and run 50 units along Z: stage 0 at x = 0, stage 1
            // at x = 10. The camera check after the swap depends on this spacing.
            spline.SetPoints(new[] { new Vector3(i * 10f, 0f, 0f), new Vector3(i * 10f, 0f, 50f) });
            var runner = new GameObject("Follower");
            runner.Transform.SetParent(root.Transform);
            runner.AddComponent<SplineFollower>().spline = spline;
            var target = new GameObject("Target");
            target.Transform.SetParent(runner.Transform);
            var follower = runner.AddComponent<RunnerSplineFollower>();
            follower.target = target.Transform;
            stage.spline = spline;
            stage.follower = follower;
            list.Add(new StageData(root));
        }
        return list;
    }

    [Fact]
    public void Flow_BootsBehindTheFade_AndSwapsStagesUnderTheFollowCamera()
    {
        using var engine = new TestEngine();
        using var log = Log.Capture();
        var game = StageFlowBuilder.Add(Templates(2));

        engine.AdvanceFrames(1);
        // One frame is enough to boot, and the cover must still be opaque then, or the player
        // would see the scene being set up.
        Assert.Equal(1f, CameraFade.Instance!.CurrentAlpha);
        Assert.Same(Camera.Main!.Transform, CameraFade.Instance.GetCanvas().Transform.Parent);
        engine.AdvanceSeconds(1f);
        Assert.Equal(0f, CameraFade.Instance.CurrentAlpha);
        Assert.Equal("Stage0(Clone)", game.currentStage!.Name);
        Assert.Same(game.currentStage.follower!.Transform, game.mainCamera!.Follow);

        // The swap runs as a timed sequence behind the fade, so nothing about the new stage is
        // checked until two seconds have passed.
        game.NextLevel();
        engine.AdvanceSeconds(2f);

        Assert.Equal("Stage1(Clone)", game.currentStage!.Name);
        Assert.Same(game.currentStage.follower!.Transform, game.mainCamera!.Follow);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Same(game.mainCamera, brain.LiveCamera);
        // Stage 1 has its track at x = 1 * 10 = 10, so 9 to 11 shows that the camera has really
        // left stage 0 at x = 0 and not merely changed its Follow reference.
        Assert.InRange(Camera.Main.Transform.Position.X, 9f, 11f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void LastStageWithoutLooping_ShowsTheCompletePanel_AndPlayAgainStartsOver()
    {
        using var engine = new TestEngine();
        // With a single template and no looping, the first NextLevel already runs past the end of
        // the list.
        var game = StageFlowBuilder.Add(Templates(1), loopStages: false);
        engine.AdvanceSeconds(1f);
        Assert.False(game.allStagesCompletePanel!.ActiveSelf);

        game.NextLevel();
        engine.AdvanceSeconds(1f);
        Assert.True(game.allStagesCompletePanel.ActiveSelf);
        // The cover has to lift even though no new stage was loaded.
        Assert.Equal(0f, CameraFade.Instance!.CurrentAlpha);
        Assert.Null(game.currentStage);

        // Opened only now, so just the messages of the replay are judged.
        using var log = Log.Capture();
        game.PlayFromStart();
        engine.AdvanceSeconds(1f);
        Assert.Empty(log.Errors);
        Assert.False(game.allStagesCompletePanel.ActiveSelf);
        Assert.Equal(0, game.stage!.CurrentStageIndex);
        Assert.Equal("Stage0(Clone)", game.currentStage!.Name);
    }

    [Fact]
    public void EmptyStageList_SaysSoInsteadOfOfferingToPlayAgain()
    {
        using var engine = new TestEngine();
        // An empty list leads to the end panel during the boot itself, without a NextLevel call.
        var game = StageFlowBuilder.Add(new List<StageData>());

        engine.AdvanceSeconds(1f);

        var panel = game.allStagesCompletePanel!;
        Assert.True(panel.ActiveSelf);
        Assert.Contains(panel.GetComponentsInChildren<Engine.UI.Text>(), t => t.Value == "No stages to play");
        // Inactive children are searched too, so a button that is only hidden would fail the test.
        Assert.Empty(panel.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true));
        Assert.Equal(0f, CameraFade.Instance!.CurrentAlpha);
    }

    [Fact]
    public void GameScene_BootsHeadless_WithoutErrors()
    {
        using var engine = new TestEngine();
        using var log = Log.Capture();
        // Registration comes first because the load below goes by index; the log is already open,
        // so errors raised while the scene is built count as well.
        SceneList.RegisterAll(engine.Loop.Scenes);
        engine.Loop.Scenes.LoadSceneNow(SceneList.Game);

        engine.AdvanceSeconds(1f);

        Assert.Empty(log.Errors);
        Assert.NotNull(SceneSingleton<GameManager>.Instance);
        Assert.NotNull(Camera.Main!.GetComponent<CameraBrain>());
    }
}
