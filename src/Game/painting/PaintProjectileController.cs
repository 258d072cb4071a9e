/// <summary>
/// The projectile fired on paint stages: besides the base flight it starts a second move over the weapon's range at
/// its own <see cref="speed"/> (the runner's speed not added). Both run on the same coordinate; the second, started
/// later, is the one that shows each frame, and whichever completes first removes the projectile.
/// </summary>
public class PaintProjectileController : RunnerProjectileController
{
    /// <summary>Units per second of the second move.</summary>
    public new float speed = 5f;

    [NonSerialized] private Action? onArrived;

    public override void Shoot()
    {
        base.Shoot();
        var weapons = WeaponsManager.Instance;
        float range = weapons.IsAlive() ? weapons.GetRange() : 0f;
        onArrived ??= Arrive;
        Transform.MoveZTo(Transform.Position.Z + range, speed)
            .SetEase(Ease.Linear)
            .SetSpeedBased()
            .OnComplete(onArrived);
    }

    private void Arrive()
    {
        if (GameObject.IsAlive()) Destroy(GameObject);
    }
}
