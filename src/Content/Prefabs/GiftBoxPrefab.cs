/*
 * Assembles the gift box under a parent and hands back the parts its controller needs to drive.
 * The box body and the gifts are siblings, each with its own animator, so the lid can fly off
 * while the gifts turn independently. Materials and the two animator controllers are static and
 * shared by all boxes, whereas the objects, tween and particles are made anew on each build.
 * Confetti also serves other celebrations that need the same flakes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Content.Prefabs;

/// <summary>
/// A wrapped present standing on the track: a pink box with a gold ribbon and bow and a big counter on its face, a
/// lid that flies off when it opens, the four gift models inside (only the box's own one shown), and a burst of
/// confetti for the opening.
/// </summary>
public static class GiftBoxPrefab
{
    /// <summary>
    /// Edge length of the box. The lid's height, the clips' lid positions and the trigger set up by
    /// GroomingBuilder derive from it, so they move together when it changes.
    /// </summary>
    public const float Size = 1.5f;

    private static readonly Material Wrap = new(new Color(1f, 0.5f, 0.72f)) { Name = "Gift box" };
    private static readonly Material Ribbon = new(new Color(1f, 0.84f, 0.25f)) { Name = "Gift ribbon" };
    private static AnimatorController? open;
    private static AnimatorController? spin;

    public readonly record struct Model(Transform Body, Transform Gifts, TextLabel Counter, Animator Open, Animator Spin, TweenAnimation Idle, ParticleSystem Burst);

    public static Model Build(Transform parent)
    {
        var body = Parts.Group(parent, "Box").Transform;
        // The idle tween scales this inner group while the opening clip moves the lid inside it,
        // so the two never write to the same transform.
        var wobble = Parts.Group(body, "Wobble").Transform;
        float h = Size;
        Parts.Shape(wobble, "Wrap", PrimitiveType.RoundedCube, Wrap, new Vector3(0f, h * 0.5f, 0f), new Vector3(Size, h, Size));
        // Slightly larger than the wrap, so the ribbon stands 0.02 proud of the sides and 0.01
        // above the top instead of lying in the same plane.
        Parts.Shape(wobble, "RibbonX", PrimitiveType.Cube, Ribbon, new Vector3(0f, h * 0.5f, 0f), new Vector3(Size + 0.04f, h + 0.02f, 0.26f));
        Parts.Shape(wobble, "RibbonZ", PrimitiveType.Cube, Ribbon, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.26f, h + 0.02f, Size + 0.04f));
        var lid = Parts.Group(wobble, "Lid", new Vector3(0f, h, 0f)).Transform;
        Parts.Shape(lid, "Top", PrimitiveType.RoundedCube, Wrap, new Vector3(0f, 0.1f, 0f), new Vector3(Size + 0.14f, 0.26f, Size + 0.14f));
        Parts.Shape(lid, "BowL", PrimitiveType.Sphere, Ribbon, new Vector3(-0.22f, 0.36f, 0f), new Vector3(0.42f, 0.28f, 0.2f), new Vector3(0f, 0f, 25f));
        Parts.Shape(lid, "BowR", PrimitiveType.Sphere, Ribbon, new Vector3(0.22f, 0.36f, 0f), new Vector3(0.42f, 0.28f, 0.2f), new Vector3(0f, 0f, -25f));
        Parts.Shape(lid, "Knot", PrimitiveType.Sphere, Ribbon, new Vector3(0f, 0.32f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        // At z -0.8 the counter sits just in front of the ribbon, whose front face is at -0.77.
        var counter = Parts.Label(wobble, "Counter", "10", 0.8f, new Vector3(0f, h * 0.55f, -Size * 0.5f - 0.05f), Color.White);
        counter.outlineColor = new Color(0.45f, 0.1f, 0.3f, 0.9f);

        var gifts = Parts.Group(parent, "Gifts", new Vector3(0f, 0.2f, 0f)).Transform;
        PetGifts.BuildBoxModels(gifts);

        var idle = body.GameObject.AddComponent<TweenAnimation>();
        idle.target = wobble;
        idle.animationType = TweenAnimationType.Scale;
        // Wider and lower at once gives a squash; the yoyo loop then returns it to its built
        // scale.
        idle.endValue = new Vector3(1.06f, 0.94f, 1.06f);
        idle.duration = 0.45f;
        idle.loops = -1;
        idle.loopType = LoopType.Yoyo;
        idle.ease = Ease.InOutSine;

        var openAnimator = body.GameObject.AddComponent<Animator>();
        // Created by the first box and reused by later ones, so editing this controller at run
        // time would affect them all.
        openAnimator.controller = open ??= OpenController();
        var spinAnimator = gifts.GameObject.AddComponent<Animator>();
        spinAnimator.controller = spin ??= SpinController();

        var burst = Parts.Group(parent, "Burst", new Vector3(0f, h, 0f)).AddComponent<ParticleSystem>();
        Confetti(burst, 60, 6f);
        return new Model(body, gifts, counter, openAnimator, spinAnimator, idle, burst);
    }

    /// <summary>A confetti burst: bright flakes thrown up in a wide cone, not played until asked.</summary>
    public static void Confetti(ParticleSystem fx, int count, float speed)
    {
        fx.playOnAwake = false;
        fx.burstCount = count;
        // Matches the burst count so that the whole burst fits within the particle limit.
        fx.maxParticles = count;
        fx.startSpeed = speed;
        fx.startSize = 0.16f;
        fx.startLifetime = 1.6f;
        fx.spreadAngle = 50f;
        fx.gravity = 5f;
        fx.duration = 0.1f;
        // These calls append to the palette, so running the method twice on one system would list
        // each colour twice. Other settings are plain assignments that a caller may override
        // afterwards, as the presentation confetti does with lifetime and spread.
        fx.palette.Add(new Vector4(1f, 0.35f, 0.45f, 1f));
        fx.palette.Add(new Vector4(1f, 0.85f, 0.2f, 1f));
        fx.palette.Add(new Vector4(0.3f, 0.7f, 1f, 1f));
        fx.palette.Add(new Vector4(0.45f, 0.9f, 0.45f, 1f));
        fx.palette.Add(new Vector4(0.8f, 0.5f, 1f, 1f));
    }

    /// <summary>"Play": the lid jumps off and tumbles away.</summary>
    private static AnimatorController OpenController()
    {
        var rest = new AnimationClip("Rest");
        // The path starts below the body, which carries the animator; renaming "Wobble" or "Lid"
        // in Build would break it. The key repeats the lid's built position, as does the first key
        // of the pop, so opening starts without a jump.
        rest.Curve("Wobble/Lid", AnimatedProperty.LocalPosition).Key(0f, new Vector3(0f, Size, 0f));
        var pop = new AnimationClip("Pop");
        pop.Curve("Wobble/Lid", AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0f, Size, 0f)).Key(0.25f, new Vector3(0.3f, Size + 1.4f, 0f)).Key(0.6f, new Vector3(0.9f, Size + 0.6f, 0.4f));
        pop.Curve("Wobble/Lid", AnimatedProperty.LocalRotation)
            .Key(0f, Quaternion.Identity).Key(0.3f, Rotations.Euler(0f, 0f, -60f)).Key(0.6f, Rotations.Euler(0f, 0f, -120f));
        return Played("Gift box lid", rest, pop);
    }

    /// <summary>"Play": the revealed gift turns round slowly.</summary>
    private static AnimatorController SpinController()
    {
        var rest = new AnimationClip("Rest");
        var turn = new AnimationClip("Spin", loop: true);
        for (int i = 0; i < 4; i++)
        {
            // These names must match the children that PetGifts.BuildBoxModels creates under the
            // gifts group.
            string path = new[] { "Hat", "Jacket", "Medal", "Sunglasses" }[i];
            // A full turn is split into 120-degree steps because 0 and 360 degrees are the same
            // orientation, and interpolating straight between them would show no movement. One
            // turn takes three seconds, and the end meets the start, so the loop has no visible
            // seam.
            turn.Curve(path, AnimatedProperty.LocalRotation)
                .Key(0f, Quaternion.Identity).Key(1f, Rotations.Euler(0f, 120f, 0f)).Key(2f, Rotations.Euler(0f, 240f, 0f)).Key(3f, Rotations.Euler(0f, 360f, 0f));
        }
        return Played("Gift spin", rest, turn);
    }

    /// <summary>
    /// Builds the two-state controller shared by lid and gifts: the "Play" trigger switches to the
    /// second state from any state with no blend time. No transition leads back to "Rest".
    /// </summary>
    private static AnimatorController Played(string name, AnimationClip rest, AnimationClip play)
    {
        var controller = new AnimatorController(name).AddParameter("Play", AnimatorParameterType.Trigger);
        controller.AddState("Rest", rest);
        var state = controller.AddState("Play", play);
        controller.AddAnyStateTransition(state, 0f).When("Play", AnimatorConditionMode.If);
        return controller;
    }
}
