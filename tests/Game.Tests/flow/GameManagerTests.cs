/*
 * Checks how GameManager follows the stages that a StageScene loads, and the order of its level
 * events. Scene builds both in either order, and stages and event handlers write what they observe
 * into the shared list heard, which the tests compare as a sequence. The constructor empties that
 * list, since xUnit makes a new instance for each test case.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// Static because the stage controller is created from its type and has no reference to the
    /// test instance.
    /// </summary>
    private static readonly List<string> heard = new();

    public GameManagerTests() => heard.Clear();

    /// <summary>Notes when it binds, so the order against the game manager shows.</summary>
    private sealed class NotingRunnerStage : RunnerStageController
    {
        protected override void StageLoaded()
        {
            // Null here would mean that the stage heard of its load before the game manager had
            // bound it. The clone suffix is cut, so "Stage0(Clone)" is noted as "Stage0".
            var bound = game!.currentStage;
            heard.Add(bound is null ? "stage loaded, game unbound" : $"stage loaded, game bound to {bound.Name.Replace("(Clone)", "")}");
        }
    }

    private static (StageScene scene, GameManager game) Scene(int stages, bool gameFirst, Type? controller = null)
    {
        // With gameFirst the manager is created in the configure callback, which runs inside the
        // StageScene constructor; otherwise it is added once the scene stands.
        GameManager? game = null;
        if (gameFirst)
        {
            var scene0 = new StageScene(stages, configure: _ => game = new GameObject("Game").AddComponent<GameManager>(), controllerType: controller ?? typeof(NotingRunnerStage));
            return (scene0, game!);
        }
        var scene = new StageScene(stages, controllerType: controller ?? typeof(NotingRunnerStage));
        game = new GameObject("Game").AddComponent<GameManager>();
        return (scene, game);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GameManager_BindsEachNewStageBeforeTheStageHearsOfIt(bool gameFirst)
    {
        var (scene, game) = Scene(2, gameFirst);
        using var _ = scene;
        scene.Engine.AdvanceFrames(1);
        Assert.Equal("Stage0(Clone)", game.currentStage!.Name);

        game.NextLevel();

        // No frame is run after NextLevel, so the new stage must be bound by the time the call
        // returns.
        Assert.Equal("Stage1(Clone)", game.currentStage!.Name);
        // The old stage still hears the new stage's load, after the game manager has bound the new one.
        Assert.Equal(new[] { "stage loaded, game bound to Stage0", "stage loaded, game bound to Stage1", "stage loaded, game bound to Stage1" }, heard);
    }

    [Fact]
    public void LevelEvents_SetAndClearTheRunningFlag_InOrder()
    {
        var (scene, game) = Scene(1, gameFirst: true);
        using var _ = scene;
        // Each handler notes the flag as it stands when the event fires: already true in OnStart,
        // already false in OnEnd.
        game.OnStart += () => heard.Add($"start {game.started}");
        game.OnEnd += () => heard.Add($"end {game.started}");
        game.OnWin += () => heard.Add("win");
        game.OnLose += () => heard.Add("lose");
        scene.Engine.AdvanceFrames(1);
        // Drops the note from the stage's load, leaving only level events to compare.
        heard.Clear();

        game.StartLevel();
        game.currentStage!.Win();
        game.StartLevel();
        game.currentStage!.Lose();

        Assert.Equal(new[] { "start True", "end False", "win", "start True", "end False", "lose" }, heard);
    }

    [Fact]
    public void Restart_ReloadsTheSameCounter()
    {
        var (scene, game) = Scene(3, gameFirst: true);
        using var _ = scene;
        scene.Engine.AdvanceFrames(1);
        // Moves to index 1 first, so that a restart which fell back to stage 0 would show.
        game.NextLevel();

        game.RestartLevel();

        Assert.Equal(1, scene.Manager.CurrentStageIndex);
        Assert.Equal("Stage1(Clone)", game.currentStage!.Name);
    }

    [Fact]
    public void StageWithoutARunnerController_LeavesNoStage_AndStartingWarnsInsteadOfFailing()
    {
        // StageBaseController is not a runner controller, so the game manager finds nothing to
        // bind.
        var (scene, game) = Scene(1, gameFirst: true, controller: typeof(StageBaseController));
        using var _ = scene;
        using var log = Log.Capture();
        scene.Engine.AdvanceFrames(1);

        game.StartLevel();

        Assert.Null(game.currentStage);
        Assert.False(game.started);
        // The log has been captured since before the first frame, so loading the stage and
        // starting the level may give just one warning between them.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void UnloadedStage_IsForgotten()
    {
        var (scene, game) = Scene(1, gameFirst: true);
        using var _ = scene;
        scene.Engine.AdvanceFrames(1);

        scene.Manager.UnloadCurrentStage();

        Assert.Null(game.currentStage);
    }
}
