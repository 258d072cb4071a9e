/*
 * Checks which virtual camera a CameraBrain shows, how it blends between two of them, and how a
 * virtual camera follows and faces its targets. FixedCamera and Brain build the scene, the test
 * engine advances it, and the tests read the brain's transform for the view shown or the virtual
 * camera's own transform for following. Blend tests first run one frame so that a camera is
 * already live; without it there would be no earlier view to blend from.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.CameraRig;

public sealed class CameraRigTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static VirtualCamera FixedCamera(string name, Vector3 position, int priority, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<VirtualCamera>();
        camera.priority = priority;
        // Switched last, once the priority is set. A camera made with active false takes no part
        // until a test switches its object on.
        go.SetActive(active);
        return camera;
    }

    private static CameraBrain Brain(float blendTime)
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        brain.blendTime = blendTime;
        return brain;
    }

    /// <summary>
    /// Compares by distance, since blended, damped and rotated positions carry float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void SwitchingOnAHigherPriorityCamera_BlendsToIt_AndSwitchingItOffBlendsBack()
    {
        var follow = FixedCamera("Follow", new Vector3(0f, 0f, 0f), 10);
        var completion = FixedCamera("Completion", new Vector3(10f, 0f, 0f), 20, active: false);
        var brain = Brain(0.5f);
        engine.AdvanceFrames(1);
        Assert.Same(follow, brain.LiveCamera);

        completion.GameObject.SetActive(true);
        engine.AdvanceSeconds(0.25f);
        Assert.Same(completion, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        // Half of the 0.5 second blend has passed, so x is near 5. The range admits linear as well
        // as eased progress but neither end of the blend.
        Assert.InRange(brain.Transform.Position.X, 3f, 7f);

        // 0.25 + 0.3 seconds exceeds the blend time, so the view must now rest exactly on the new
        // camera.
        engine.AdvanceSeconds(0.3f);
        Assert.False(brain.IsBlending);
        Near(new Vector3(10f, 0f, 0f), brain.Transform.Position);

        completion.GameObject.SetActive(false);
        engine.AdvanceSeconds(0.6f);
        Assert.Same(follow, brain.LiveCamera);
        Near(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void EqualPriorities_ShowTheCameraSwitchedOnLast()
    {
        var first = FixedCamera("A", Vector3.Zero, 10);
        var brain = Brain(0f);
        // Has the same priority as the first camera but is switched on after it, which decides the
        // tie.
        var second = FixedCamera("B", Vector3.One, 10);

        engine.AdvanceFrames(1);

        Assert.Same(second, brain.LiveCamera);
        // Disabling the component alone, with its object still active, is enough to take the
        // camera out of the choice. The blend time of 0 makes the return a cut within one frame.
        second.Enabled = false;
        engine.AdvanceFrames(1);
        Assert.Same(first, brain.LiveCamera);
        Near(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void InterruptedBlend_ContinuesFromTheViewShown()
    {
        FixedCamera("A", Vector3.Zero, 10);
        var b = FixedCamera("B", new Vector3(10f, 0f, 0f), 20, active: false);
        var brain = Brain(1f);
        engine.AdvanceFrames(1);
        b.GameObject.SetActive(true);
        engine.AdvanceSeconds(0.5f);
        // Taken halfway through the 1 second blend, so it lies between the two cameras. A new
        // blend starting from B at 10, or a cut to A at 0, would miss the narrow range around it.
        float shown = brain.Transform.Position.X;

        b.GameObject.SetActive(false);
        engine.AdvanceFrames(1);

        Assert.InRange(brain.Transform.Position.X, shown - 0.1f, shown + 0.1f);
    }

    /// <summary>
    /// The target stands at (0, 0, 10), turned 90 degrees about Y, with offset (0, 5, -10). World
    /// adds the offset unturned: (0, 5, 0). The other two turn it first, to (-10, 5, 0), giving
    /// (-10, 5, 10). They agree here because the target has no tilt.
    /// </summary>
    public static TheoryData<CameraBinding, Vector3> Bindings => new()
    {
        { CameraBinding.World, new Vector3(0f, 5f, 0f) },
        { CameraBinding.TargetHeading, new Vector3(-10f, 5f, 10f) },
        { CameraBinding.Target, new Vector3(-10f, 5f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void FollowOffset_TurnsAsTheBindingSays(CameraBinding binding, Vector3 expected)
    {
        var target = new GameObject("Runner").Transform;
        target.Position = new Vector3(0f, 0f, 10f);
        target.Rotation = Rotations.Euler(0f, 90f, 0f);
        var camera = FixedCamera("Follow", Vector3.Zero, 10);
        camera.binding = binding;
        camera.followOffset = new Vector3(0f, 5f, -10f);
        camera.Follow = target;

        engine.AdvanceFrames(1);

        Near(expected, camera.Transform.Position);
    }

    [Fact]
    public void Damping_TrailsAMovingTarget_AndSettlesOnIt()
    {
        var target = new GameObject("Runner").Transform;
        var camera = FixedCamera("Follow", Vector3.Zero, 10);
        camera.followOffset = Vector3.Zero;
        camera.damping = new Vector3(0.2f, 0.2f, 0.2f);
        camera.Follow = target;
        // Puts the camera on the target before it moves, so the next frame measures damping and
        // not the first placement.
        engine.AdvanceFrames(1);

        target.Position = new Vector3(10f, 0f, 0f);
        engine.AdvanceFrames(1);
        Assert.InRange(camera.Transform.Position.X, 0.01f, 5f);

        // Two seconds are ten times the 0.2 damping, enough to come within 0.01 of the target.
        engine.AdvanceSeconds(2f);
        Near(new Vector3(10f, 0f, 0f), camera.Transform.Position, 0.01f);
    }

    [Fact]
    public void NewFollowTarget_IsJumpedTo_NotDampedTo()
    {
        var first = new GameObject("Old").Transform;
        var second = new GameObject("New").Transform;
        second.Position = new Vector3(100f, 0f, 0f);
        var camera = FixedCamera("Follow", Vector3.Zero, 10);
        camera.followOffset = Vector3.Zero;
        camera.damping = new Vector3(1f, 1f, 1f);
        camera.Follow = first;
        engine.AdvanceFrames(1);

        // With a damping of 1, one frame would cover only a small part of the 100 units, so
        // arriving in that frame proves the jump.
        camera.Follow = second;
        engine.AdvanceFrames(1);

        Near(second.Position, camera.Transform.Position);
    }

    [Fact]
    public void LookAt_FacesTheTarget()
    {
        var target = new GameObject("Pet").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var camera = FixedCamera("Completion", Vector3.Zero, 10);
        // Follow stays unset, so the camera remains at the origin and only turns; the target lies
        // along +X.
        camera.lookAt = target;

        engine.AdvanceFrames(1);

        Near(Vector3.UnitX, camera.Transform.Forward);
    }

    [Fact]
    public void Brain_GivesTheShownFieldOfViewToItsCamera()
    {
        var wide = FixedCamera("Wide", Vector3.Zero, 10);
        wide.fieldOfView = 80f;
        var brain = Brain(0f);
        // Added after the brain, so the brain has to pick it up later than its own creation.
        var view = brain.GameObject.AddComponent<Engine.Rendering.Camera>();

        engine.AdvanceFrames(1);

        Assert.Equal(80f, view.fieldOfView);
    }
}
