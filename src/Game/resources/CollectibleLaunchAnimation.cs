using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Promises;

/// <summary>Throws the item out of the source with a jittered force and leaves it to physics; it counts as delivered at once.</summary>
public class CollectibleLaunchAnimation : GeneratorAnimation
{
    [SerializeField] private Vector3 force;
    [SerializeField] private Vector3 randomizeForce;

    public CollectibleLaunchAnimation(Vector3 force, Vector3 randomizeForce)
    {
        this.force = force;
        this.randomizeForce = randomizeForce;
    }

    public Vector3 Force => force;

    public Vector3 RandomizeForce => randomizeForce;

    public override Promise Animate(GeneratorAnimationData data)
    {
        var target = data.target;
        if (data.from.IsAlive()) target.Position = data.from.Position;
        // The shared game generator serves the jitter; it is not re-seeded from the clock, so runs stay reproducible.
        var jitter = new Vector3(
            RandomUtility.Range(-randomizeForce.X, randomizeForce.X),
            RandomUtility.Range(-randomizeForce.Y, randomizeForce.Y),
            RandomUtility.Range(-randomizeForce.Z, randomizeForce.Z));
        var rotation = data.from.IsAlive() ? data.from.Rotation : Quaternion.Identity;
        var body = target.GetComponent<Rigidbody>();
        if (body.IsAlive()) body.AddForce(Vector3.Transform(force + jitter, rotation), ForceMode.Force);
        return Promise.Resolved();
    }
}
