/*
 * Builds the pup's animation clips from hand-set keys and wires them into one animator controller.
 * Build declares the triggers, then passes each clip to AddPose, which makes a state and a
 * transition into it. The clip methods compose a pose from small helpers for body, head, tail,
 * ears and legs, each writing curves addressed by bone path. Those paths must match
 * PetMesh.BonePaths, from which PetPrefab names the transforms. Turns are local to the parent
 * bone, so a pitch of the body carries the head and legs along unless their own turns cancel it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;

namespace Content.Prefabs;

/// <summary>
/// The pup's animator: one looping state per station pose (stand, sit, lie down, paw up, roll over), each with a
/// wagging tail, and "Run" for the way between stations. Each state is reached from any other by the trigger of the
/// same name, with a short cross-fade.
/// </summary>
public static class PetPoseLibrary
{
    /// <summary>
    /// Position keys hold the bone's whole local position, not an offset from rest, so each one
    /// starts from this value, (0, 0.86, 0). Without it the body would drop to the pup's feet.
    /// </summary>
    private static readonly Vector3 BodyAt = PetMesh.BonePositions[(int)PetMesh.Bone.Body];

    public static AnimatorController Build()
    {
        var animator = new AnimatorController("Pup");
        // AddPose looks up its trigger by clip name, so a new pose needs its name here as well as
        // a clip of that name below.
        foreach (var name in new[] { PetPrefab.Stand, PetPrefab.Sit, PetPrefab.LieDown, PetPrefab.PawUp, PetPrefab.RollOver, PetPrefab.Run })
            animator.AddParameter(name, AnimatorParameterType.Trigger);
        animator.AddParameter("Speed", AnimatorParameterType.Float);

        AddPose(animator, StandClip());
        AddPose(animator, SitClip());
        AddPose(animator, LieDownClip());
        AddPose(animator, PawUpClip());
        AddPose(animator, RollOverClip());
        AddPose(animator, RunClip());
        return animator;
    }

    /// <summary>
    /// The clip's name serves as state name and trigger name at once, which is what lets callers
    /// use a single PetPrefab constant for both.
    /// </summary>
    private static void AddPose(AnimatorController animator, AnimationClip clip)
    {
        var state = animator.AddState(clip.Name, clip);
        animator.AddAnyStateTransition(state, 0.25f).When(clip.Name, AnimatorConditionMode.If);
    }

    private static AnimationClip StandClip()
    {
        var clip = new AnimationClip(PetPrefab.Stand, loop: true);
        Body(clip, Vector3.Zero, Vector3.Zero, breathe: 0.015f);
        Still(clip, "Body/Head", new Vector3(6f, 0f, 0f), new Vector3(2f, 0f, 6f), 1.6f);
        Wag(clip, 30f, 0.4f);
        Ears(clip, 0f, 6f);
        // Zero turns are still keyed, so the clip itself sets the legs straight.
        Legs(clip, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        return clip;
    }

    private static AnimationClip SitClip()
    {
        var clip = new AnimationClip(PetPrefab.Sit, loop: true);
        // The body sinks by 0.2 and pitches its front up by 32 degrees. The head's 30 degrees
        // nearly undo that, leaving it about level.
        Body(clip, new Vector3(0f, -0.2f, -0.08f), new Vector3(-32f, 0f, 0f), breathe: 0.012f);
        Still(clip, "Body/Head", new Vector3(30f, 0f, 0f), new Vector3(30f, 0f, -8f), 2f);
        Wag(clip, 35f, 0.3f);
        Ears(clip, 0f, 8f);
        // The front legs turn by +32 against the body's -32, so they stay upright. The back legs
        // add -50 to it, giving -82, which stretches them forward almost flat. Changing the body's
        // pitch means changing these too.
        Legs(clip, new Vector3(32f, 0f, 0f), new Vector3(32f, 0f, 0f), new Vector3(-50f, 0f, 0f), new Vector3(-50f, 0f, 0f));
        return clip;
    }

    private static AnimationClip LieDownClip()
    {
        var clip = new AnimationClip(PetPrefab.LieDown, loop: true);
        // The body ellipsoid's lowest point is 0.88 - 0.47 = 0.41 high, so sinking by 0.42 rests
        // the belly at about ground level.
        Body(clip, new Vector3(0f, -0.42f, 0f), Vector3.Zero, breathe: 0.02f);
        Still(clip, "Body/Head", new Vector3(-6f, -8f, 0f), new Vector3(-6f, 8f, 0f), 2.4f);
        Wag(clip, 20f, 0.5f);
        Ears(clip, 4f, 4f);
        // With the body level, -85 and -80 degrees lay the legs forward nearly flat; the opposite
        // signs on the left and right splay them evenly.
        Legs(clip, new Vector3(-85f, 8f, 0f), new Vector3(-85f, -8f, 0f), new Vector3(-80f, 0f, -15f), new Vector3(-80f, 0f, 15f));
        return clip;
    }

    private static AnimationClip PawUpClip()
    {
        var clip = new AnimationClip(PetPrefab.PawUp, loop: true);
        // Body offset, body pitch, the left front leg and both back legs repeat the values of
        // SitClip, so an adjustment to the sitting posture belongs in both.
        Body(clip, new Vector3(0f, -0.2f, -0.08f), new Vector3(-32f, 0f, 0f), breathe: 0.01f);
        Still(clip, "Body/Head", new Vector3(30f, 0f, 10f), new Vector3(30f, 0f, 14f), 1.2f);
        Wag(clip, 40f, 0.22f);
        Ears(clip, 0f, 10f);
        Legs(clip, new Vector3(32f, 0f, 0f), Vector3.Zero, new Vector3(-50f, 0f, 0f), new Vector3(-50f, 0f, 0f));
        // The right front paw held up and waving.
        clip.Curve("Body/LegFR", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(-70f, 0f, -10f)).Key(0.35f, Rotations.Euler(-95f, 0f, -10f)).Key(0.7f, Rotations.Euler(-70f, 0f, -10f));
        return clip;
    }

    private static AnimationClip RollOverClip()
    {
        var clip = new AnimationClip(PetPrefab.RollOver, loop: true);
        // On its back, belly up, wriggling from side to side.
        clip.Curve("Body", AnimatedProperty.LocalPosition)
            .Key(0f, BodyAt + new Vector3(0f, -0.3f, 0f)).Key(0.5f, BodyAt + new Vector3(0f, -0.28f, 0f)).Key(1f, BodyAt + new Vector3(0f, -0.3f, 0f));
        // The roll swings 35 degrees around a middle of 177.5, close to fully upside down. The
        // Body helper holds one fixed turn, so this clip writes its own body curves.
        clip.Curve("Body", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(0f, 0f, 160f)).Key(0.5f, Rotations.Euler(0f, 0f, 195f)).Key(1f, Rotations.Euler(0f, 0f, 160f));
        Still(clip, "Body/Head", new Vector3(20f, 0f, -60f), new Vector3(20f, 0f, -40f), 1f);
        Wag(clip, 25f, 0.25f);
        Ears(clip, 20f, 30f);
        Legs(clip, new Vector3(-30f, 0f, 10f), new Vector3(-40f, 0f, -10f), new Vector3(20f, 0f, 10f), new Vector3(30f, 0f, -10f));
        return clip;
    }

    private static AnimationClip RunClip()
    {
        var clip = new AnimationClip(PetPrefab.Run, loop: true);
        // Half a stride. Each curve in this clip ends at twice this, 0.36, so legs, body, head,
        // tail and ears stay in step; changing it alters the pace of them all.
        const float half = 0.18f;
        // Two hops of 0.1 per stride, peaking at 0.09 and 0.27, midway between the moments when
        // the legs are at the ends of their swing.
        clip.Curve("Body", AnimatedProperty.LocalPosition)
            .Key(0f, BodyAt).Key(half * 0.5f, BodyAt + new Vector3(0f, 0.1f, 0f)).Key(half, BodyAt)
            .Key(half * 1.5f, BodyAt + new Vector3(0f, 0.1f, 0f)).Key(half * 2f, BodyAt);
        clip.Curve("Body", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(-4f, 0f, 0f)).Key(half, Rotations.Euler(4f, 0f, 0f)).Key(half * 2f, Rotations.Euler(-4f, 0f, 0f));
        // The head works against the body's rocking: -4 + 8 = 4 at the start and 4 + 2 = 6 at half
        // stride, so it pitches by only 2 degrees while the body pitches by 8.
        Still(clip, "Body/Head", new Vector3(8f, 0f, 0f), new Vector3(2f, 0f, 0f), half);
        Wag(clip, 20f, half);
        Ears(clip, -25f, 5f, half);
        // Diagonal legs share a phase as in a trot: front left with back right, front right with
        // back left, the two pairs always opposite.
        Swing(clip, "Body/LegFL", 40f, -40f, half);
        Swing(clip, "Body/LegFR", -40f, 40f, half);
        Swing(clip, "Body/LegBL", -40f, 40f, half);
        Swing(clip, "Body/LegBR", 40f, -40f, half);
        return clip;
    }

    /// <summary>The body bone moved by <paramref name="offset"/> and turned by <paramref name="euler"/>, breathing gently.</summary>
    private static void Body(AnimationClip clip, Vector3 offset, Vector3 euler, float breathe)
    {
        // Breathing only raises the body from this point by the given amount and returns it, over
        // a cycle of 2. The turn is keyed with equal values at both ends to hold it for the same
        // span.
        var at = BodyAt + offset;
        clip.Curve("Body", AnimatedProperty.LocalPosition)
            .Key(0f, at).Key(1f, at + new Vector3(0f, breathe, 0f)).Key(2f, at);
        clip.Curve("Body", AnimatedProperty.LocalRotation).Key(0f, Rotations.Euler(euler)).Key(2f, Rotations.Euler(euler));
    }

    /// <summary>A bone rocking slowly between two turns.</summary>
    private static void Still(AnimationClip clip, string path, Vector3 from, Vector3 to, float half)
    {
        // The last key repeats the first, so the motion comes back to its starting turn; half is
        // the time for one way only.
        clip.Curve(path, AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(from)).Key(half, Rotations.Euler(to)).Key(half * 2f, Rotations.Euler(from));
    }

    /// <summary>
    /// The tail points mostly upward, so a turn about Z sweeps its tip from side to side. A smaller
    /// half wags faster: PawUpClip covers 80 degrees in 0.22, LieDownClip 40 degrees in 0.5.
    /// </summary>
    private static void Wag(AnimationClip clip, float degrees, float half)
    {
        clip.Curve("Body/Tail", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(0f, 0f, -degrees)).Key(half, Rotations.Euler(0f, 0f, degrees)).Key(half * 2f, Rotations.Euler(0f, 0f, -degrees));
    }

    /// <summary>
    /// Lift pitches both ears alike, while flop is mirrored between them. The return swing goes
    /// only 0.3 as far past the middle: with a flop of 10 the left ear moves from -10 to 3 and the
    /// right from 10 to -3.
    /// </summary>
    private static void Ears(AnimationClip clip, float lift, float flop, float half = 0.8f)
    {
        clip.Curve("Body/Head/EarL", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(lift, 0f, -flop)).Key(half, Rotations.Euler(lift, 0f, flop * 0.3f)).Key(half * 2f, Rotations.Euler(lift, 0f, -flop));
        clip.Curve("Body/Head/EarR", AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(lift, 0f, flop)).Key(half, Rotations.Euler(lift, 0f, -flop * 0.3f)).Key(half * 2f, Rotations.Euler(lift, 0f, flop));
    }

    /// <summary>
    /// Holds each leg at one fixed turn, relative to the body bone and not to the ground.
    /// </summary>
    private static void Legs(AnimationClip clip, Vector3 frontLeft, Vector3 frontRight, Vector3 backLeft, Vector3 backRight)
    {
        clip.Curve("Body/LegFL", AnimatedProperty.LocalRotation).Key(0f, Rotations.Euler(frontLeft)).Key(2f, Rotations.Euler(frontLeft));
        clip.Curve("Body/LegFR", AnimatedProperty.LocalRotation).Key(0f, Rotations.Euler(frontRight)).Key(2f, Rotations.Euler(frontRight));
        clip.Curve("Body/LegBL", AnimatedProperty.LocalRotation).Key(0f, Rotations.Euler(backLeft)).Key(2f, Rotations.Euler(backLeft));
        clip.Curve("Body/LegBR", AnimatedProperty.LocalRotation).Key(0f, Rotations.Euler(backRight)).Key(2f, Rotations.Euler(backRight));
    }

    /// <summary>
    /// Swings a leg about X only; swapping from and to shifts it by half a cycle, which is how
    /// RunClip sets its legs against each other.
    /// </summary>
    private static void Swing(AnimationClip clip, string path, float from, float to, float half)
    {
        clip.Curve(path, AnimatedProperty.LocalRotation)
            .Key(0f, Rotations.Euler(from, 0f, 0f)).Key(half, Rotations.Euler(to, 0f, 0f)).Key(half * 2f, Rotations.Euler(from, 0f, 0f));
    }
}
