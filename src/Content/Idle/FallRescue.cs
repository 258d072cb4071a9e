using System.Numerics;
using Engine.Core;

namespace Content.Idle;

/// <summary>Puts a character that has fallen below <see cref="belowHeight"/> (into the water) back on its safe spot.</summary>
public sealed class FallRescue : Behaviour
{
    public Vector3 safePosition;
    public float belowHeight = -0.6f;

    private AICharacterController? controller;

    /// <summary>Times the character was put back.</summary>
    public int Rescues { get; private set; }

    protected override void Awake() => controller = GetComponent<AICharacterController>();

    protected override void Update()
    {
        if (Transform.Position.Y >= belowHeight) return;
        Rescues++;
        if (controller.IsAlive() && controller.MovePosition(safePosition)) return;
        Transform.Position = safePosition;
    }
}
