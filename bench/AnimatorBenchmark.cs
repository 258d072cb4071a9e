/*
 * Builds the crowd whose frames the base class measures: three looping clips go into one
 * controller, which all 200 animators share. Populate makes the clips through Cycle, then the
 * states and transitions, then the characters with their own parameter values. The names in Bones
 * tie clips to characters, since they label both the curves and the child objects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Bench;

/// <summary>
/// One frame with 200 animated characters of 6 bones each: a run cycle blended by "Speed" (idle and run clips), with
/// a quarter of them cross-fading to a pose and back.
/// </summary>
public class AnimatorBenchmark : FrameBenchmark
{
    private static readonly string[] Bones = { "Hips", "Spine", "LegL", "LegR", "ArmL", "ArmR" };

    protected override void Populate()
    {
        var idle = Cycle("idle", 2f, 5f);
        var run = Cycle("run", 0.6f, 40f);
        var pose = Cycle("pose", 1f, 0f);
        var controller = new AnimatorController("Runner")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Pose", AnimatorParameterType.Bool);
        var locomotion = controller.AddBlendState("Locomotion", "Speed", new AnimatorBlendEntry(0f, idle), new AnimatorBlendEntry(1f, run));
        var posing = controller.AddState("Pose", pose);
        locomotion.AddTransition(posing, 0.3f).When("Pose", AnimatorConditionMode.If);
        // Has no condition, only the exit time, and Pose is not set back to false, so the posing
        // characters keep moving between the two states.
        posing.AddTransition(locomotion, 0.3f, exitTime: 1f);

        for (int i = 0; i < 200; i++)
        {
            var root = new GameObject("Character" + i);
            foreach (var bone in Bones) new GameObject(bone).Transform.SetParent(root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.controller = controller;
            // Gives ten even steps from 0 (idle entry) to 1 (run entry); i = 13 gives 3 / 9.
            animator.SetFloat("Speed", (i % 10) / 9f);
            if (i % 4 == 0) animator.SetBool("Pose", true);
        }
    }

    private static AnimationClip Cycle(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, loop: true) { Length = length };
        foreach (var bone in Bones)
        {
            // First and last keys are equal, so the loop closes without a jump.
            clip.Curve(bone, AnimatedProperty.LocalRotation)
                .Key(0f, Rotations.Euler(swing, 0f, 0f))
                .Key(length / 2f, Rotations.Euler(-swing, 0f, 0f))
                .Key(length, Rotations.Euler(swing, 0f, 0f));
            clip.Curve(bone, AnimatedProperty.LocalPosition)
                .Key(0f, Vector3.Zero)
                .Key(length / 2f, new Vector3(0f, 0.1f, 0f))
                .Key(length, Vector3.Zero);
        }
        return clip;
    }
}
