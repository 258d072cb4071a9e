using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Content.Runner;

/// <summary>
/// Switches the groomed pup's contact shapes off while it runs between stations and on again when it stands: its
/// coat collider is thousands of triangles, and carrying them all through the physics world every step of the way
/// would cost more than the rest of the frame. Nothing is painted or foamed on the way, so nothing is missed.
/// </summary>
public sealed class RestingColliders : Behaviour
{
    public Animator? animator;

    /// <summary>The state the pup travels in.</summary>
    public string travelState = "Run";

    public List<Collider> colliders = new();

    private bool resting = true;

    protected override void Update()
    {
        if (!animator.IsAlive()) return;
        bool travelling = animator.CurrentStateName == travelState;
        if (travelling != resting) return;
        resting = !travelling;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAlive()) colliders[i].Enabled = resting;
    }
}
