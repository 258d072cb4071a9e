/*
 * Flies a kinematic shot along the z axis through trigger volumes and counts the hits each target
 * records. `Volume` and `Shot` build the two sides and give them the same actor type. `Fly` then
 * alternates one position step with one engine frame, because contacts are only looked at while
 * frames advance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using RunnerBuilder;

namespace Game.Tests.runner;

public sealed class ShotTargetTests
{
    /// <summary>
    /// The box is 0.3 deep and the shot's radius is 0.2, so they overlap while their centres are
    /// within 0.35 on z. A step of 0.25 cannot jump over that span of 0.7.
    /// </summary>
    private static T Volume<T>(string name, float z) where T : InteractionController, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 0.3f);
        box.isTrigger = true;
        var controller = go.AddComponent<T>();
        controller.allowMultiple = true;
        go.AddComponent<InteractionTrigger>().Configure(controller, InteractionActorType.InteractionActorType2);
        return controller;
    }

    private static GameObject Shot(float z)
    {
        var go = new GameObject("shot");
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<InteractionActor>().ActorType = InteractionActorType.InteractionActorType2;
        return go;
    }

    /// <summary>Moves the shot forward 0.25 units a frame for <paramref name="frames"/> frames.</summary>
    private static void Fly(TestEngine engine, GameObject shot, int frames)
    {
        // Stops as soon as the shot is destroyed, so a swallowed shot is not moved again.
        for (int i = 0; i < frames && shot.IsAlive(); i++)
        {
            shot.Transform.Position += new Vector3(0f, 0f, 0.25f);
            engine.AdvanceFrames(1);
        }
    }

    [Fact]
    public void Shot_HitsEachTargetOnce_AndFliesOnToTheNext()
    {
        using var engine = new TestEngine();
        var first = Volume<PlainTarget>("first", 3f);
        var second = Volume<PlainTarget>("second", 6f);
        var shot = Shot(0f);

        Fly(engine, shot, 40);

        // The shot overlaps the first target in three frames, at z 2.75, 3.0 and 3.25, yet only
        // one hit may count.
        Assert.Equal(1, first.hits);
        Assert.Equal(1, second.hits);
        Assert.True(shot.IsAlive(), "a target lets the shot fly on");
    }

    [Fact]
    public void Blocker_SwallowsTheShot_SoATargetBehindItIsNotHit()
    {
        using var engine = new TestEngine();
        Volume<ProjectileBlocker>("blocker", 3f);
        var behind = Volume<PlainTarget>("behind", 6f);
        var shot = Shot(0f);

        Fly(engine, shot, 40);

        Assert.False(shot.IsAlive());
        Assert.Equal(0, behind.hits);
    }

    [Fact]
    public void TwoShotsOnOneTarget_AtOnce_CountTwoHits()
    {
        using var engine = new TestEngine();
        var target = Volume<PlainTarget>("target", 3f);
        var a = Shot(0f);
        var b = Shot(0.1f);

        // Both shots move before the shared frame. They first touch the target in the same one,
        // the eleventh, at z 2.75 and 2.85.
        for (int i = 0; i < 40; i++)
        {
            a.Transform.Position += new Vector3(0f, 0f, 0.25f);
            b.Transform.Position += new Vector3(0f, 0f, 0.25f);
            engine.AdvanceFrames(1);
        }

        Assert.Equal(2, target.hits);
    }
}
