/*
 * Checks how growing targets and canvases react to shots, in an engine stepped frame by frame.
 * Volume builds a target as a trigger box on the Z axis and Shot builds a small ball with the
 * matching actor type, so a hit comes from physics overlap and not from a direct call. Hit joins
 * the two and reports whether the ball outlived the contact. xUnit creates a new class instance
 * per test, so each test has its own engine, which Dispose shuts down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.runner;
using IdleFramework;

namespace Game.Tests.painting;

public sealed class PaintTargetTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static T Volume<T>(string name, float z, Action<T> configure) where T : InteractionController, new()
    {
        var go = new GameObject(name);
        // The object stays inactive until its fields and trigger are set, so the controller first
        // becomes active with its stages or pictures already in place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        // At z = 5 the box covers 4.85 to 5.15. With the shot's radius of 0.2, centres up to 0.35
        // apart along Z still overlap.
        box.Size = new Vector3(2f, 2f, 0.3f);
        box.isTrigger = true;
        var controller = go.AddComponent<T>();
        controller.allowMultiple = true;
        configure(controller);
        go.AddComponent<InteractionTrigger>().Configure(controller, InteractionActorType.InteractionActorType2);
        go.SetActive(true);
        return controller;
    }

    private static GameObject Shot(float z)
    {
        var go = new GameObject("shot");
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        // A kinematic body stays where it is put instead of falling, so the overlap lasts until
        // the target reacts.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<InteractionActor>().ActorType = InteractionActorType.InteractionActorType2;
        return go;
    }

    /// <summary>Puts a fresh shot on the target and lets the hit happen.</summary>
    private bool Hit(InteractionController target)
    {
        // The shot appears inside the target, so no flight has to be simulated before the hit.
        var shot = Shot(target.Transform.Position.Z);
        engine.AdvanceFrames(3);
        bool survived = shot.IsAlive();
        // A shot that was not taken is removed, or it would still lie in the target during the
        // next call.
        if (survived) EngineObject.Destroy(shot);
        engine.AdvanceFrames(1);
        return survived;
    }

    private static LevelController ToolLevel()
    {
        var manager = new GameObject("Tools").AddComponent<PaintToolManager>();
        var level = new GameObject("Level").AddComponent<LevelController>();
        var needed = new GameObject("Needed").AddComponent<StaticModifierController>();
        // The modifier is far above the 7.5 XP paid at most, so CurrentXp can be compared with the
        // plain payment.
        needed.modifier = 100f;
        level.levelModifier = needed;
        // The target gets no reference to this level in the tests; the manager is the link to it.
        manager.toolLevel = level;
        return level;
    }

    private static List<Transform> Stages(int count)
    {
        var list = new List<Transform>();
        for (int i = 0; i < count; i++) list.Add(new GameObject("stage " + i).Transform);
        return list;
    }

    [Fact]
    public void GrowingTarget_ShowsOneStagePerHit_UpToItsStages_AndPaysXpTimesLevelWhenPassed()
    {
        var level = ToolLevel();
        var (_, player) = RunnerScene.Running();
        // Fifteen units short of the target, so the hits below happen before it is passed.
        player.Transform.Position = new Vector3(0f, 0f, -10f);
        var target = Volume<PaintShootableController>("target", 5f, t => { t.xp = 2.5f; t.levels = Stages(3); });
        engine.AdvanceFrames(1);
        Assert.All(target.levels, l => Assert.False(l.GameObject.ActiveSelf));

        Assert.False(Hit(target), "a paint target takes the shot");
        Assert.Equal(1, target.Level);
        Assert.True(target.levels[0].GameObject.ActiveSelf);
        Assert.False(target.levels[1].GameObject.ActiveSelf);
        // With the first hit this makes five against three stages; the level stops at 3.
        for (int i = 0; i < 4; i++) Hit(target);
        Assert.Equal(3, target.Level);
        Assert.All(target.levels, l => Assert.True(l.GameObject.ActiveSelf));
        Assert.Equal(0f, level.CurrentXp);

        // Reaching the target's Z is what pays: 2.5 XP times level 3 gives 7.5.
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        engine.AdvanceFrames(1);
        Assert.True(target.Collected);
        Assert.Equal(7.5f, level.CurrentXp, 4);
        engine.AdvanceSeconds(0.8f);
        Assert.False(target.IsAlive(), "it shrinks away and is gone");
        // A second look after the shrinking shows that the XP is paid once.
        Assert.Equal(7.5f, level.CurrentXp, 4);
    }

    [Fact]
    public void GrowingTarget_NeverHit_IsPassedWithoutPaying_AndStays()
    {
        var level = ToolLevel();
        var (_, player) = RunnerScene.Running();
        var target = Volume<PaintShootableController>("target", 5f, t => { t.xp = 2f; t.levels = Stages(3); });
        // The player is put beyond the target at 5, which is still at level 0 and so has nothing
        // to pay.
        player.Transform.Position = new Vector3(0f, 0f, 8f);
        engine.AdvanceSeconds(1f);
        Assert.True(target.IsAlive());
        Assert.False(target.Collected);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(0f, level.CurrentXp);
    }

    [Fact]
    public void Canvas_StepsThroughItsPictures_AndTheHitThatReachesTheLastFinishesIt()
    {
        var pictures = new List<Texture2D>();
        // The first picture is the untouched state, so four pictures need 4 - 1 = 3 hits.
        for (int i = 0; i < 4; i++) pictures.Add(new Texture2D(2, 2, "picture " + i));
        var board = new GameObject("board").AddComponent<MeshRenderer>();
        var canvas = Volume<PaintCanvasShootableController>("canvas", 5f, c => { c.paintRenderer = board; c.textures = pictures; c.color = Color.White; });
        engine.AdvanceFrames(1);
        Assert.Same(pictures[0], board.Material.MainTexture);
        Assert.Equal(Color.White, board.Material.Color);

        Assert.False(Hit(canvas));
        Assert.Same(pictures[1], board.Material.MainTexture);
        Hit(canvas);
        Assert.Same(pictures[2], board.Material.MainTexture);
        Assert.True(canvas.IsAlive());
        Hit(canvas);
        Assert.Same(pictures[3], board.Material.MainTexture);
        Assert.False(canvas.IsAlive(), "three hits finish a canvas of four pictures");
    }

    [Fact]
    public void FinishedCanvas_LetsALaterShotOfTheSameFrameThrough()
    {
        // Two pictures make a single hit enough to finish the canvas.
        var pictures = new List<Texture2D> { new(2, 2, "blank"), new(2, 2, "done") };
        var board = new GameObject("board").AddComponent<MeshRenderer>();
        var canvas = Volume<PaintCanvasShootableController>("canvas", 5f, c => { c.paintRenderer = board; c.textures = pictures; });
        engine.AdvanceFrames(1);
        var first = Shot(5f);
        // Both shots exist before the next step and lie well within the box, so they meet the
        // canvas together.
        var second = Shot(5.05f);
        engine.AdvanceFrames(3);
        Assert.False(canvas.IsAlive());
        // Completion is a fraction, 1 when finished, and can still be read after the canvas is
        // destroyed.
        Assert.Equal(1f, canvas.PercentComplete);
        // One of the two finished it and was taken; the other met a finished canvas and flies on.
        Assert.True(first.IsAlive() ^ second.IsAlive());
    }
}
