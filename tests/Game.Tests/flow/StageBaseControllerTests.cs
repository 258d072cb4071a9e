/*
 * Checks how StageBaseController turns the stage manager's announcements into its own states and
 * hook calls. NotingStage writes both to one shared list, and the tests compare that list in
 * order: the state change comes first, then the matching hook. The list is static because the
 * stages are created by the engine, out of the test's reach, so it has to be emptied before each
 * test.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.flow;

public sealed class StageBaseControllerTests
{
    private static readonly List<string> heard = new();

    /// <summary>Notes each stage step and state change as "template: what".</summary>
    private sealed class NotingStage : StageBaseController
    {
        /// <summary>
        /// Stages shown by the manager are clones; dropping the suffix lets the notes name the
        /// template.
        /// </summary>
        private string Label => GameObject.Name.Replace("(Clone)", "");

        protected override void Awake()
        {
            base.Awake();
            // Subscribing in Awake is early enough to hear the very first change to Loaded.
            OnStateChanged += (sender, _) => heard.Add($"{Label}: {((StageBaseController)sender!).stageState}");
        }

        protected override void StageLoaded() => heard.Add($"{Label}: StageLoaded");

        protected override void StageStarted() => heard.Add($"{Label}: StageStarted");

        protected override void StageUnloaded() => heard.Add($"{Label}: StageUnloaded");

        /// <summary>
        /// Sets a state directly, without a manager announcing anything.
        /// </summary>
        public void Force(StageState state) => SetStageState(state);
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so this runs before every one and removes the
    /// notes of the previous test.
    /// </summary>
    public StageBaseControllerTests() => heard.Clear();

    [Fact]
    public void Controller_FollowsTheAnnouncements_AndTheOldStageHearsTheNewOneFirst()
    {
        using var scene = new StageScene(2, controllerType: typeof(NotingStage));
        scene.Engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Stage0: Loaded", "Stage0: StageLoaded", "Stage0: Started", "Stage0: StageStarted" }, heard);
        heard.Clear();

        // Without a transition the whole swap happens inside this call, so the list is complete
        // before any frame is advanced.
        scene.Manager.LoadNextStage();

        // The old stage is destroyed only at the end of the frame, so it also hears the new stage's announcements.
        Assert.Equal(new[]
        {
            "Stage0: None", "Stage0: StageUnloaded",
            "Stage0: Loaded", "Stage0: StageLoaded", "Stage1: Loaded", "Stage1: StageLoaded",
            "Stage0: Started", "Stage0: StageStarted", "Stage1: Started", "Stage1: StageStarted",
        }, heard);
        scene.Engine.AdvanceFrames(1);
        Assert.Equal(StageBaseController.StageState.Started, scene.Manager.currentStage!.GetComponent<NotingStage>()!.stageState);
    }

    [Fact]
    public void SameStateTwice_IsAnnouncedOnce()
    {
        using var engine = new TestEngine();
        var stage = new GameObject("Stage").AddComponent<NotingStage>();

        stage.Force(StageBaseController.StageState.Loaded);
        stage.Force(StageBaseController.StageState.Loaded);

        // The repeated state is dropped. The StageLoaded hook is missing too: it answers the
        // manager's announcement, not the change of state.
        Assert.Equal(new[] { "Stage: Loaded" }, heard);
    }

    [Fact]
    public void DisablingAfterTheStageManagerIsGone_IsSilent()
    {
        using var scene = new StageScene(1, controllerType: typeof(NotingStage));
        scene.Engine.AdvanceFrames(1);
        var stage = scene.Manager.currentStage!;
        // Removed at once rather than at the end of the frame, so both toggles below run with no
        // manager to unsubscribe from or subscribe to.
        EngineObject.DestroyImmediate(scene.Manager.GameObject);
        using var log = Log.Capture();

        stage.SetActive(false);
        stage.SetActive(true);

        Assert.Empty(log.Errors);
    }
}
