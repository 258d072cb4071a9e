using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Content.Runner;

/// <summary>
/// Switches the groomed pup's contact shapes off while it runs between stations and on again when it stands, so the
/// tools meet its coat and foam only where it waits to be groomed; its coat collider is posed anew at each station.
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
