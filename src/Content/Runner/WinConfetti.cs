/*
 * Listens to the game manager's win event only while enabled, and plays the assigned particle
 * effect on each win.
 */
using Engine.Core;
using Engine.Particles;

namespace Content.Runner;

/// <summary>Showers the presentation spot with confetti when the stage is won.</summary>
public sealed class WinConfetti : Behaviour
{
    public ParticleSystem? confetti;

    private GameManager? game;
    private Action? onWin;

    protected override void OnEnable()
    {
        game = GameManager.Instance;
        if (game.IsAlive()) game.OnWin += onWin ??= Won;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the manager stored on enabling; without this, switching off and on
        // again would play the burst twice per win.
        if (game.IsAlive() && onWin is not null) game.OnWin -= onWin;
        game = null;
    }

    private void Won() => ParticleSystemHelper.PlayFx(confetti);
}
