/// <summary>
/// Gently grows and shrinks its object (a "tap to play" hint), on real time so it also moves while the game is paused.
/// Allocation-free per frame.
/// </summary>
public class PulseScale : Behaviour
{
    /// <summary>Largest extra scale (0.06 pulses between 1 and 1.06).</summary>
    public float amount = 0.06f;

    /// <summary>Pulses per second.</summary>
    public float frequency = 1.1f;

    private float phase;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * frequency;
        if (phase > 1f) phase -= MathF.Floor(phase);
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
