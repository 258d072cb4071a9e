using Engine.Splines;

/// <summary>
/// The controller at the root of every runner stage: starts, wins, loses and ends the level, and binds the scene's
/// player and follow camera to its track when the stage is loaded.
/// </summary>
public class RunnerStageController : StageBaseController
{
    /// <summary>The stage's track.</summary>
    public Spline? spline;

    /// <summary>Parent whose children are the stage's track segments.</summary>
    public Transform? segmentsTransform;

    public RunnerSplineFollower? follower;

    /// <summary>Distance along the spline at which the runner waits when the stage loads.</summary>
    public float startDistance;

    /// <summary>
    /// Seconds between the player's death and the lose screen, for the fall to be seen; the level ends at once.
    /// 0 loses at once.
    /// </summary>
    public float loseDelay;

    [NonSerialized] private DamageableCharacter? watched;
    [NonSerialized] private EventHandler? onPlayerDamage;
    [NonSerialized] private Tween? pendingLose;
    [NonSerialized] private Action? loseAfterFall;

    public GameManager? game => SceneSingleton<GameManager>.Instance;

    protected override void StageLoaded()
    {
        base.StageLoaded();
        var manager = game;
        if (!manager.IsAlive()) return;
        if (manager.mainCamera.IsAlive() && follower.IsAlive()) manager.mainCamera.Follow = follower.Transform;
        ResetFollowerPosition();
        var motor = manager.player.IsAlive() ? manager.player.GetComponent<RunnerCharacterMotor>() : null;
        if (motor.IsAlive())
        {
            motor.follower = follower;
            motor.ResetState();
        }
    }

    protected override void StageUnloaded()
    {
        base.StageUnloaded();
        CancelPendingLose();
        RunnerProjectileController.ClearInFlight();
        var manager = game;
        if (manager.IsAlive() && manager.player.IsAlive()) manager.player.SetCurrentMotor((CharacterMotor?)null);
    }

    public virtual void StartLevel()
    {
        var manager = game;
        if (!manager.IsAlive()) return;
        manager.Started();
        var player = manager.player;
        if (player.IsAlive())
        {
            player.SetCurrentMotor(0);
            var damageable = player.damageable;
            if (damageable.IsAlive())
            {
                damageable.ResetHealth();
                StopWatching();
                onPlayerDamage ??= OnPlayerDamage;
                damageable.OnDamage += onPlayerDamage;
                watched = damageable;
            }
        }
        if (follower.IsAlive())
        {
            follower.follow = true;
            follower.allowInput = true;
        }
    }

    public virtual void Win()
    {
        EndLevel();
        var manager = game;
        if (manager.IsAlive()) manager.Win();
    }

    public virtual void Lose()
    {
        EndLevel();
        var manager = game;
        if (manager.IsAlive()) manager.Lose();
    }

    public virtual void EndLevel()
    {
        StopWatching();
        var manager = game;
        if (manager.IsAlive()) manager.Ended();
        if (follower.IsAlive())
        {
            follower.follow = false;
            follower.allowInput = false;
        }
    }

    /// <summary>Puts the runner back to the start of the track, standing, without steering.</summary>
    public virtual void ResetFollowerPosition()
    {
        if (!follower.IsAlive()) return;
        follower.follow = false;
        follower.allowInput = false;
        follower.SetDistance(startDistance);
        follower.horizontal = 0f;
    }

    private void OnPlayerDamage(object? sender, EventArgs e)
    {
        if (!watched.IsAlive() || !watched.IsDead) return;
        if (loseDelay <= 0f)
        {
            Lose();
            return;
        }
        EndLevel();
        CancelPendingLose();
        pendingLose = Tween.DelayedCall(loseDelay, loseAfterFall ??= LoseAfterFall);
    }

    private void LoseAfterFall()
    {
        pendingLose = null;
        var manager = game;
        if (manager.IsAlive()) manager.Lose();
    }

    private void CancelPendingLose()
    {
        pendingLose?.Kill();
        pendingLose = null;
    }

    private void StopWatching()
    {
        if (watched.IsAlive() && onPlayerDamage is not null) watched.OnDamage -= onPlayerDamage;
        watched = null;
    }

    protected override void OnDestroy()
    {
        CancelPendingLose();
        StopWatching();
        base.OnDestroy();
    }
}
