using System.Numerics;
using Content.Prefabs;
using Engine.Animation;
using Engine.Core;

namespace Content.Feedback;

/// <summary>
/// Plays the runner's whole-body moments: it falls over when its last health is lost (the lose screen waits for
/// the fall), jumps for joy on a win, and stands up, healed, when a stage loads.
/// </summary>
public sealed class RunnerPoses : Behaviour
{
    /// <summary>The pivot at the feet that the fall and the celebration move.</summary>
    public Transform? pose;

    private Animator? animator;
    private DamageableCharacter? health;
    private GameManager? game;
    private StageManager? stages;
    private EventHandler? onDamage;
    private EventHandler? onLoaded;
    private Action? onWin;

    public bool HasFallen { get; private set; }

    public bool IsCelebrating { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        health = GetComponent<DamageableCharacter>();
    }

    protected override void Start()
    {
        if (health.IsAlive()) health.OnDamage += onDamage ??= OnDamage;
        game = GameManager.Instance;
        if (game.IsAlive()) game.OnWin += onWin ??= OnWin;
        stages = StageManager.Instance;
        if (stages.IsAlive()) stages.OnStageLoaded += onLoaded ??= OnStageLoaded;
    }

    protected override void OnDestroy()
    {
        if (health.IsAlive() && onDamage is not null) health.OnDamage -= onDamage;
        if (game.IsAlive() && onWin is not null) game.OnWin -= onWin;
        if (stages.IsAlive() && onLoaded is not null) stages.OnStageLoaded -= onLoaded;
    }

    private void OnDamage(object? sender, EventArgs e)
    {
        if (!health.IsAlive() || !health.IsDead || HasFallen) return;
        HasFallen = true;
        if (animator.IsAlive()) animator.SetTrigger(PlayerPrefab.FallTrigger);
    }

    private void OnWin()
    {
        IsCelebrating = true;
        if (animator.IsAlive()) animator.SetTrigger(PlayerPrefab.CelebrateTrigger);
    }

    private void OnStageLoaded(object? sender, EventArgs e)
    {
        HasFallen = false;
        // Standing up again with full health, so the in-game bar's hearts are full while the stage waits for its start.
        if (health.IsAlive()) health.ResetHealth();
        IsCelebrating = false;
        if (animator.IsAlive())
        {
            animator.ResetTrigger(PlayerPrefab.FallTrigger);
            animator.ResetTrigger(PlayerPrefab.CelebrateTrigger);
            animator.Play(PlayerPrefab.LocomotionState);
        }
        if (pose.IsAlive())
        {
            pose.LocalPosition = Vector3.Zero;
            pose.LocalRotation = Quaternion.Identity;
        }
    }
}
