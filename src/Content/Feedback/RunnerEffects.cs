using System.Numerics;
using Content.Prefabs;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using RunnerBuilder;

namespace Content.Feedback;

/// <summary>
/// Answers what happens on the track with something to see: small bursts where shots hit, pieces where the runner
/// breaks an item, a flash of sparks at a gate taken and a floating label saying what it changed ("+50 Fire Rate").
/// One emitter per look, moved to each burst; particles stay where they were born.
/// </summary>
public sealed class RunnerEffects : Behaviour
{
    private static readonly Vector4 Spark = new(1f, 0.95f, 0.6f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Pink = new(1f, 0.45f, 0.6f, 1f);
    private static readonly Vector4 Glass = new(0.7f, 0.9f, 1f, 0.9f);
    private static readonly Vector4 Gold = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Vector4 Blue = new(0.35f, 0.65f, 1f, 1f);
    private static readonly Vector4 Red = new(1f, 0.3f, 0.25f, 1f);
    private static readonly Vector4 Grey = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>Colour of the floating label of a gate that helped and of one that hurt.</summary>
    public static readonly Color GoodLabel = Color.FromBytes(120, 200, 255);
    public static readonly Color BadLabel = Color.FromBytes(255, 110, 100);

    private ParticleSystem? hits;
    private ParticleSystem? pieces;
    private ParticleSystem? sparks;
    private Action<FeedbackKind, Vector3, Component?>? listener;

    protected override void Awake()
    {
        hits = Emitter("Hit Bursts", 0.12f, 3.5f, 0.35f, 70f, 4f);
        pieces = Emitter("Break Pieces", 0.2f, 6f, 0.8f, 60f, 14f);
        sparks = Emitter("Gate Sparks", 0.16f, 7f, 0.7f, 50f, 6f);
    }

    protected override void OnEnable() => RunnerFeedback.OnFeedback += listener ??= OnFeedback;

    protected override void OnDisable()
    {
        if (listener is not null) RunnerFeedback.OnFeedback -= listener;
    }

    private void OnFeedback(FeedbackKind kind, Vector3 at, Component? source)
    {
        switch (kind)
        {
            case FeedbackKind.TargetHit:
                Burst(hits, at, 8, Pink, White);
                break;
            case FeedbackKind.BlockerHit:
                Burst(hits, at, 7, Glass, White);
                break;
            case FeedbackKind.GateValueHit:
                Burst(hits, at, 9, Gold, Spark);
                if (source is UpgradeWeaponGateController shot && shot.number.IsAlive()) Pop(shot.number.Transform);
                break;
            case FeedbackKind.Smashed:
                var colour = source is RunnerSmashable smashable ? smashable.effectColor : White;
                Burst(pieces, at, 26, colour, White);
                break;
            case FeedbackKind.PlayerHit:
                Burst(pieces, at + new Vector3(0f, 0.9f, 0f), 14, Red, White);
                break;
            case FeedbackKind.GateUp:
            case FeedbackKind.GateDown:
                bool up = kind == FeedbackKind.GateUp;
                Burst(sparks, at + new Vector3(0f, 1.4f, 0f), up ? 30 : 16, up ? Gold : Red, up ? Blue : Grey);
                if (source is UpgradeWeaponGateController gate) ShowGateLabel(gate, up);
                break;
        }
    }

    /// <summary>"+50 Fire Rate" rising over the runner's head, in the colour of what the gate did.</summary>
    private static void ShowGateLabel(UpgradeWeaponGateController gate, bool up)
    {
        string number = gate.number.IsAlive() ? gate.number.Text : "";
        string stat = gate.descrition.IsAlive() ? gate.descrition.Text : "";
        if (number.Length == 0 && stat.Length == 0) return;
        var player = GameManager.Instance?.player;
        var at = player.IsAlive() ? player.Transform.Position : gate.Transform.Position;
        FloatingLabel.Show($"{number} {stat}", at + new Vector3(0f, 2.3f, 0f), up ? GoodLabel : BadLabel, 0.75f);
    }

    /// <summary>A quick swell of the gate's number, so each shot on its pad is seen to count.</summary>
    private static void Pop(Transform number)
    {
        number.KillTweens();
        number.LocalScale = new Vector3(1.35f);
        number.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    private static void Burst(ParticleSystem? system, Vector3 at, int count, Vector4 a, Vector4 b)
    {
        if (!system.IsAlive()) return;
        system.palette[0] = a;
        system.palette[1] = b;
        system.Transform.Position = at;
        system.Emit(count);
    }

    private ParticleSystem Emitter(string name, float size, float speed, float lifetime, float spread, float gravity)
    {
        var obj = Parts.Group(Transform, name);
        var system = obj.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.loop = false;
        system.burstCount = 0;
        system.maxParticles = 240;
        system.startSize = size;
        system.startSpeed = speed;
        system.startLifetime = lifetime;
        system.spreadAngle = spread;
        system.gravity = gravity;
        system.palette.Add(White);
        system.palette.Add(White);
        system.Stop(clear: true);
        return system;
    }
}
