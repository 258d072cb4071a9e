/// <summary>
/// The base of every shootable target: each projectile that enters its trigger calls <see cref="OnShoot"/> once and
/// flies on (the target does not stop it, so it may hit a further target behind).
/// </summary>
public class ShootableController : InteractionController
{
    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Update()
    {
        base.Update();
    }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        OnShoot();
        EndInteraction();
    }

    /// <summary>Called once per hit; derived targets react here.</summary>
    protected virtual void OnShoot()
    {
    }
}
