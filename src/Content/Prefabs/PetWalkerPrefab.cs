/*
 * Assembles a small four-legged model from primitive shapes and supplies the animator controller
 * that moves it. BuildModel creates a tree of named groups, while BuildController keys curves on
 * paths into that tree, such as "Model/Bob/Tail", so a renamed or reparented group needs its paths
 * changed too. The two meet only in the caller, which puts the controller on an animator at the
 * body transform. The controller is built on the first read of Controller and shared afterwards,
 * whereas each BuildModel call adds a new set of parts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A four-legged pet built from spheres and capsules, facing +Z, with a trot blended in by the animator's "Speed".</summary>
public static class PetWalkerPrefab
{
    private static AnimatorController? controller;
    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;


    /// <summary>
    /// The initializer locks on the gate, so threads racing on the first read run the build once
    /// and receive the same instance.
    /// </summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref controller, ref buildGate, static () => BuildController());

    /// <summary>Builds the model under <paramref name="body"/> (which should carry the animator) in the given coat.</summary>
    public static void BuildModel(Transform body, Material fur, Material accent, float size = 1f)
    {
        var model = Parts.Group(body, "Model").Transform;
        // Scaling this group, which no curve drives, also scales the animated offsets below it: at
        // size 2 the 0.06 trot bounce becomes 0.12.
        model.LocalScale = new Vector3(size);
        var bob = Parts.Group(model, "Bob").Transform;
        Parts.Shape(bob, "Torso", PrimitiveType.Sphere, fur, new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.56f, 0.95f));
        var head = Parts.Group(bob, "Head", new Vector3(0f, 0.98f, 0.42f)).Transform;
        Parts.Shape(head, "Skull", PrimitiveType.Sphere, fur, Vector3.Zero, new Vector3(0.56f, 0.52f, 0.52f));
        Parts.Shape(head, "Muzzle", PrimitiveType.Sphere, accent, new Vector3(0f, -0.08f, 0.24f), new Vector3(0.3f, 0.22f, 0.26f));
        Parts.Shape(head, "Nose", PrimitiveType.Sphere, Palette.Nose, new Vector3(0f, -0.03f, 0.37f), new Vector3(0.1f, 0.08f, 0.08f));
        Parts.Shape(head, "EyeL", PrimitiveType.Sphere, Palette.Dark, new Vector3(-0.12f, 0.08f, 0.23f), new Vector3(0.08f, 0.1f, 0.06f));
        Parts.Shape(head, "EyeR", PrimitiveType.Sphere, Palette.Dark, new Vector3(0.12f, 0.08f, 0.23f), new Vector3(0.08f, 0.1f, 0.06f));
        Parts.Shape(head, "EarL", PrimitiveType.Sphere, accent, new Vector3(-0.25f, 0.14f, -0.04f), new Vector3(0.16f, 0.3f, 0.14f), new Vector3(0f, 0f, 25f));
        Parts.Shape(head, "EarR", PrimitiveType.Sphere, accent, new Vector3(0.25f, 0.14f, -0.04f), new Vector3(0.16f, 0.3f, 0.14f), new Vector3(0f, 0f, -25f));
        var tail = Parts.Group(bob, "Tail", new Vector3(0f, 0.78f, -0.45f)).Transform;
        Parts.Shape(tail, "Tuft", PrimitiveType.Sphere, accent, new Vector3(0f, 0.1f, -0.05f), new Vector3(0.18f, 0.26f, 0.18f), new Vector3(-30f, 0f, 0f));

        // The legs hang from the model rather than from the bob group, so the body's bounce does
        // not lift the paws.
        Leg(model, "LegFL", new Vector3(-0.18f, 0.42f, 0.26f), fur);
        Leg(model, "LegFR", new Vector3(0.18f, 0.42f, 0.26f), fur);
        Leg(model, "LegBL", new Vector3(-0.18f, 0.42f, -0.26f), fur);
        Leg(model, "LegBR", new Vector3(0.18f, 0.42f, -0.26f), fur);
    }

    private static void Leg(Transform parent, string name, Vector3 pivot, Material fur)
    {
        // The joint sits at the top of the leg with its shapes below, so rotating it swings the
        // paw; the paw's centre rests at 0.42 - 0.4 = 0.02.
        var joint = Parts.Group(parent, name, pivot).Transform;
        Parts.Shape(joint, "Upper", PrimitiveType.Capsule, fur, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.2f, 0.15f));
        Parts.Shape(joint, "Paw", PrimitiveType.Sphere, Palette.FurLight, new Vector3(0f, -0.4f, 0.03f), new Vector3(0.17f, 0.1f, 0.2f));
    }

    private static AnimatorController BuildController()
    {
        const float half = 0.18f;
        var trot = new AnimationClip("trot", loop: true);
        // Diagonal legs share a phase and the other pair runs opposite, which makes the gait a
        // trot.
        Swing(trot, "Model/LegFL", 35f, -35f, half);
        Swing(trot, "Model/LegBR", 35f, -35f, half);
        Swing(trot, "Model/LegFR", -35f, 35f, half);
        Swing(trot, "Model/LegBL", -35f, 35f, half);
        Swing(trot, "Model/Bob/Tail", -20f, 20f, half);
        // Two bounces per 0.36 s stride: the body peaks at 0.09 and 0.27 s, as the legs pass
        // upright.
        trot.Curve("Model/Bob", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero).Key(half * 0.5f, new Vector3(0f, 0.06f, 0f))
            .Key(half, Vector3.Zero).Key(half * 1.5f, new Vector3(0f, 0.06f, 0f)).Key(half * 2f, Vector3.Zero);

        var idle = new AnimationClip("idle", loop: true);
        // Equal angles hold the legs straight, giving the blend a rest pose for the joints the
        // trot swings.
        foreach (var leg in new[] { "Model/LegFL", "Model/LegFR", "Model/LegBL", "Model/LegBR" }) Swing(idle, leg, 0f, 0f, 0.6f);
        Swing(idle, "Model/Bob/Tail", -35f, 35f, 0.25f);
        idle.Curve("Model/Bob", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero).Key(0.7f, new Vector3(0f, 0.02f, 0f)).Key(1.4f, Vector3.Zero);

        var animator = new AnimatorController("Pet").AddParameter("Speed", AnimatorParameterType.Float);
        animator.AddBlendState("Locomotion", "Speed", new AnimatorBlendEntry(0f, idle), new AnimatorBlendEntry(1f, trot));
        return animator;
    }

    private static void Swing(AnimationClip clip, string path, float from, float to, float half)
    {
        // The last key repeats the first so the loop closes without a jump: 35, -35 and 0.18 give
        // 35 at 0 s, -35 at 0.18 s and 35 at 0.36 s.
        clip.Curve(path, AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(from, 0f, 0f))
            .Key(half, Rotations.Euler(to, 0f, 0f))
            .Key(half * 2f, Rotations.Euler(from, 0f, 0f));
    }
}
