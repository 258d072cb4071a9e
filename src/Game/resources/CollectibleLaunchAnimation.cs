using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Promises;

/// <summary>Throws the item out of the source with a jittered force and leaves it to physics; it counts as delivered at once.</summary>
public class CollectibleLaunchAnimation : GeneratorAnimation
{
    [SerializeField] private Vector3 force;
    [SerializeField] private Vector3 randomizeForce;
    private readonly Random? jitterSource;

    /// <param name="force">The push along the source's axes, applied for one physics step.</param>
    /// <param name="randomizeForce">Each axis of the push varies by up to this much either way.</param>
    /// <param name="jitterSource">
    /// Draws the variation; without one the shared generator does. A scene that must not shift the shared sequence
    /// (whose other users replay the same way from a seed) gives its bursts their own.
    /// </param>
    public CollectibleLaunchAnimation(Vector3 force, Vector3 randomizeForce, Random? jitterSource = null)
    {
        this.force = force;
        this.randomizeForce = randomizeForce;
        this.jitterSource = jitterSource;
    }

    public Vector3 Force => force;

    public Vector3 RandomizeForce => randomizeForce;

    public override Promise Animate(GeneratorAnimationData data)
    {
        var target = data.target;
        if (data.from.IsAlive()) target.Position = data.from.Position;
        var jitter = new Vector3(Jitter(randomizeForce.X), Jitter(randomizeForce.Y), Jitter(randomizeForce.Z));
        var rotation = data.from.IsAlive() ? data.from.Rotation : Quaternion.Identity;
        var body = target.GetComponent<Rigidbody>();
        if (body.IsAlive()) body.AddForce(Vector3.Transform(force + jitter, rotation), ForceMode.Force);
        return Promise.Resolved();
    }

    private float Jitter(float spread)
        => jitterSource is null ? RandomUtility.Range(-spread, spread) : spread * (2f * (float)jitterSource.NextDouble() - 1f);
}
