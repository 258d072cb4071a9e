/*
 * Checks how an Animator turns a controller's states, triggers, crossfades and clock settings into
 * a pose. Tests build a controller, hand it to Rig for a body with one child "Leg", advance the
 * test engine, then mostly read the leg's local X. Clips hold the leg at different X values, so
 * the number read tells which state is showing or how far a blend has come. The engine field
 * exists before any object is made, and xUnit creates the class anew for each test, so no scene
 * objects are carried in its fields.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A clip holding child "Leg" at <paramref name="x"/> for its whole length.</summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        // The only key sits at time 0, so the length is given here; Slide instead relies on its
        // last key to set the end.
        var clip = new AnimationClip(name, loop) { Length = length };
        clip.Curve("Leg", AnimatedProperty.LocalPosition).Key(0f, new Vector3(x, 0f, 0f));
        return clip;
    }

    /// <summary>A clip moving child "Leg" from x 0 to x 10 over <paramref name="length"/> seconds.</summary>
    private static AnimationClip Slide(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, loop);
        clip.Curve("Leg", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(length, new Vector3(10f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// The leg is a direct child of the animated body because the clips address it by the path
    /// "Leg" below the animator.
    /// </summary>
    private static (Animator animator, Transform leg) Rig(AnimatorController controller)
    {
        var body = new GameObject("Body");
        var leg = new GameObject("Leg");
        leg.Transform.SetParent(body.Transform);
        var animator = body.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, leg.Transform);
    }

    /// <summary>
    /// X tells the state: Idle 1, Running 0 to 4 by Speed, Pose 7, Closing 9, Closed -3. Changing a
    /// clip's X breaks the numbers expected by the tests. Idle is added first and is the state the
    /// tests expect at the start.
    /// </summary>
    private static AnimatorController Locomotion()
    {
        var controller = new AnimatorController("Runner")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Run", AnimatorParameterType.Trigger)
            .AddParameter("close", AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Hold("idle", 1f));
        var run = controller.AddBlendState("Running", "Speed",
            new AnimatorBlendEntry(0f, Hold("stand", 0f)), new AnimatorBlendEntry(1f, Hold("sprint", 4f)));
        var pose = controller.AddState("Pose", Hold("pose", 7f));
        var closing = controller.AddState("Closing", Hold("closing", 9f, length: 0.5f, loop: false));
        var closed = controller.AddState("Closed", Hold("closed", -3f));
        idle.AddTransition(run, duration: 0f).When("Run", AnimatorConditionMode.If);
        // Leaves from whichever state is current, so "close" needs no transition of its own on
        // Idle, Running or Pose.
        controller.AddAnyStateTransition(closing, duration: 0f).When("close", AnimatorConditionMode.If);
        // No condition is attached: the exit time alone fires it. It counts in clip lengths, so 1
        // means the end of the 0.5 second clip.
        closing.AddTransition(closed, duration: 0f, exitTime: 1f);
        // No transition leads to Pose by name; tests reach it through Play or CrossFade.
        _ = pose;
        return controller;
    }

    [Fact]
    public void Trigger_SwitchesStateInTheSameFrame_AndIsUsedUp()
    {
        var (animator, leg) = Rig(Locomotion());
        // One frame lets the starting state pose the leg, so the later switch is measured from a
        // known Idle.
        engine.AdvanceFrames(1);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1f, leg.LocalPosition.X);

        animator.SetTrigger("Run");
        engine.AdvanceFrames(1);

        Assert.Equal("Running", animator.CurrentStateName);
        Assert.False(animator.GetBool("Run"), "the transition uses the trigger up");
    }

    /// <summary>
    /// The blend entries sit at Speed 0 (x 0) and 1 (x 4). Speed 0.25 gives 0.25 × 4 = 1, while 3
    /// and -1 lie outside the entries and take the nearest end, 4 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    [InlineData(-1f, 0f)]
    public void BlendedState_MixesItsClipsBySpeed(float speed, float expectedX)
    {
        var (animator, leg) = Rig(Locomotion());
        animator.Play("Running");
        animator.SetFloat("Speed", speed);

        engine.AdvanceFrames(2);

        Assert.Equal(expectedX, leg.LocalPosition.X, 4);
    }

    [Fact]
    public void HeldPose_LeavesItsBoneUnmoved_UntilTheClipMovesItAgain()
    {
        var (animator, leg) = Rig(Locomotion());
        engine.AdvanceFrames(1);
        // Version serves as a change counter: if it is equal five frames later, the animator did
        // not write the unchanged pose again. Comparing positions could not show that.
        int held = leg.Version;
        engine.AdvanceFrames(5);
        Assert.Equal(held, leg.Version);

        animator.CrossFade("Pose", 0.5f);
        engine.AdvanceFrames(2);
        Assert.NotEqual(held, leg.Version);
    }

    [Fact]
    public void CrossFade_BlendsOverItsDuration_ThenShowsTheNewState()
    {
        var (animator, leg) = Rig(Locomotion());
        engine.AdvanceFrames(1);

        animator.CrossFade("Pose", 0.5f);
        engine.AdvanceSeconds(0.25f);

        Assert.True(animator.IsInTransition);
        // The target state is reported as current from the start of the fade, not from its end.
        Assert.Equal("Pose", animator.CurrentStateName);
        // 0.25 of 0.5 seconds is half the fade: 1 + 6 × 0.5 = 4, compared to one decimal.
        Assert.Equal(1f + (7f - 1f) * 0.5f, leg.LocalPosition.X, 1);

        // Brings the total to 0.55 seconds, just past the fade, so only Pose is left.
        engine.AdvanceSeconds(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(7f, leg.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void CrossFadeWithoutDuration_JumpsAtOnce(float duration)
    {
        var (animator, leg) = Rig(Locomotion());
        engine.AdvanceFrames(1);

        animator.CrossFade("Pose", duration);
        // Sample poses the leg without advancing a frame, so the jump cannot be the work of
        // elapsed time.
        animator.Sample();

        Assert.False(animator.IsInTransition);
        Assert.Equal("Pose", animator.CurrentStateName);
        Assert.Equal(7f, leg.LocalPosition.X);
    }

    [Fact]
    public void CloseTrigger_PlaysTheClosingClip_ThenLeavesAtItsEnd()
    {
        var (animator, _) = Rig(Locomotion());
        engine.AdvanceFrames(1);

        animator.SetTrigger("close");
        engine.AdvanceFrames(1);
        Assert.Equal("Closing", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.GetCurrentClipLength());

        // With the frame already run this stays a little short of the clip's 0.5 seconds; the next
        // 0.1 goes past the end and lets the exit time fire.
        engine.AdvanceSeconds(0.45f);
        Assert.Equal("Closing", animator.CurrentStateName);
        engine.AdvanceSeconds(0.1f);
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    /// <summary>
    /// The slide covers 10 units in 1 second. At 1.25 seconds a looping clip has wrapped to 0.25,
    /// giving 2.5 again, while one that does not loop stays at 10.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 2.5f)]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(false, 1.25f, 10f)]
    public void Clip_LoopsOrHoldsItsEnd(bool loop, float seconds, float expectedX)
    {
        var controller = new AnimatorController();
        controller.AddState("Slide", Slide("slide", 1f, loop));
        var (_, leg) = Rig(controller);

        engine.AdvanceSeconds(seconds);

        Assert.Equal(expectedX, leg.LocalPosition.X, 1);
    }

    [Fact]
    public void Rotations_AreBlendedSpherically()
    {
        var controller = new AnimatorController();
        var clip = new AnimationClip("turn");
        clip.Curve("Leg", AnimatedProperty.LocalRotation)
            .Key(0f, Quaternion.Identity)
            .Key(1f, Mathematics.Rotations.Euler(0f, 90f, 0f));
        controller.AddState("Turn", clip);
        var (_, leg) = Rig(controller);

        engine.AdvanceSeconds(0.5f);

        // Half of the one second clip is half of the 90 degree turn; the comparison rounds to
        // whole degrees.
        Assert.Equal(45f, leg.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void ParameterQueries_AndMissingParameters_WarnOnce()
    {
        var (animator, _) = Rig(Locomotion());
        using var log = Log.Capture();

        Assert.True(animator.HasParameter("Speed"));
        Assert.True(animator.HasParameter("close", AnimatorParameterType.Trigger));
        Assert.False(animator.HasParameter("Speed", AnimatorParameterType.Trigger));
        Assert.False(animator.HasParameter("Jump"));
        animator.SetFloat("Jump", 1f);
        animator.SetFloat("Jump", 2f);
        animator.Play("Nowhere");

        // One warning is for "Jump", although it is set twice, and one for the unknown state
        // "Nowhere". The HasParameter queries add none, and the failed Play leaves the animator in
        // Idle.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void CopiedCharacter_AnimatesItsOwnChildren()
    {
        var (animator, leg) = Rig(Locomotion());
        // Copied before any frame has run. The copy must find "Leg" below its own body: if it
        // still drove the source's leg, that leg would not end at Idle's 1.
        var copy = EngineObject.Instantiate(animator.GameObject);
        var copiedLeg = copy.Transform.Find("Leg")!;
        copy.GetComponent<Animator>()!.Play("Pose");

        engine.AdvanceFrames(1);

        Assert.Equal(7f, copiedLeg.LocalPosition.X);
        Assert.Equal(1f, leg.LocalPosition.X);
    }

    [Fact]
    public void DisabledAnimator_LeavesThePoseAlone()
    {
        var (animator, leg) = Rig(Locomotion());
        animator.Enabled = false;
        // 5 matches no clip in the controller, so any write by the animator would show; Idle would
        // put the leg at 1.
        leg.LocalPosition = new Vector3(5f, 0f, 0f);

        engine.AdvanceFrames(3);

        Assert.Equal(5f, leg.LocalPosition.X);
    }

    /// <summary>
    /// At time scale 0 game time stands still and the slide stays at 0. On real time 0.5 seconds
    /// still pass, and 0.5 × 10 gives 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void StoppedClock_HoldsTheAnimation_UnlessItPlaysOnRealTime(bool unscaledTime, float expectedX)
    {
        var controller = new AnimatorController();
        controller.AddState("Slide", Slide("slide", 1f, loop: false));
        var (animator, leg) = Rig(controller);
        animator.unscaledTime = unscaledTime;
        Engine.Timing.Time.TimeScale = 0f;

        engine.AdvanceSeconds(0.5f);

        Assert.Equal(expectedX, leg.LocalPosition.X, 1);
    }
}
