/*
 * Checks that a character begins under animation and that CharacterAnimationController can hand it
 * to physics and back. The test builds two bones below an inactive root, activates it, and then
 * compares the animator and the bones after every switch. In the animated state the animator is
 * on, the bones are kinematic and their colliders are off; as a ragdoll all three are reversed.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.characters;

public sealed class RagdollTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Ragdoll_StartsAnimated_AndTheAnimationWrapperSwitchesItBothWays()
    {
        var root = new GameObject("Character");
        root.SetActive(false);
        var animator = root.AddComponent<Animator>();
        var wrapper = root.AddComponent<CharacterAnimationController>();
        var bones = new List<(Rigidbody body, Collider collider)>();
        foreach (var name in new[] { "Hips", "Head" })
        {
            var bone = new GameObject(name);
            bone.Transform.SetParent(root.Transform);
            bones.Add((bone.AddComponent<Rigidbody>(), bone.AddComponent<BoxCollider>()));
        }
        // The controller is added once the bones exist and activated with the root, so that it
        // finds both rigidbodies.
        var ragdoll = root.AddComponent<RagdollController>();
        root.SetActive(true);
        engine.AdvanceFrames(1);

        Assert.Same(animator, wrapper.Animator);
        Assert.Equal(2, ragdoll.rigidbodies.Length);
        Assert.All(bones, b => Assert.Equal((true, false), (b.body.isKinematic, b.collider.Enabled)));

        wrapper.EnableRagdoll();
        Assert.False(animator.Enabled);
        Assert.All(bones, b => Assert.Equal((false, true), (b.body.isKinematic, b.collider.Enabled)));

        wrapper.DisableRagdoll();
        Assert.True(animator.Enabled);
        Assert.All(bones, b => Assert.Equal((true, false), (b.body.isKinematic, b.collider.Enabled)));
    }
}
