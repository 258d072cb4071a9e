/// <summary>
/// Wraps a character's animator. Runs before ordinary components, so the animator reference is ready when they
/// start. <see cref="EnableRagdoll"/> and <see cref="DisableRagdoll"/> are meant to be wired to scene events.
/// </summary>
[ExecutionOrder(-1)]
public class CharacterAnimationController : Behaviour, ICharacterAnimationController
{
    public Animator? animator;

    public Animator? Animator => animator;

    protected override void Awake()
    {
        // The animator on the same object wins; a configured one elsewhere (a child model) is kept otherwise.
        var own = GetComponent<Animator>();
        if (own.IsAlive()) animator = own;
    }

    public void EnableRagdoll()
    {
        if (animator.IsAlive()) animator.Enabled = false;
        GetComponent<RagdollController>()?.ToggleRagdoll(true);
    }

    public void DisableRagdoll()
    {
        GetComponent<RagdollController>()?.ToggleRagdoll(false);
        if (animator.IsAlive()) animator.Enabled = true;
    }
}
