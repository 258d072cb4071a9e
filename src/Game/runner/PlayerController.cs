/// <summary>The player character: an <see cref="AICharacterController"/> whose life also depends on its damage component.</summary>
public class PlayerController : AICharacterController
{
    private DamageableCharacter? _damageable;

    public DamageableCharacter? damageable => _damageable;

    protected override void Awake()
    {
        base.Awake();
        _damageable = GetComponent<DamageableCharacter>();
    }

    public override bool IsAlive => base.IsAlive && !(_damageable.IsAlive() && _damageable.IsDead);
}
