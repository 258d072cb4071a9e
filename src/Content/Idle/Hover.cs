using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Content.Idle;

/// <summary>Bobs its object up and down about where it was built, and optionally spins it; flaps two wings if given.</summary>
public sealed class Hover : Behaviour
{
    public float height = 0.12f;
    public float period = 1.2f;

    /// <summary>Degrees per second about the vertical axis.</summary>
    public float spin;

    public Transform? leftWing;
    public Transform? rightWing;
    public float flapPeriod = 0.25f;

    private Vector3 start;
    private float time;

    protected override void Awake() => start = Transform.LocalPosition;

    protected override void Update()
    {
        time += Time.DeltaTime;
        Transform.LocalPosition = start + new Vector3(0f, MathF.Sin(time * MathF.Tau / period) * height, 0f);
        if (spin != 0f) Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, time * spin % 360f, 0f);
        float flap = MathF.Sin(time * MathF.Tau / flapPeriod) * 35f;
        if (leftWing.IsAlive()) leftWing.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, 20f + flap);
        if (rightWing.IsAlive()) rightWing.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, -20f - flap);
    }
}
