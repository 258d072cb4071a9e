using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Content.Feedback;

/// <summary>
/// Shakes the camera briefly when the player is hurt. Runs after the camera brain has placed the camera for the
/// frame and adds a fading offset, so the camera's own placement is never disturbed.
/// </summary>
[ExecutionOrder(1100)]
public sealed class CameraShake : Behaviour
{
    public float seconds = 0.3f;
    public float amplitude = 0.22f;

    private float left;
    private Action<FeedbackKind, Vector3, Component?>? listener;

    public bool IsShaking => left > 0f;

    public void Shake() => left = seconds;

    protected override void OnEnable() => RunnerFeedback.OnFeedback += listener ??= OnFeedback;

    protected override void OnDisable()
    {
        if (listener is not null) RunnerFeedback.OnFeedback -= listener;
        left = 0f;
    }

    private void OnFeedback(FeedbackKind kind, Vector3 at, Component? source)
    {
        if (kind == FeedbackKind.PlayerHit) Shake();
    }

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        float strength = amplitude * Math.Clamp(left / seconds, 0f, 1f);
        float t = Time.GameTime * 60f;
        var offset = Transform.Right * (MathF.Sin(t * 1.3f) * strength) + Transform.Up * (MathF.Cos(t * 1.7f) * strength * 0.7f);
        Transform.Position += offset;
    }
}
