/// <summary>Switches the rigid bodies below a character between animated (kinematic, colliders off) and physical.</summary>
public class RagdollController : Behaviour
{
    public Engine.Physics.Rigidbody[] rigidbodies = Array.Empty<Engine.Physics.Rigidbody>();

    protected override void Awake()
    {
        // Collected once, inactive children included, so bodies switched on later are already
        // covered by ToggleRagdoll.
        rigidbodies = GetComponentsInChildren<Engine.Physics.Rigidbody>(includeInactive: true);
        ToggleRagdoll(false);
    }

    public void ToggleRagdoll(bool active)
    {
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            // The array is not rebuilt here, so a body destroyed since Awake still has its slot.
            if (!body.IsAlive()) continue;
            body.isKinematic = !active;
            // Looks only on the body's own object; a collider on a child without a rigid body is
            // not switched.
            var collider = body.GetComponent<Engine.Physics.Collider>();
            if (collider.IsAlive()) collider.Enabled = active;
        }
    }
}
