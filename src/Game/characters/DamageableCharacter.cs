using EntitySaveSystem;
using EntitySaveSystem.Base;

/// <summary>
/// Health for a character: a maximum (<see cref="Health"/>) and a current value lowered by <see cref="Damage"/>.
/// At 0 the character is dead and its body trigger's object is switched off, so other sensors stop seeing it.
/// Both values are saved under "health" and "current-health" in the record of the object's saved entity.
/// </summary>
public class DamageableCharacter : Behaviour, ISavedEntityListener
{
    [SerializeField] private bool friendly;
    [SerializeField] private int health = 100;
    [SerializeField] private bool invulnerable;
    [SerializeField] private bool target = true;
    [SerializeField] private Collider? bodyCollider;

    /// <summary>The character's <c>Body</c> trigger; active exactly while the character lives.</summary>
    public CharacterTriggerController? bodyTrigger;

    /// <summary>Targeting priority, for users of this component.</summary>
    public int priority;

    private int currentHealth;

    /// <summary>Current or maximum health changed.</summary>
    public event EventHandler? OnChange;

    /// <summary>The component is being destroyed.</summary>
    public event EventHandler? OnDestroyed;

    /// <summary>Damage was taken (also when it changed nothing, such as 0 damage).</summary>
    public event EventHandler? OnDamage;

    public bool IsFriendly { get => friendly; set => friendly = value; }

    /// <summary>Maximum health.</summary>
    public int Health { get => health; set => health = value; }

    public bool Invulnerable { get => invulnerable; set => invulnerable = value; }

    /// <summary>A short grace after a hit: ordinary <see cref="Damage"/> is ignored while set, <see cref="Kill"/> still kills.</summary>
    public bool Shielded { get; set; }

    public bool IsTarget { get => target; set => target = value; }

    public Collider? BodyCollider { get => bodyCollider; set => bodyCollider = value; }

    public bool IsDead => currentHealth == 0;

    /// <summary>Current health; a new value is capped at <see cref="Health"/> and raises <see cref="OnChange"/> when it differs.</summary>
    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            int capped = Math.Min(value, health);
            if (capped == currentHealth) return;
            currentHealth = capped;
            if (bodyTrigger.IsAlive()) bodyTrigger.GameObject.SetActive(capped > 0);
            BaseSaveManager.SetDirty(this, false);
            OnChange?.Invoke(this, EventArgs.Empty);
        }
    }

    public float CurrentHealthPercent => (float)currentHealth / health;

    public void SaveState(ref SavedEntityData saveData)
    {
        saveData.SetValue(SaveKeys.Health, health);
        saveData.SetValue(SaveKeys.CurrentHealth, currentHealth);
    }

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        health = saveData.GetValue(SaveKeys.Health, health);
        currentHealth = saveData.GetValue(SaveKeys.CurrentHealth, currentHealth);
    }

    protected override void Awake()
    {
        currentHealth = health;
        BaseSaveManager.AddListener(this);
    }

    protected override void OnDestroy() => OnDestroyed?.Invoke(this, EventArgs.Empty);

    /// <summary>Lowers current health by <paramref name="damage"/> (not below 0), then raises <see cref="OnDamage"/>. Invulnerable, shielded or dead characters ignore it.</summary>
    public void Damage(int damage)
    {
        if (Shielded) return;
        Hurt(damage);
    }

    /// <summary>Damage equal to the current health; an invulnerable character survives it, a shielded one does not.</summary>
    public void Kill() => Hurt(currentHealth);

    private void Hurt(int damage)
    {
        if (invulnerable || currentHealth == 0) return;
        CurrentHealth = Math.Max(0, currentHealth - damage);
        OnDamage?.Invoke(this, EventArgs.Empty);
    }

    public void ResetHealth() => CurrentHealth = health;

    /// <summary>
    /// Sets the maximum health. With <paramref name="keepRelativeCurrentHealth"/> the current health keeps its share
    /// of the maximum, rounded to the nearest whole number (halves to even); with a maximum of 0 there is no share
    /// to keep and the current health stays as it is.
    /// </summary>
    public void SetHealth(int health, bool keepRelativeCurrentHealth)
    {
        if (keepRelativeCurrentHealth && this.health != 0)
        {
            float share = (float)currentHealth / this.health * health;
            currentHealth = (int)MathF.Round(share, MidpointRounding.ToEven);
        }
        this.health = health;
        BaseSaveManager.SetDirty(this, false);
        OnChange?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The point of the body collider nearest to <paramref name="position"/>, or this object's position without one.</summary>
    public Vector3 GetNextAttackPosition(Vector3 position)
        => bodyCollider.IsAlive() ? bodyCollider.ClosestPoint(position) : Transform.Position;
}
