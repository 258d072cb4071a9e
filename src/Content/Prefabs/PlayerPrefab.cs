using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The runner: a round, friendly pup built from primitives, holding a bone-shaped grooming tool out in front. The
/// model runs with a leg-and-arm swing blended in by the animator's "Speed" and bobs gently when standing.
/// </summary>
public static class PlayerPrefab
{
    /// <summary>Height of the tool's tip above the runner's feet and its distance ahead: where shots leave.</summary>
    public static readonly Vector3 MuzzleOffset = new(0f, 0.85f, 0.95f);

    private static Task<AnimatorController>? controller;

    /// <summary>The animator's triggers for the fall on a loss and the celebration on a win, and its running state.</summary>
    public const string FallTrigger = "Fall";
    public const string CelebrateTrigger = "Celebrate";
    public const string LocomotionState = "Locomotion";

    /// <summary>The animator's controller, shared by every copy of the player.</summary>
    public static AnimatorController Controller => SharedBuild.Get(ref controller, BuildController);

    /// <summary>Starts building <see cref="Controller"/> on a worker thread (plain data), for a scene that will soon build the player.</summary>
    public static void Prepare() => SharedBuild.Start(ref controller, BuildController);

    /// <summary>Builds the model under <paramref name="root"/> and returns its transform (the part that turns).</summary>
    public static Transform BuildModel(Transform root)
    {
        var model = Parts.Group(root, "Model").Transform;
        // The whole body under one pivot at the feet, which the fall and the celebration move.
        var pose = Parts.Group(model, "Pose").Transform;
        var bob = Parts.Group(pose, "Bob").Transform;

        Parts.Shape(bob, "Body", PrimitiveType.Sphere, Palette.Shirt, new Vector3(0f, 0.78f, 0f), new Vector3(0.78f, 0.82f, 0.68f));
        Parts.Shape(bob, "Belly", PrimitiveType.Sphere, Palette.FurLight, new Vector3(0f, 0.74f, 0.2f), new Vector3(0.5f, 0.55f, 0.35f));
        var head = Parts.Group(bob, "Head", new Vector3(0f, 1.42f, 0.02f)).Transform;
        Parts.Shape(head, "Skull", PrimitiveType.Sphere, Palette.Fur, Vector3.Zero, new Vector3(0.7f, 0.64f, 0.64f));
        Parts.Shape(head, "Snout", PrimitiveType.Sphere, Palette.FurLight, new Vector3(0f, -0.08f, 0.28f), new Vector3(0.34f, 0.24f, 0.24f));
        Parts.Shape(head, "Nose", PrimitiveType.Sphere, Palette.Nose, new Vector3(0f, -0.02f, 0.41f), new Vector3(0.11f, 0.08f, 0.08f));
        Parts.Shape(head, "EyeL", PrimitiveType.Sphere, Palette.Dark, new Vector3(-0.14f, 0.08f, 0.29f), new Vector3(0.09f, 0.11f, 0.06f));
        Parts.Shape(head, "EyeR", PrimitiveType.Sphere, Palette.Dark, new Vector3(0.14f, 0.08f, 0.29f), new Vector3(0.09f, 0.11f, 0.06f));
        Parts.Shape(head, "EarL", PrimitiveType.Capsule, Palette.Nose, new Vector3(-0.33f, 0.02f, -0.02f), new Vector3(0.16f, 0.2f, 0.1f), new Vector3(0f, 0f, -20f));
        Parts.Shape(head, "EarR", PrimitiveType.Capsule, Palette.Nose, new Vector3(0.33f, 0.02f, -0.02f), new Vector3(0.16f, 0.2f, 0.1f), new Vector3(0f, 0f, 20f));
        Parts.Shape(bob, "Tail", PrimitiveType.Sphere, Palette.FurLight, new Vector3(0f, 0.75f, -0.38f), new Vector3(0.2f, 0.2f, 0.2f));

        Limb(pose, "LegL", new Vector3(-0.2f, 0.42f, 0f), Palette.Fur, Palette.Shoes, 0.42f);
        Limb(pose, "LegR", new Vector3(0.2f, 0.42f, 0f), Palette.Fur, Palette.Shoes, 0.42f);
        var armL = Limb(bob, "ArmL", new Vector3(-0.4f, 1.0f, 0.05f), Palette.Fur, Palette.Fur, 0.36f);
        var armR = Limb(bob, "ArmR", new Vector3(0.4f, 1.0f, 0.05f), Palette.Fur, Palette.Fur, 0.36f);
        armL.LocalRotation = Engine.Mathematics.Rotations.Euler(-70f, 0f, 0f);
        armR.LocalRotation = Engine.Mathematics.Rotations.Euler(-70f, 0f, 0f);

        // The holder of the grooming tools, held across both paws (the tools are built with the player).
        Parts.Group(bob, "Tool", new Vector3(0f, 0.88f, 0.62f));
        return model;
    }

    /// <summary>The glowing treat the tool fires.</summary>
    public static GameObject BuildProjectileModel(Transform parent)
    {
        var shot = Parts.Group(parent, "Shot").Transform;
        Parts.Shape(shot, "Core", PrimitiveType.Sphere, Palette.Projectile, Vector3.Zero, new Vector3(0.28f, 0.28f, 0.4f));
        return shot.GameObject;
    }

    private static Transform Limb(Transform parent, string name, Vector3 pivot, Material skin, Material end, float length)
    {
        var joint = Parts.Group(parent, name, pivot).Transform;
        Parts.Shape(joint, "Upper", PrimitiveType.Capsule, skin, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.18f, length * 0.5f, 0.18f));
        Parts.Shape(joint, "End", PrimitiveType.Sphere, end, new Vector3(0f, -length, 0.04f), new Vector3(0.2f, 0.14f, 0.26f));
        return joint;
    }

    private static AnimatorController BuildController()
    {
        var run = new AnimationClip("run", loop: true);
        const float half = 0.22f;
        Swing(run, "Model/Pose/LegL", 40f, -40f, half);
        Swing(run, "Model/Pose/LegR", -40f, 40f, half);
        Swing(run, "Model/Pose/Bob/ArmL", -85f, -55f, half);
        Swing(run, "Model/Pose/Bob/ArmR", -55f, -85f, half);
        run.Curve("Model/Pose/Bob", AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0f, 0f, 0f)).Key(half * 0.5f, new Vector3(0f, 0.08f, 0f))
            .Key(half, Vector3.Zero).Key(half * 1.5f, new Vector3(0f, 0.08f, 0f)).Key(half * 2f, Vector3.Zero);

        var idle = new AnimationClip("idle", loop: true);
        Swing(idle, "Model/Pose/LegL", 0f, 0f, 0.8f);
        Swing(idle, "Model/Pose/LegR", 0f, 0f, 0.8f);
        Swing(idle, "Model/Pose/Bob/ArmL", -70f, -66f, 0.8f);
        Swing(idle, "Model/Pose/Bob/ArmR", -70f, -66f, 0.8f);
        idle.Curve("Model/Pose/Bob", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero).Key(0.8f, new Vector3(0f, 0.03f, 0f)).Key(1.6f, Vector3.Zero);

        // Toppling over onto its side when the last health is lost (seen clearly from the camera behind), and lying still.
        var fall = new AnimationClip("fall");
        fall.Curve("Model/Pose", AnimatedProperty.LocalRotation)
            .Key(0f, Quaternion.Identity).Key(0.12f, Engine.Mathematics.Rotations.Euler(-10f, 0f, -12f))
            .Key(0.45f, Engine.Mathematics.Rotations.Euler(15f, 0f, 88f)).Key(0.55f, Engine.Mathematics.Rotations.Euler(15f, 0f, 78f))
            .Key(0.65f, Engine.Mathematics.Rotations.Euler(15f, 0f, 85f));
        fall.Curve("Model/Pose", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero).Key(0.45f, new Vector3(-0.3f, 0.25f, 0f)).Key(0.65f, new Vector3(-0.35f, 0.3f, 0f));
        Swing(fall, "Model/Pose/Bob/ArmL", -70f, -150f, 0.3f);
        Swing(fall, "Model/Pose/Bob/ArmR", -70f, -150f, 0.3f);

        // Jumping for joy with both paws up, again and again.
        var cheer = new AnimationClip("celebrate", loop: true);
        cheer.Curve("Model/Pose", AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero).Key(0.2f, new Vector3(0f, 0.55f, 0f)).Key(0.4f, Vector3.Zero).Key(0.5f, Vector3.Zero);
        cheer.Curve("Model/Pose", AnimatedProperty.LocalRotation)
            .Key(0f, Quaternion.Identity).Key(0.2f, Engine.Mathematics.Rotations.Euler(0f, 180f, 0f)).Key(0.4f, Engine.Mathematics.Rotations.Euler(0f, 359f, 0f))
            .Key(0.5f, Quaternion.Identity);
        Swing(cheer, "Model/Pose/Bob/ArmL", -170f, -150f, 0.25f);
        Swing(cheer, "Model/Pose/Bob/ArmR", -170f, -150f, 0.25f);
        Swing(cheer, "Model/Pose/LegL", 0f, 25f, 0.25f);
        Swing(cheer, "Model/Pose/LegR", 0f, 25f, 0.25f);

        var animator = new AnimatorController("Runner")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Run", AnimatorParameterType.Trigger)
            .AddParameter(FallTrigger, AnimatorParameterType.Trigger)
            .AddParameter(CelebrateTrigger, AnimatorParameterType.Trigger);
        var locomotion = animator.AddBlendState(LocomotionState, "Speed", new AnimatorBlendEntry(0f, idle), new AnimatorBlendEntry(1f, run));
        animator.DefaultState = locomotion;
        var falling = animator.AddState("Fall", fall);
        var cheering = animator.AddState("Celebrate", cheer);
        animator.AddAnyStateTransition(falling, 0.05f).When(FallTrigger, AnimatorConditionMode.If);
        animator.AddAnyStateTransition(cheering, 0.15f).When(CelebrateTrigger, AnimatorConditionMode.If);
        return animator;
    }

    /// <summary>A limb swinging about its X axis from <paramref name="from"/> to <paramref name="to"/> degrees and back.</summary>
    private static void Swing(AnimationClip clip, string path, float from, float to, float half)
    {
        clip.Curve(path, AnimatedProperty.LocalRotation)
            .Key(0f, Engine.Mathematics.Rotations.Euler(from, 0f, 0f))
            .Key(half, Engine.Mathematics.Rotations.Euler(to, 0f, 0f))
            .Key(half * 2f, Engine.Mathematics.Rotations.Euler(from, 0f, 0f));
    }
}
