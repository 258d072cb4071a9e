using System.Numerics;
using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Content.Sounds;

/// <summary>
/// Answers what happens with a sound, through the sound manager's switches: shots, hits, breaks and gates on the
/// track, the player hurt, a win and a loss, coins paid into the watched currency, and every button click; and
/// starts the music loop. Shots are kept to one per short beat so a fast weapon does not drown the rest.
/// </summary>
public sealed class GameSounds : Behaviour
{
    private const float ShotBeat = 0.09f;

    /// <summary>The currency whose payments clink (the idle demo's coins); none in the runner.</summary>
    public CurrencyController? coins;

    private Action<FeedbackKind, Vector3, Component?>? feedback;
    private Action<Button>? clicked;
    private Action? won;
    private Action? lost;
    private EventHandler? coinsChanged;
    private GameManager? game;
    private double lastCoins = double.NaN;
    private float lastShot = -1f;

    protected override void Start()
    {
        RunnerFeedback.OnFeedback += feedback ??= OnFeedback;
        Button.AnyClicked += clicked ??= OnClicked;
        game = GameManager.Instance;
        if (game.IsAlive())
        {
            game.OnWin += won ??= OnWon;
            game.OnLose += lost ??= OnLost;
        }
        if (coins.IsAlive())
        {
            lastCoins = coins.Amount;
            coins.OnInvalidate += coinsChanged ??= OnCoins;
        }
        SoundBank.Prepare();
        SoundManager.Instance?.StartMusic(SoundBank.Music);
    }

    protected override void OnDestroy()
    {
        if (feedback is not null) RunnerFeedback.OnFeedback -= feedback;
        if (clicked is not null) Button.AnyClicked -= clicked;
        if (game.IsAlive())
        {
            if (won is not null) game.OnWin -= won;
            if (lost is not null) game.OnLose -= lost;
        }
        if (coins.IsAlive() && coinsChanged is not null) coins.OnInvalidate -= coinsChanged;
    }

    private static void Play(Engine.Audio.AudioClip clip, float volume = 1f, float pitch = 1f) => SoundManager.Instance?.Play(clip, volume, pitch);

    private void OnFeedback(FeedbackKind kind, Vector3 at, Component? source)
    {
        switch (kind)
        {
            case FeedbackKind.ShotFired:
                float now = Engine.Timing.Time.GameTime;
                if (now - lastShot < ShotBeat) return;
                lastShot = now;
                Play(SoundBank.Shot, 0.7f, 0.95f + Engine.Mathematics.GameRandom.Range(0f, 0.1f));
                break;
            case FeedbackKind.TargetHit:
            case FeedbackKind.BlockerHit:
                Play(SoundBank.Hit, 0.8f);
                break;
            case FeedbackKind.GateValueHit:
                Play(SoundBank.PadHit);
                break;
            case FeedbackKind.Smashed:
                Play(SoundBank.Smash);
                break;
            case FeedbackKind.GateUp:
                Play(SoundBank.GateUp);
                break;
            case FeedbackKind.GateDown:
                Play(SoundBank.GateDown);
                break;
            case FeedbackKind.PlayerHit:
                Play(SoundBank.Damage);
                break;
        }
    }

    private static void OnClicked(Button button) => Play(SoundBank.Click);

    private static void OnWon() => Play(SoundBank.Win);

    private static void OnLost() => Play(SoundBank.Lose);

    private void OnCoins(object? sender, EventArgs e)
    {
        if (!coins.IsAlive()) return;
        double now = coins.Amount;
        if (now > lastCoins) Play(SoundBank.Coin, 0.6f);
        lastCoins = now;
    }
}
