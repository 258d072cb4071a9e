/*
 * Checks the small helpers the game leans on: activity toggles, seeded random ranges, property
 * setters, child removal, object lookup, LookAt and the particle effect calls. Each test builds
 * its few objects by hand in an engine of its own and compares return values as well as state.
 * Work that the engine defers, such as destruction, turning towards a target or emitting
 * particles, shows only after AdvanceFrames, so where a check stands relative to that call is part
 * of what is tested.
 */
using Engine.Core;
using Engine.Particles;

namespace Game.Tests.util;

public sealed class UtilityTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ToggleActive_ReportsOnlyRealChanges()
    {
        // A new object starts active, so switching it on changes nothing and reports false.
        var go = new GameObject("x");
        Assert.False(go.ToggleActive(true));
        Assert.True(go.ToggleActive(false));
        Assert.False(go.ActiveSelf);
        Assert.True(go.ToggleActive(true));
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void IntegerRange_NeverReachesTheUpperBound()
    {
        // With three possible values, 2000 draws leave practically no chance of missing one.
        // Comparing the whole set proves both that 2, 3 and 4 turn up and that 5 does not.
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(RandomUtility.Range(2, 5));
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(v => v));
    }

    [Fact]
    public void Ranges_FollowTheRunsSeed_WithoutMovingTheSharedGenerator()
    {
        // Reads the shared generator only after the eight utility draws. Had those drawn from it,
        // Shared would be its ninth value rather than its first. ToArray makes the draws happen
        // before that read and while the seeded engine is alive.
        static (float[] Utility, float Shared) Draw(int seed)
        {
            using var run = new TestEngine(seed);
            var values = Enumerable.Range(0, 8).Select(_ => RandomUtility.Range(0f, 1f)).ToArray();
            return (values, Engine.Mathematics.GameRandom.Value);
        }

        var first = Draw(7);
        var again = Draw(7);
        Assert.Equal(first.Utility, again.Utility);
        Assert.NotEqual(first.Utility, Draw(8).Utility);
        // The shared generator's first value is the one a run that never drew here would get.
        using (new TestEngine(7)) Assert.Equal(Engine.Mathematics.GameRandom.Value, first.Shared);
    }

    [Fact]
    public void VectorRange_LiesOnTheSegment()
    {
        var max = new System.Numerics.Vector3(1, 2, 3);
        for (int i = 0; i < 200; i++)
        {
            // One random factor must scale all three axes: a factor of 0.5 gives (0.5, 1, 1.5),
            // where Y is twice X and Z three times X. Separate draws for each axis would leave the
            // segment. Four decimals allow for float rounding.
            var v = RandomUtility.Range(System.Numerics.Vector3.Zero, max);
            Assert.Equal(v.X * 2, v.Y, 4);
            Assert.Equal(v.X * 3, v.Z, 4);
        }
    }

    [Fact]
    public void SetClass_AndSetStruct_ReportChanges()
    {
        string? current = null;
        // The return value says whether the field changed, so null over null is false, as is an
        // equal value over itself.
        Assert.False(SetPropertyUtility.SetClass(ref current, null));
        Assert.True(SetPropertyUtility.SetClass(ref current, "a"));
        Assert.False(SetPropertyUtility.SetClass(ref current, "a"));
        float value = 1f;
        Assert.False(SetPropertyUtility.SetStruct(ref value, 1f));
        Assert.True(SetPropertyUtility.SetStruct(ref value, 2f));
        Assert.Equal(2f, value);
    }

    [Fact]
    public void DestroyChildren_DetachesEveryChild_AndDestroysThemAtFrameEnd()
    {
        var parent = new GameObject("parent");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);
        var detached = new List<string>();

        parent.Transform.DestroyChildren(t => detached.Add(t.Name));

        // The parent is empty as soon as the call returns, although the children themselves live
        // until the frame ends.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(new[] { "a", "b" }, detached);
        Assert.True(a.IsAlive() && b.IsAlive(), "destroyed at the end of the frame, not at once");
        Assert.Null(a.Transform.Parent);
        engine.AdvanceFrames(1);
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void FindObject_FollowsThePath_OrFindsByNameWhenDeep()
    {
        var root = new GameObject("root");
        var body = new GameObject("Body");
        var head = new GameObject("Head");
        body.Transform.SetParent(root.Transform);
        head.Transform.SetParent(body.Transform);
        var marker = head.AddComponent<State>();

        // The path starts below the object it is called on, so "root" is not part of it.
        Assert.Same(marker, root.Transform.FindObject<State>("Body/Head"));
        // Without deep the name is a path of one step and matches only a direct child; Head is a
        // grandchild, so nothing is found.
        Assert.Null(root.Transform.FindObject<State>("Head"));
        Assert.Same(marker, root.Transform.FindObject<State>("Head", deep: true));
    }

    /// <summary>
    /// The looker stands at the origin and the target on +X, so facing it alone gives a forward of
    /// (1, 0, 0). A yaw of 180 degrees turns that to (-1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 0f, -1f, 0f, 0f)]
    // A pitch about the looker's own X axis tips its forward down; applied in world space first it would change nothing.
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    public void LookAt_FacesTheTarget_ThenAddsItsRotation(float x, float y, float z, float forwardX, float forwardY, float forwardZ)
    {
        var target = new GameObject("target");
        target.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var looker = new GameObject("label");
        // Kept inactive while the target and rotation are set, so the component first runs with
        // both in place.
        looker.SetActive(false);
        var lookAt = looker.AddComponent<LookAt>();
        lookAt.target = target.Transform;
        lookAt.rotation = new System.Numerics.Vector3(x, y, z);
        looker.SetActive(true);

        engine.AdvanceFrames(1);

        var forward = looker.Transform.Forward;
        Assert.Equal(forwardX, forward.X, 4);
        Assert.Equal(forwardY, forward.Y, 4);
        Assert.Equal(forwardZ, forward.Z, 4);
    }

    /// <summary>An effect with a part and a nested sub-part, each a particle system that emits steadily.</summary>
    private static (ParticleSystem Root, ParticleSystem Part, ParticleSystem SubPart) Effect()
    {
        ParticleSystem Make(string name, Transform? parent)
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent);
            var fx = go.AddComponent<ParticleSystem>();
            fx.loop = true;
            fx.rateOverTime = 60f;
            fx.burstCount = 5;
            return fx;
        }
        var root = Make("fx", null);
        var part = Make("part", root.Transform);
        // Hangs under the part, not the root, so a helper that reached only direct children would
        // miss it.
        var sub = Make("sub", part.Transform);
        return (root, part, sub);
    }

    [Fact]
    public void InitFx_LeavesTheEffectReadyButSilent_AndPlayFxStartsItWithItsParts()
    {
        var (root, part, sub) = Effect();
        // Switched off first to show that InitFx turns the object on; the three frames that follow
        // show that it does not then start by itself.
        root.GameObject.SetActive(false);
        ParticleSystemHelper.InitFx(root);
        engine.AdvanceFrames(3);
        Assert.True(root.GameObject.ActiveSelf);
        Assert.False(root.IsPlaying);

        ParticleSystemHelper.PlayFx(root);
        Assert.All(new[] { root, part, sub }, fx => Assert.True(fx.IsEmitting, fx.Name));
    }

    [Fact]
    public void StopFx_StopsEveryNestedPart_AndLetsTheirParticlesLiveOn()
    {
        var (root, part, sub) = Effect();
        // The systems start without PlayFx here, and these frames give them particles for the
        // later count.
        engine.AdvanceFrames(2);
        Assert.All(new[] { root, part, sub }, fx => Assert.True(fx.IsEmitting, fx.Name));

        ParticleSystemHelper.StopFx(root);

        Assert.All(new[] { root, part, sub }, fx => Assert.False(fx.IsEmitting, fx.Name));
        // No frame has run since the stop, so this shows that stopping ends emission without
        // clearing what was already emitted.
        Assert.All(new[] { root, part, sub }, fx => Assert.True(fx.ParticleCount > 0, fx.Name));
        // An absent effect is allowed: these calls pass by not throwing. The cast fixes the
        // argument's type, which a bare null does not have.
        ParticleSystemHelper.StopFx(null);
        ParticleSystemHelper.PlayFx(null);
        ParticleSystemHelper.InitFx((ParticleSystem?)null);
    }
}
