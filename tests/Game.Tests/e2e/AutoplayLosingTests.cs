/*
 * Plays each shipped stage in a fresh run with the autopilot's steering switched off, and expects
 * a loss. One test leaves the runner alone; the other holds a single steering key from the start
 * of the level. Both start the run at the wanted stage through the stage counter, then wait for
 * the first win or loss, whichever comes.
 */
using Content.Runner;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Game.Tests.e2e;

/// <summary>Runners that do not play well lose every shipped stage: the stages cannot be won by standing still or hugging an edge.</summary>
public sealed class AutoplayLosingTests : AutopilotRuns
{
    [Fact]
    public void RunnerThatNeverSteers_LosesEveryShippedStage()
    {
        for (int stage = 0; stage < ShippedStageCount; stage++)
        {
            using var loop = Run(startCounter: stage, steer: false);
            // Waiting for either outcome lets an unwanted win end the wait at once and fail below
            // with its own message, instead of running through all 5400 frames.
            RunUntil(loop, () => RunStats.Get("stagesLost") + RunStats.Get("stagesWon") >= 1, 60 * 90, $"the end of stage {stage}");
            Assert.True(RunStats.Get("stagesLost") == 1, $"stage {stage} was won without steering");
            // A loss must leave the counter where it was, so the same stage is up again.
            Assert.Equal(stage, StageManager.Instance!.CurrentStageIndex);
            loop.Shutdown();
        }
    }

    public static TheoryData<Engine.Devices.Key> SteeringKeys => new() { Engine.Devices.Key.A, Engine.Devices.Key.D };

    [Theory]
    [MemberData(nameof(SteeringKeys))]
    public void RunnerThatHoldsOneSteeringKeyAllStageLong_LosesEveryShippedStage(Engine.Devices.Key key)
    {
        for (int stage = 0; stage < ShippedStageCount; stage++)
        {
            using var loop = Run(startCounter: stage, steer: false);
            var autopilot = EngineObject.FindFirstObjectByType<Autopilot>()!;
            // The keys steer as the app's window reads them; held from the moment the level starts.
            loop.Input.Source = new SteeringKeysSource(autopilot.Input);
            // The autopilot still starts the level with steering off; only after that is the key
            // pressed, on the same scripted input the autopilot uses.
            RunUntil(loop, () => GameManager.Instance!.started, 60 * 10, $"the start of stage {stage}");
            autopilot.Input.KeyDown(key);
            loop.AdvanceFrames(60);
            var follower = GameManager.Instance!.currentStage!.follower!;
            // Within 60 frames the runner must be pressed against its limit, bounds.Y for D and
            // bounds.X for A. Without this check a key that never reached the runner would pass as
            // a loss by standing still.
            Assert.Equal(key == Engine.Devices.Key.D ? follower.bounds.Y : follower.bounds.X, follower.horizontal, 3);
            RunUntil(loop, () => RunStats.Get("stagesLost") + RunStats.Get("stagesWon") >= 1, 60 * 90, $"the end of stage {stage}");
            Assert.True(RunStats.Get("stagesLost") == 1, $"stage {stage} was won holding {key}");
            loop.Shutdown();
        }
    }
}
