/*
 * Checks when StateMachine enters, updates and leaves its states. The nested states write their
 * calls to one shared list, and the tests request states, advance frames and compare that list in
 * order. A request made by ChangeState is only noted, and takes effect in the machine's next tick,
 * so what happens between two frames decides which state is entered.
 */
using Engine.Core;

namespace Game.Tests.characters;

public sealed class StateMachineTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static because the state components add to it without a reference to the test. It therefore
    /// outlives a single test, and the constructor has to empty it before the next one.
    /// </summary>
    private static readonly List<string> calls = new();

    public StateMachineTests() => calls.Clear();

    public void Dispose() => engine.Dispose();

    private class Recorded : State
    {
        /// <summary>
        /// GetType gives the derived class, so one base class logs "Idle.Enter" or "Walk.Enter" as
        /// fits.
        /// </summary>
        public override void EnterState() => calls.Add(GetType().Name + ".Enter");
        public override void UpdateState() => calls.Add(GetType().Name + ".Update");
        public override void ExitState() => calls.Add(GetType().Name + ".Exit");
    }

    private sealed class Idle : Recorded;

    private sealed class Walk : Recorded;

    private sealed class Run : Recorded;

    private StateMachine CreateMachine(float enterDelay = 0f)
    {
        var machine = new GameObject("character").AddComponent<StateMachine>();
        machine.StateTransition.enterDelay = enterDelay;
        return machine;
    }

    [Fact]
    public void FirstState_IsEnteredInTheTick_AndUpdatedFromTheNextFrame()
    {
        var machine = CreateMachine();
        machine.ChangeState<Idle>();
        engine.AdvanceFrames(3);
        // Three frames give one entry and two updates, because the frame that enters a state does
        // not update it as well.
        Assert.Equal(new[] { "Idle.Enter", "Idle.Update", "Idle.Update" }, calls);
    }

    [Fact]
    public void ChangingToTheRunningStateType_DoesNothing()
    {
        var machine = CreateMachine();
        machine.ChangeState<Idle>();
        engine.AdvanceFrames(1);
        machine.ChangeState<Idle>();
        engine.AdvanceFrames(1);
        // The second request neither exits nor re-enters Idle, and its updates go on undisturbed.
        Assert.Equal(new[] { "Idle.Enter", "Idle.Update" }, calls);
    }

    [Fact]
    public void TwoRequestsBeforeTheTick_OnlyTheSecondIsEntered()
    {
        var machine = CreateMachine();
        machine.ChangeState<Walk>();
        machine.ChangeState<Run>();
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Run.Enter" }, calls);
    }

    [Fact]
    public void SettingNone_CancelsAPendingRequest()
    {
        var machine = CreateMachine();
        machine.ChangeState<Idle>();
        engine.AdvanceFrames(1);
        machine.ChangeState<Walk>();
        // Assigning null drops the pending Walk but does not stop the running state, so Idle is
        // updated again and is still the current one.
        machine.CurrentState = null;
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Idle.Enter", "Idle.Update" }, calls);
        Assert.IsType<Idle>(machine.CurrentState);
    }

    [Fact]
    public void DelayedEntry_ExitsAtOnce_UpdatesNothingForTheDelay_InRealTime_AndDropsRequests()
    {
        var machine = CreateMachine(enterDelay: 0.5f);
        machine.ChangeState<Idle>();
        engine.AdvanceFrames(1);
        calls.Clear();

        Engine.Timing.Time.TimeScale = 0f; // the delay runs on real time
        machine.ChangeState<Walk>();
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Idle.Exit" }, calls);

        machine.ChangeState<Run>(); // lost: a transition is running
        // With the frame before, 28 frames have passed, still within the half second. The four
        // after that bring it to 32, past its end.
        engine.AdvanceFrames(27);
        Assert.Equal(new[] { "Idle.Exit" }, calls);

        engine.AdvanceFrames(4);
        // Only the first two calls are compared, since Walk may already have been updated in the
        // remaining frames.
        Assert.Equal(new[] { "Idle.Exit", "Walk.Enter" }, calls.Take(2));
        Assert.IsType<Walk>(machine.CurrentState);
        Assert.DoesNotContain("Run.Enter", calls);
    }

    [Fact]
    public void GetState_AddsTheComponentOnce()
    {
        var machine = CreateMachine();
        var first = machine.GetState<Walk>();
        // The first call adds the missing component, and the second must return that same
        // instance.
        Assert.Same(first, machine.GetState<Walk>());
        Assert.Single(machine.GetComponents<Walk>());
    }
}
