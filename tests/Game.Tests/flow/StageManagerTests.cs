/*
 * Checks which stage StageManager shows, what it saves and in which order it announces its steps.
 * Two numbers matter: CurrentStageIndex is a counter that keeps growing with each win, and
 * playedStageIndex is the list entry it maps to, the counter modulo the list length when looping.
 * StageScene builds the manager on a saved entity and records the announcements; the first stage
 * loads in the first advanced frame, so tests advance before they check. RecordingTransition adds
 * the cover and uncover steps to that record.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.flow;

public sealed class StageManagerTests
{
    [Fact]
    public void FreshInstall_ThreeLoopingStages_WrapAfterThreeWins_AndSaveTheCounter()
    {
        using var scene = new StageScene(3);
        scene.Engine.AdvanceFrames(1);
        Assert.Equal("Stage0", scene.Shown);
        Assert.Equal(0, scene.Manager.CurrentStageIndex);

        for (int win = 0; win < 3; win++)
        {
            scene.Manager.LoadNextStage();
            scene.Engine.AdvanceFrames(1);
        }

        // Three wins take the counter from 0 to 3 while the entry wraps, 3 mod 3 = 0, so Stage0 is
        // shown again.
        Assert.Equal(3, scene.Manager.CurrentStageIndex);
        Assert.Equal(0, scene.Manager.playedStageIndex);
        Assert.Equal("Stage0", scene.Shown);
        // Destroyed clones can still be listed among the children for a while, so only those that
        // are alive and not awaiting destruction are counted.
        Assert.Single(scene.Container.Children, c => !c.GameObject.IsDestroyPending && c.GameObject.IsAlive());
        // Saving happens on a timed tick, so time must pass and the write must land before the
        // stored text is read.
        scene.Settle(2.5f);
        Assert.Contains("\"current_stage_index\":3,\"played_stage_index\":0", scene.StoredText);
    }

    [Fact]
    public void Restart_LoadsTheSameEntry_AndKeepsTheCounter()
    {
        // The saved pair is consistent for three stages: 4 mod 3 = 1.
        using var scene = new StageScene(3, "{\"entities\":{\"stage_manager\":{\"data\":{\"current_stage_index\":4,\"played_stage_index\":1}}}}");
        scene.Engine.AdvanceFrames(1);
        Assert.Equal(("Stage1", 4), (scene.Shown, scene.Manager.CurrentStageIndex));

        // Loading the current counter again is a restart: the stage is unloaded and cloned afresh,
        // but nothing is counted.
        scene.Manager.LoadStage(scene.Manager.CurrentStageIndex);
        scene.Engine.AdvanceFrames(1);

        Assert.Equal(("Stage1", 4), (scene.Shown, scene.Manager.CurrentStageIndex));
        // The first two entries come from the boot, the other three from the restart.
        Assert.Equal(new[] { "loaded Stage1", "started", "unloaded", "loaded Stage1", "started" }, scene.Events);
    }

    [Fact]
    public void ConfiguredCounter_WinsOverTheSavedOne()
    {
        using var scene = new StageScene(3, "{\"entities\":{\"stage_manager\":{\"data\":{\"current_stage_index\":5,\"played_stage_index\":1}}}}",
            manager => manager.currentStageIndex = 2);
        scene.Engine.AdvanceFrames(1);
        // The configured counter also keeps the saved entry 1 from being used. It is not mapped
        // into the list at start-up, though: 2 would give Stage2, but entry 0 is shown.
        Assert.Equal("Stage0", scene.Shown);

        scene.Manager.LoadNextStage();
        scene.Engine.AdvanceFrames(1);

        // From 2 the next counter is 3, and 3 mod 3 = 0 shows Stage0. Had the save won, 6 would
        // show Stage0 too, so only the counter tells the two apart.
        Assert.Equal(3, scene.Manager.CurrentStageIndex);
        Assert.Equal("Stage0", scene.Shown);
    }

    /// <summary>
    /// Counter 5 maps to 5 mod 3 = 2. The case with 0 shows that zero is a real choice and does not
    /// fall back to the saved 4.
    /// </summary>
    [Theory]
    [InlineData(2, "Stage2")]
    [InlineData(5, "Stage2")]
    [InlineData(0, "Stage0")]
    public void StartStage_ChosenAtStartUp_WinsOverTheSave_IsMappedIntoTheList_AndIsSaved(int counter, string shown)
    {
        using var scene = new StageScene(3, "{\"entities\":{\"stage_manager\":{\"data\":{\"current_stage_index\":4,\"played_stage_index\":1}}}}",
            manager => manager.StartAt(counter));

        scene.Engine.AdvanceFrames(1);

        Assert.Equal((shown, counter), (scene.Shown, scene.Manager.CurrentStageIndex));
        // The first frame already saved (the choice marked the manager); let that write land before the next tick.
        scene.Settle(0f);
        scene.Settle(2.5f);
        // The last character of the stage name is its entry number, so "Stage2" expects a played
        // index of 2, while the counter is saved unmapped.
        Assert.Contains($"\"current_stage_index\":{counter},\"played_stage_index\":{shown[^1]}", scene.StoredText);
    }

    /// <summary>
    /// Saved entries 5 and 9 lie outside a list of three. When looping, the counter decides
    /// instead: 7 mod 3 = 1 and 2 mod 3 = 2. Without looping, counter 7 is past the end, so nothing
    /// is shown and the counter stays as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 5, "Stage1", 7)]
    [InlineData(true, 2, 9, "Stage2", 2)]
    [InlineData(false, 7, 5, null, 7)]
    public void SavedIndexPastTheEndOfAShorterList_LoopingShowsTheStageTheCounterMapsTo(bool loop, int counter, int played, string? shown, int counterAfter)
    {
        using var scene = new StageScene(3,
            "{\"entities\":{\"stage_manager\":{\"data\":{\"current_stage_index\":" + counter + ",\"played_stage_index\":" + played + "}}}}",
            manager => manager.loopStages = loop);

        scene.Engine.AdvanceFrames(1);

        Assert.Equal((shown, counterAfter), (scene.Shown, scene.Manager.CurrentStageIndex));
        Assert.Equal(shown is null, scene.Manager.AllStagesComplete);
    }

    [Fact]
    public void WithoutASaveSystem_NextStageStillMovesOn()
    {
        // Assembled by hand because StageScene brings a save manager along.
        using var engine = new TestEngine();
        var container = new GameObject("Stages").Transform;
        var owner = new GameObject("Stage Manager");
        // Kept inactive until the container and the templates are set, so the manager does not
        // start up with an empty list.
        owner.SetActive(false);
        var manager = owner.AddComponent<StageManager>();
        manager.stageContainer = container;
        for (int i = 0; i < 2; i++)
        {
            var template = new GameObject("Stage" + i);
            template.SetActive(false);
            manager.stages.Add(new StageData(template));
        }
        owner.SetActive(true);
        engine.AdvanceFrames(1);

        manager.LoadNextStage();

        // Read straight after the call with no frame in between: without a transition, the swap is
        // finished when LoadNextStage returns.
        Assert.Equal(1, manager.CurrentStageIndex);
        Assert.Equal("Stage1(Clone)", manager.currentStage!.Name);
    }

    [Fact]
    public void WithoutTransition_ASwapCompletesWithinOneFrame()
    {
        using var scene = new StageScene(2);
        scene.Engine.AdvanceFrames(1);
        scene.Timeline.Clear();

        scene.Manager.LoadNextStage();

        Assert.Equal(new[] { "unloaded", "loaded Stage1", "started" }, scene.Timeline.Select(t => t.what));
        // All three announcements carry the same frame number, so listeners never see a frame in
        // which no stage is present.
        Assert.Single(scene.Timeline.Select(t => t.frame).Distinct());
        Assert.False(scene.Manager.loading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StageLeftInTheScene_IsDiscarded_EvenInsideAnEditorOnlyHolder(bool insideEditorOnly)
    {
        GameObject? placed = null;
        // The callback runs before the manager is activated, so the leftover is already in the
        // container when the first stage loads.
        using var scene = new StageScene(1, configure: manager =>
        {
            placed = new GameObject("Placed stage");
            if (insideEditorOnly)
            {
                // Makes the leftover a grandchild of the container, so looking only at direct
                // children for a stage would miss it.
                var holder = new GameObject("Editor holder") { Tag = "EditorOnly" };
                holder.Transform.SetParent(manager.stageContainer);
                placed.Transform.SetParent(holder.Transform);
            }
            else placed.Transform.SetParent(manager.stageContainer);
        });

        scene.Engine.AdvanceFrames(1);

        Assert.False(placed!.IsAlive());
        Assert.Equal("Stage0", scene.Shown);
    }

    /// <summary>
    /// With two stages, entry 1 is loaded first so that the next step runs past the end. With none,
    /// the boot alone completes the list and lastCounter is not used.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, -1)]
    public void NoStageLeftWithoutLooping_TellsTheListeners_AndUncoversTheScreen(int stageCount, int lastCounter)
    {
        var transition = new RecordingTransition();
        using var scene = new StageScene(stageCount, configure: manager =>
        {
            manager.loopStages = false;
            manager.transition = transition;
        });
        scene.Engine.AdvanceSeconds(0.5f);
        if (stageCount > 0)
        {
            scene.Manager.LoadStage(lastCounter);
            scene.Engine.AdvanceSeconds(0.5f);
            Assert.Equal("Stage1", scene.Shown);
            scene.Manager.LoadNextStage();
            scene.Engine.AdvanceSeconds(0.5f);
        }

        Assert.True(scene.Manager.AllStagesComplete);
        Assert.Null(scene.Manager.currentStage);
        // The flag stays set when no stage follows, so it cannot serve as proof that a swap is
        // still running.
        Assert.True(scene.Manager.loading, "nothing was loaded");
        Assert.Equal("complete", scene.Events[^1]);
        // Even with nothing to show, the uncover must run to its end, or the player would be left
        // behind the cover. It is read from Steps because these steps are not forwarded to the
        // scene's events here.
        Assert.Equal("in done", transition.Steps[^1]);
    }

    [Fact]
    public void WithTransition_UnloadWaitsForTheCover_AndStartWaitsForTheUncover()
    {
        var transition = new RecordingTransition();
        using var scene = new StageScene(2, configure: manager => manager.transition = transition);
        // Sends the transition's steps into the same list as the manager's announcements, which
        // makes their relative order comparable.
        transition.onStep = scene.Record;
        scene.Engine.AdvanceSeconds(1f);
        // The first cover is instant, so it has no "out done"; the uncover still takes its time
        // and holds back "started".
        Assert.Equal(new[] { "instant out", "loaded Stage0", "in", "in done", "started" }, scene.Events);
        scene.Events.Clear();

        scene.Manager.LoadNextStage();
        // The cover is still in its 0.2 s wait, so the swap is pending when the call returns.
        Assert.True(scene.Manager.loading);
        scene.Engine.AdvanceSeconds(1f);

        Assert.Equal(new[] { "out", "out done", "unloaded", "loaded Stage1", "in", "in done", "started" }, scene.Events);
        Assert.False(scene.Manager.loading);
    }

    /// <summary>Covers and uncovers in 0.2 s each, reporting every step.</summary>
    private sealed class RecordingTransition : StageTransition
    {
        /// <summary>
        /// Filled even when onStep is not set, so a test can check the steps without mixing them
        /// into the scene's events.
        /// </summary>
        public readonly List<string> Steps = new();
        public Action<string>? onStep;

        public override IEnumerator TransitionOut(bool instant)
        {
            Note(instant ? "instant out" : "out");
            // Ends the routine without waiting, so an instant step leaves a single note and no
            // "done".
            if (instant) yield break;
            yield return new WaitForSeconds(0.2f);
            Note("out done");
        }

        public override IEnumerator TransitionIn(bool instant)
        {
            Note(instant ? "instant in" : "in");
            if (instant) yield break;
            yield return new WaitForSeconds(0.2f);
            Note("in done");
        }

        private void Note(string step)
        {
            Steps.Add(step);
            onStep?.Invoke(step);
        }
    }
}
