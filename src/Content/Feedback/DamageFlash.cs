using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Content.Feedback;

/// <summary>
/// Makes the player blink white-red for a moment when it is hurt: every renderer of its model wears the flash
/// material in short pulses, then its own materials again. While it blinks the character takes no further damage,
/// so one pass over a hazard costs one heart, not one for every contact tick (an instant kill still kills).
/// </summary>
public sealed class DamageFlash : Behaviour
{
    public const float Seconds = 0.5f;
    private const float Pulse = 0.08f;
    private const float FirstFlash = 0.12f;

    public static readonly Material FlashMaterial = new(new Color(1f, 0.55f, 0.5f)) { Name = "Damage Flash" };

    /// <summary>The part whose renderers flash.</summary>
    public Transform? model;

    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private Material?[] own = Array.Empty<Material?>();
    private DamageableCharacter? health;
    private EventHandler? onDamage;
    private float left;
    private bool lit;
    private bool shielded;

    /// <summary>True while the flash material is worn.</summary>
    public bool IsLit => lit;

    /// <summary>True from a hit until the pulses are over.</summary>
    public bool IsFlashing => left > 0f;

    protected override void Awake()
    {
        var root = model.IsAlive() ? model! : Transform;
        renderers = root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        own = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) own[i] = renderers[i].SharedMaterial;
        health = GetComponent<DamageableCharacter>();
    }

    protected override void OnEnable()
    {
        if (health.IsAlive()) health.OnDamage += onDamage ??= OnDamage;
    }

    protected override void OnDisable()
    {
        if (health.IsAlive() && onDamage is not null) health.OnDamage -= onDamage;
        Stop();
    }

    private void OnDamage(object? sender, EventArgs e)
    {
        left = Seconds;
        if (health.IsAlive() && !health.IsDead)
        {
            health.Shielded = true;
            shielded = true;
        }
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            Stop();
            return;
        }
        // Lit at once for a moment, then blinking for the rest.
        Set(Seconds - left < FirstFlash || ((int)(left / Pulse) & 1) == 0);
    }

    private void Stop()
    {
        left = 0f;
        Set(false);
        if (shielded && health.IsAlive()) health.Shielded = false;
        shielded = false;
    }

    private void Set(bool on)
    {
        if (on == lit) return;
        lit = on;
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i].IsAlive()) renderers[i].SharedMaterial = on ? FlashMaterial : own[i];
    }
}
